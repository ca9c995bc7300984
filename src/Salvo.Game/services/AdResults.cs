namespace Salvo.Game.Services;

/// <summary>
/// What the wrapper knows of one ad unit. A fresh record (no id, may request, no callbacks)
/// replaces it whenever a new ad is asked for the unit.
/// </summary>
public abstract class IAdResult
{
    /// <summary>The unit id once an ad has loaded for this record; empty until then.</summary>
    public string id = "";

    /// <summary>A show attempt may issue a new request for this unit.</summary>
    public bool canRequest = true;

    public Action? onLoad;
    public Action? onShow;
    public Action<string, string>? onError;

    /// <summary>The show's result callback.</summary>
    public Action<bool>? onDismissed;
}

public sealed class BannerAdResult : IAdResult
{
}

public sealed class InterstitialAdResult : IAdResult
{
}

public sealed class RewardedVideoAdResult : IAdResult
{
    /// <summary>The reward event arrived since the last show.</summary>
    public bool isReceiveReward;
}
