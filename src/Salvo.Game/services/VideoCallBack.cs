namespace Salvo.Game.Services;

/// <summary>Result of an ad show, the payload of <c>OnViewVideo</c> and <c>OnViewInterstitial</c>. Only <see cref="Fail"/> and <see cref="Reward"/> are sent.</summary>
public enum VideoCallBack
{
    Start = 0,
    End = 1,
    Fail = 2,
    Reward = 3,
    Close = 4,
}
