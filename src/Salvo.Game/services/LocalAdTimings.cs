namespace Salvo.Game.Services;

/// <summary>
/// How long the local ad network takes to answer: at least <see cref="Frames"/> frames (never
/// fewer than one, so no answer comes inside the call that asked) and at least
/// <see cref="Seconds"/> of real time.
/// </summary>
public readonly record struct AdDelay(int Frames, float Seconds)
{
    public static AdDelay NextFrame => new(1, 0);
    public static AdDelay OfSeconds(float seconds) => new(1, seconds);
}

/// <summary>The local ad network's answer times. Real time, so a paused game does not hold an ad up.</summary>
public sealed class LocalAdTimings
{
    /// <summary>From the start call to the initialised event.</summary>
    public AdDelay Initialize = AdDelay.OfSeconds(0.5f);

    /// <summary>From a request to its loaded or failed event.</summary>
    public AdDelay Load = AdDelay.OfSeconds(1f);

    /// <summary>From a show call to the shown (or failed-to-play) event.</summary>
    public AdDelay Show = AdDelay.OfSeconds(0.25f);

    /// <summary>From the player's (or a queued) close to the closed or dismissed event, and from the reward to the close.</summary>
    public AdDelay Close = AdDelay.OfSeconds(0.25f);

    /// <summary>Length of a rewarded video: the countdown the overlay shows.</summary>
    public float VideoSeconds = 5f;

    /// <summary>How long a queued "watched" interstitial stays up before it is dismissed.</summary>
    public float InterstitialSeconds = 2f;

    /// <summary>Everything one frame apart and a one-second video, for tests that count frames.</summary>
    public static LocalAdTimings Quick() => new()
    {
        Initialize = AdDelay.NextFrame,
        Load = AdDelay.NextFrame,
        Show = AdDelay.NextFrame,
        Close = AdDelay.NextFrame,
        VideoSeconds = 1f,
        InterstitialSeconds = 0.5f,
    };
}

/// <summary>What happens to the next show: tests queue these; without one the player decides on the overlay.</summary>
public enum AdOutcome
{
    /// <summary>Rewarded: the countdown runs out, the reward arrives, then the close. Interstitial: dismissed after its time.</summary>
    Watched,

    /// <summary>Closed right after it was shown: no reward.</summary>
    ClosedEarly,

    /// <summary>Rewarded only: the video fails to play; no shown event and no close.</summary>
    FailedToPlay,
}
