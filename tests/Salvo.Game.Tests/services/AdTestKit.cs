/*
 * Supports the ad tests with a log of results from the event bus and with helpers that boot the ad
 * services on quick timings, find buttons on screen and search the host's log. An AdResultLog
 * hears events raised after its construction, so it has to be created before the result a test
 * waits for.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

/// <summary>Hears every ad result on the bus, with the frame it came on.</summary>
internal sealed class AdResultLog
{
    public readonly List<(EventNameList Event, VideoCallBack Result, long Frame)> All = new();

    public AdResultLog()
    {
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, d => Add(EventNameList.OnViewVideo, d));
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewInterstitial, d => Add(EventNameList.OnViewInterstitial, d));
    }

    /// <summary>
    /// Unboxing throws when an event carries null, so such an event never enters the log.
    /// </summary>
    private void Add(EventNameList e, object? data) => All.Add((e, (VideoCallBack)data!, World.Current.FrameCount));

    public VideoCallBack[] Videos => All.Where(x => x.Event == EventNameList.OnViewVideo).Select(x => x.Result).ToArray();
    public VideoCallBack[] Interstitials => All.Where(x => x.Event == EventNameList.OnViewInterstitial).Select(x => x.Result).ToArray();
}

internal static class AdTestKit
{
    public static PlatformServices Boot(Action<LocalAdNetwork>? configure = null) =>
        PlatformServices.Spawn(s =>
        {
            // Set before configure runs, so a caller can change a single timing, such as
            // VideoSeconds, and keep the quick values for the rest.
            s.AdNetwork.Timings = LocalAdTimings.Quick();
            configure?.Invoke(s.AdNetwork);
        });

    /// <summary>Boots and runs until a rewarded video and an interstitial are loaded.</summary>
    public static PlatformServices BootLoaded(HeadlessHost host, Action<LocalAdNetwork>? configure = null)
    {
        var s = Boot(configure);
        Assert.True(host.RunUntil(() => ADManager.Instance.CheckIsReadyVideoAd(-1) && ADManager.Instance.CheckIsReadyInterstitialAd(-1), 200));
        return s;
    }

    public static Vector2 ScreenPoint(Rect uiButton) => AdOverlay.ToScreen(uiButton.center);

    /// <summary>
    /// Gives the first match by exact case, or -1, so two results can be compared to check the
    /// order of log lines.
    /// </summary>
    public static int IndexOfLog(HeadlessHost host, string fragment)
    {
        var entries = host.World.Log.Entries;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Message.Contains(fragment, StringComparison.Ordinal)) return i;
        return -1;
    }
}
