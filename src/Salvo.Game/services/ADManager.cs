using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Services;

/// <summary>
/// The ad facade every screen calls. Results reach every listener of <c>OnViewVideo</c> or
/// <c>OnViewInterstitial</c>; they carry no request identity, so a screen listens only while it
/// waits for its own video.
/// </summary>
public sealed class ADManager : PersistentSingleton<ADManager>
{
    public const string ObjectName = "ADManager";

    /// <summary>The live facade; one is made when none exists yet.</summary>
    public static ADManager Instance
    {
        get
        {
            var current = Current;
            if (current != null) return current;
            var n = new Node(ObjectName);
            return n.AddComponent<ADManager>();
        }
    }

    private static AdSDK? Ads
    {
        get
        {
            var ads = SDKManager.Instance?.AdSDK;
            return ads.IsAlive() ? ads : null;
        }
    }

    /// <summary>Always true: the real check is the one inside the show.</summary>
    public bool isReadyVideoAd(int index) => true;

    /// <summary>Whether a rewarded video is loaded, to decide whether to offer one.</summary>
    public bool CheckIsReadyVideoAd(int index) => Ads?.IsReadyRewardedVideo(index) ?? false;

    public void showVideoAD(int index)
    {
        var ads = Ads;
        if (ads != null)
        {
            ads.ShowRewardedVideo(OnVideoFinished, index);
            return;
        }
        // No ad service at all is a show with nothing loaded.
        ServiceTips.Show(ServiceTips.NoVideo);
        OnVideoFinished(false);
    }

    public void OnVideoFinished(bool reward) =>
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnViewVideo, reward ? VideoCallBack.Reward : VideoCallBack.Fail);

    public bool CheckIsReadyInterstitialAd(int index) => Ads?.IsReadyInterstitial(index) ?? false;

    public void showInterstitialAD(int index = -1)
    {
        var ads = Ads;
        if (ads == null)
        {
            OnInterstitialFinished(false);
            return;
        }
        if (index == -1) ads.ShowInterstitial(OnInterstitialFinished);
        else ads.ShowInterstitial(r => r.onDismissed = OnInterstitialFinished, index);
    }

    public void OnInterstitialFinished(bool reward) =>
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnViewInterstitial, reward ? VideoCallBack.Reward : VideoCallBack.Fail);
}
