/*
 * Simulates an ad SDK with one list of timed answers and a small state machine for the ad on
 * screen. Requests, shows and closes schedule entries in that list; Update takes out those that
 * are due, lets Apply move the network's state, then has Raise call the handlers. Each unit goes
 * from Idle to Ready when a load lands, and an interstitial or video then goes to Showing and back
 * to Idle. Only one such ad shows at a time. A request can fill only after the initialised event
 * has been dispatched and LoadPlugins has registered the unit.
 */
using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>Events of the ad SDK, for <see cref="LocalAdNetwork.Emit"/>.</summary>
public enum AdEvent : byte
{
    SdkInitialized,
    BannerLoaded,
    BannerFailed,
    InterstitialLoaded,
    InterstitialFailed,
    InterstitialShown,
    InterstitialDismissed,
    RewardedVideoLoaded,
    RewardedVideoFailed,
    RewardedVideoExpired,
    RewardedVideoShown,
    RewardedVideoFailedToPlay,
    RewardedVideoReceivedReward,
    RewardedVideoClosed,
    RewardedVideoLeavingApplication,
}

/// <summary>The buttons of the ad overlay.</summary>
public enum AdButton { None, WatchToEnd, CloseEarly, Close }

/// <summary>
/// The ad network on this machine: fills every request after <see cref="LocalAdTimings.Load"/>,
/// shows a video as a full-window overlay and answers in the order a real SDK does (shown;
/// reward, then close; or failed to play and nothing more), always on a later frame than the
/// call. Tests queue outcomes and load failures; the game is not paused while an ad shows.
/// </summary>
public sealed class LocalAdNetwork : Component, IAdNetwork
{
    public const string ObjectName = "LocalAdNetwork";
    public const string NetworkName = "LocalAdNetwork";
    public const string RewardCurrency = "Reward";
    public const float RewardAmount = 1f;
    public const float BannerHeight = 50f;

    /// <summary>
    /// A show moves from Opening to Playing when its shown event is dispatched, then to Closing
    /// until the closed event ends it. A failure to play goes from Opening straight back to None.
    /// </summary>
    public enum ShowPhase { None, Opening, Playing, Closing }

    /// <summary>
    /// Idle is also the answer for a unit that was never loaded. A show uses its ad up, so the unit
    /// must load again before the next one. Banners never enter Showing.
    /// </summary>
    private enum UnitState { Idle, Ready, Showing }

    /// <summary>
    /// An answer waiting to go out; it is due only once both its frame and its time have been
    /// reached.
    /// </summary>
    private struct Pending
    {
        public long Frame;
        public double Time;
        public AdEvent Event;
        public string Unit;
        public string Text;
        /// <summary>
        /// Raw entries skip Apply: handlers hear the event but the network's state stays as it was.
        /// </summary>
        public bool Raw;
    }

    /// <summary>
    /// Keyed by kind as well as id, so the same id used for two kinds has two separate states.
    /// </summary>
    private readonly Dictionary<(AdKind, string), UnitState> _units = new();
    private readonly HashSet<(AdKind, string)> _plugins = new();
    private readonly HashSet<string> _visibleBanners = new();
    /// <summary>
    /// Kept in the order of scheduling, not of due time, so Update has to look at every entry.
    /// </summary>
    private readonly List<Pending> _pending = new();
    private readonly Queue<AdOutcome> _rewardedOutcomes = new();
    private readonly Queue<AdOutcome> _interstitialOutcomes = new();
    /// <summary>
    /// Indexed by the number of the AdKind, one queue for each of its three values; a further kind
    /// would need a further queue here.
    /// </summary>
    private readonly Queue<string>[] _loadFailures = { new(), new(), new() };
    private readonly List<(AdKind Kind, string Unit)> _requests = new();
    private readonly List<(AdKind Kind, string Unit)> _shows = new();
    /// <summary>
    /// Real time at which the shown event was dispatched; it means something only once a show has
    /// reached Playing.
    /// </summary>
    private double _playStart;
    private bool _committed;
    /// <summary>
    /// Null while a show is up means that no outcome was queued and the player decides.
    /// </summary>
    private AdOutcome? _outcome;

    public event Action<string>? SdkInitialized;
    public event Action<string, float>? BannerLoaded;
    public event Action<string, string>? BannerFailed;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, string>? InterstitialFailed;
    public event Action<string>? InterstitialShown;
    public event Action<string>? InterstitialDismissed;
    public event Action<string>? RewardedVideoLoaded;
    public event Action<string, string>? RewardedVideoFailed;
    public event Action<string>? RewardedVideoExpired;
    public event Action<string>? RewardedVideoShown;
    public event Action<string, string>? RewardedVideoFailedToPlay;
    public event Action<string, string, float>? RewardedVideoReceivedReward;
    public event Action<string>? RewardedVideoClosed;
    public event Action<string>? RewardedVideoLeavingApplication;

    /// <summary>
    /// The delays are read when an answer is scheduled, so a change leaves waiting answers alone;
    /// the video and interstitial lengths are read afresh on each step of a show.
    /// </summary>
    public LocalAdTimings Timings { get; set; } = new();

    /// <summary>
    /// Turns true when the initialised event is dispatched, not when Initialize is called; loads
    /// requested in between fail.
    /// </summary>
    public bool IsSdkInitialized { get; private set; }
    public AdSdkConfiguration? Configuration { get; private set; }
    public bool LocationSupport { get; private set; }

    /// <summary>Every request and every show call, in order: which unit was asked for.</summary>
    public IReadOnlyList<(AdKind Kind, string Unit)> Requests => _requests;
    public IReadOnlyList<(AdKind Kind, string Unit)> Shows => _shows;

    public ShowPhase Phase { get; private set; }
    /// <summary>
    /// Keeps its last value after a show ends, so it must be read together with Phase.
    /// </summary>
    public AdKind ShowingKind { get; private set; }
    public string ShowingUnit { get; private set; } = "";

    /// <summary>The player (or a queued outcome) chose to watch to the end: closing early is off.</summary>
    public bool Committed => _committed;

    public bool IsBannerShown(string adUnitId) => _visibleBanners.Contains(adUnitId);

    private double Now => World.Clock.realtimeAsDouble;

    /// <summary>Seconds left of the rewarded video's countdown; the full length before it plays.</summary>
    public float SecondsLeft => Phase switch
    {
        ShowPhase.Opening => Timings.VideoSeconds,
        ShowPhase.Playing => (float)Math.Max(0, _playStart + Timings.VideoSeconds - Now),
        _ => 0,
    };

    protected override void Awake()
    {
        var overlay = new Node("AdOverlay", node).AddComponent<AdOverlay>();
        overlay.network = this;
    }

    protected override void OnDestroy()
    {
        // EndShow normally releases the capture, but it runs from Update, which a destroyed
        // network no longer gets; without this the capture would outlast the ad.
        if (Phase != ShowPhase.None) AdOverlay.SetCapturing(World, false);
    }

    // ---------------- what tests and players decide ----------------

    /// <summary>The next rewarded show plays out this way instead of waiting for the player.</summary>
    public void QueueRewarded(AdOutcome outcome) => _rewardedOutcomes.Enqueue(outcome);

    /// <summary>The next interstitial is watched for its time or closed at once; interstitials cannot fail to play.</summary>
    public void QueueInterstitial(AdOutcome outcome)
    {
        // ShowInterstitial schedules the shown event whatever the outcome, so a queued play
        // failure would have no effect but to leave the ad up until the player closes it.
        if (outcome == AdOutcome.FailedToPlay)
            throw new ArgumentException("An interstitial has no play failure; make its load fail instead.", nameof(outcome));
        _interstitialOutcomes.Enqueue(outcome);
    }

    /// <summary>The next request of that kind fails to load with the error.</summary>
    public void QueueLoadFailure(AdKind kind, string error = "NO_FILL") => _loadFailures[(int)kind].Enqueue(error);

    /// <summary>Sends one raw SDK event on the next frame, as a misbehaving SDK might; nothing else changes.</summary>
    public void Emit(AdEvent e, string adUnitId, string text = "") =>
        Schedule(e, adUnitId, AdDelay.NextFrame, text, raw: true);

    /// <summary>
    /// No button works before the shown event or once closing has begun. A queued "watched" outcome
    /// turns off both video buttons, but an interstitial can still be closed by hand.
    /// </summary>
    public bool IsEnabled(AdButton button) => Phase == ShowPhase.Playing && button switch
    {
        AdButton.WatchToEnd or AdButton.CloseEarly => ShowingKind == AdKind.RewardedVideo && !_committed,
        AdButton.Close => ShowingKind == AdKind.Interstitial,
        _ => false,
    };

    /// <summary>A press on the overlay: watch to the end, close a video early, or close an interstitial.</summary>
    public void Press(AdButton button)
    {
        // Checked again at the press itself, so a second press on a close button cannot schedule a
        // second closed event.
        if (!IsEnabled(button)) return;
        // This only rules out closing early. The reward comes from PlayStep when the countdown
        // ends, whether or not the button was pressed.
        if (button == AdButton.WatchToEnd) _committed = true;
        else BeginClose();
    }

    // ---------------- the SDK surface ----------------

    public void Initialize(AdSdkConfiguration configuration)
    {
        Configuration = configuration;
        Log.Info("LocalAdNetwork: starting");
        Schedule(AdEvent.SdkInitialized, configuration.AdUnitId, Timings.Initialize);
    }

    /// <summary>
    /// Takes effect at once and may come before initialisation has finished; registering a unit
    /// twice changes nothing.
    /// </summary>
    public void LoadPlugins(AdKind kind, IReadOnlyList<string> adUnitIds)
    {
        foreach (var u in adUnitIds) _plugins.Add((kind, u));
    }

    public void EnableLocationSupport(bool enabled) => LocationSupport = enabled;

    public void RequestRewardedVideo(string adUnitId, RewardedVideoRequest request) => Load(AdKind.RewardedVideo, adUnitId);

    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords) => Load(AdKind.Interstitial, adUnitId);

    public void CreateBanner(string adUnitId, AdPosition position) => Load(AdKind.Banner, adUnitId);

    public void ShowBanner(string adUnitId, bool show)
    {
        // Showing a banner that has not loaded yet is not remembered: the caller has to ask again
        // after the loaded event.
        if (show && State(AdKind.Banner, adUnitId) == UnitState.Ready) _visibleBanners.Add(adUnitId);
        else _visibleBanners.Remove(adUnitId);
    }

    public void DestroyBanner(string adUnitId)
    {
        _visibleBanners.Remove(adUnitId);
        _units.Remove((AdKind.Banner, adUnitId));
    }

    public bool HasRewardedVideo(string adUnitId) => State(AdKind.RewardedVideo, adUnitId) == UnitState.Ready;

    public bool IsInterstitialReady(string adUnitId) => State(AdKind.Interstitial, adUnitId) == UnitState.Ready;

    public void ShowRewardedVideo(string adUnitId, string? customData)
    {
        // Logged before the checks, so refused shows are counted too.
        _shows.Add((AdKind.RewardedVideo, adUnitId));
        if (Phase != ShowPhase.None)
        {
            // Raw, because the refused call may name the very unit that is on screen, and a normal
            // failure event would make Apply end that running show.
            Schedule(AdEvent.RewardedVideoFailedToPlay, adUnitId, Timings.Show, "Another ad is showing", raw: true);
            return;
        }
        if (!HasRewardedVideo(adUnitId))
        {
            // Raw here as well: the unit may load and open a real show before this failure is
            // dispatched, and that show must not be ended by it.
            Schedule(AdEvent.RewardedVideoFailedToPlay, adUnitId, Timings.Show, "No ad is ready for this unit", raw: true);
            return;
        }
        // Taken only after both checks, so a refused show leaves the queued outcome for the next
        // one that opens.
        var outcome = _rewardedOutcomes.Count > 0 ? _rewardedOutcomes.Dequeue() : (AdOutcome?)null;
        // Opens at once rather than with the shown event, so a second show call in the same frame
        // is already refused.
        Open(AdKind.RewardedVideo, adUnitId, outcome);
        if (outcome == AdOutcome.FailedToPlay)
            Schedule(AdEvent.RewardedVideoFailedToPlay, adUnitId, Timings.Show, "The video could not be played");
        else
            Schedule(AdEvent.RewardedVideoShown, adUnitId, Timings.Show);
    }

    public void ShowInterstitial(string adUnitId)
    {
        _shows.Add((AdKind.Interstitial, adUnitId));
        if (Phase != ShowPhase.None || !IsInterstitialReady(adUnitId))
        {
            // There is no event for an interstitial that cannot be shown.
            Log.Warning("LocalAdNetwork: interstitial not shown, none is ready or another ad is showing");
            return;
        }
        var outcome = _interstitialOutcomes.Count > 0 ? _interstitialOutcomes.Dequeue() : (AdOutcome?)null;
        Open(AdKind.Interstitial, adUnitId, outcome);
        Schedule(AdEvent.InterstitialShown, adUnitId, Timings.Show);
    }

    // ---------------- inside ----------------

    private UnitState State(AdKind kind, string unit) =>
        unit != null && _units.TryGetValue((kind, unit), out var s) ? s : UnitState.Idle;

    private void SetState(AdKind kind, string unit, UnitState s) => _units[(kind, unit)] = s;

    private static AdEvent LoadedEvent(AdKind kind) => kind switch
    {
        AdKind.Banner => AdEvent.BannerLoaded,
        AdKind.Interstitial => AdEvent.InterstitialLoaded,
        _ => AdEvent.RewardedVideoLoaded,
    };

    private static AdEvent FailedEvent(AdKind kind) => kind switch
    {
        AdKind.Banner => AdEvent.BannerFailed,
        AdKind.Interstitial => AdEvent.InterstitialFailed,
        _ => AdEvent.RewardedVideoFailed,
    };

    /// <summary>
    /// The checks run at the time of the request, and the first that applies gives the error. A
    /// queued failure comes last, so a request refused for another reason does not use it up. The
    /// unit becomes Ready only when the loaded event is dispatched.
    /// </summary>
    private void Load(AdKind kind, string unit)
    {
        _requests.Add((kind, unit));
        string? error = null;
        if (!IsSdkInitialized) error = "The SDK is not initialized";
        else if (!_plugins.Contains((kind, unit))) error = "Unknown ad unit";
        else if (State(kind, unit) == UnitState.Showing) error = "An ad is showing on this unit";
        else if (_loadFailures[(int)kind].Count > 0) error = _loadFailures[(int)kind].Dequeue();
        if (error != null) Schedule(FailedEvent(kind), unit, Timings.Load, error);
        else Schedule(LoadedEvent(kind), unit, Timings.Load);
    }

    private void Open(AdKind kind, string unit, AdOutcome? outcome)
    {
        SetState(kind, unit, UnitState.Showing);
        Phase = ShowPhase.Opening;
        ShowingKind = kind;
        ShowingUnit = unit;
        _outcome = outcome;
        _committed = false;
        AdOverlay.SetCapturing(World, true);
    }

    private void BeginClose()
    {
        // Closing switches off the buttons and PlayStep, so one show schedules one close. The
        // overlay keeps its capture until that event is dispatched.
        Phase = ShowPhase.Closing;
        Schedule(ShowingKind == AdKind.RewardedVideo ? AdEvent.RewardedVideoClosed : AdEvent.InterstitialDismissed,
            ShowingUnit, Timings.Close);
    }

    /// <summary>
    /// Runs inside Apply, before the handlers are called, so a closed or failed handler finds Phase
    /// at None and may open another ad straight away.
    /// </summary>
    private void EndShow()
    {
        SetState(ShowingKind, ShowingUnit, UnitState.Idle);
        Phase = ShowPhase.None;
        ShowingUnit = "";
        _outcome = null;
        _committed = false;
        AdOverlay.SetCapturing(World, false);
    }

    private bool IsShowing(AdKind kind, string unit) => Phase != ShowPhase.None && ShowingKind == kind && ShowingUnit == unit;

    /// <summary>
    /// Clamps the delay to one frame or more and to no negative time. With 0.25 seconds asked at
    /// frame 100, the entry is due from frame 101 on, but at 60 frames a second it goes out around
    /// frame 115.
    /// </summary>
    private void Schedule(AdEvent e, string unit, AdDelay delay, string text = "", bool raw = false)
    {
        _pending.Add(new Pending
        {
            Frame = World.FrameCount + Math.Max(1, delay.Frames),
            Time = Now + Math.Max(0, delay.Seconds),
            Event = e,
            Unit = unit,
            Text = text,
            Raw = raw,
        });
    }

    protected override void Update()
    {
        // Comes before the dispatch loop, so a show that starts playing in this update gets its
        // first step on the next one.
        if (Phase == ShowPhase.Playing) PlayStep();
        long frame = World.FrameCount;
        double now = Now;
        // Answers scheduled while dispatching are due on a later frame, so this ends.
        for (int i = 0; i < _pending.Count;)
        {
            var p = _pending[i];
            if (p.Frame > frame || p.Time > now)
            {
                // An entry that is not due does not hold back those behind it: a 0.25-second show
                // answer overtakes a 1-second load requested just before it.
                i++;
                continue;
            }
            // Removed before dispatch, because handlers may add entries to the list or throw, and
            // the entry must not go out twice. The index stays put since the next entry has moved
            // into its place.
            _pending.RemoveAt(i);
            Dispatch(p);
        }
    }

    private void PlayStep()
    {
        if (ShowingKind == AdKind.RewardedVideo)
        {
            // With a start at 10.0 and a length of 5 seconds, nothing happens until the clock
            // reads 15.0.
            if (Now < _playStart + Timings.VideoSeconds) return;
            // Watched to the end: the reward first, the close after it.
            Phase = ShowPhase.Closing;
            // Only queued here, for a later frame, so it still follows the reward raised below.
            // With the phase changed and the close queued first, a handler that throws can neither
            // bring a second reward nor leave the ad stuck open.
            Schedule(AdEvent.RewardedVideoClosed, ShowingUnit, Timings.Close);
            RewardedVideoReceivedReward?.Invoke(ShowingUnit, RewardCurrency, RewardAmount);
        }
        else if (_outcome == AdOutcome.Watched && Now >= _playStart + Timings.InterstitialSeconds)
        {
            // Reached only with a queued "watched" outcome; any other interstitial still playing
            // stays up until its close button is pressed.
            BeginClose();
        }
    }

    private void Dispatch(in Pending p)
    {
        if (!p.Raw) Apply(p);
        Raise(p.Event, p.Unit, p.Text);
    }

    /// <summary>The network's own state moves before anyone hears of it. A failed load leaves an ad loaded before it in place.</summary>
    private void Apply(in Pending p)
    {
        // Events without a case here, such as load failures, change no state and are only passed
        // on.
        switch (p.Event)
        {
            case AdEvent.SdkInitialized:
                IsSdkInitialized = true;
                break;
            case AdEvent.BannerLoaded:
            case AdEvent.InterstitialLoaded:
            case AdEvent.RewardedVideoLoaded:
            {
                var kind = KindOf(p.Event);
                // A unit that is Ready may be requested again and then shown before that load
                // lands. Marking it Ready then would report an ad as available while it is still
                // on screen.
                if (State(kind, p.Unit) != UnitState.Showing) SetState(kind, p.Unit, UnitState.Ready);
                break;
            }
            case AdEvent.RewardedVideoShown:
            case AdEvent.InterstitialShown:
                Phase = ShowPhase.Playing;
                // The countdown runs from the shown event, so the opening delay does not shorten
                // the video.
                _playStart = Now;
                // The phase is already Closing when handlers hear of the show, but the closed
                // event is at least one frame away, so shown still comes first.
                if (_outcome == AdOutcome.ClosedEarly) BeginClose();
                else if (_outcome == AdOutcome.Watched) _committed = true;
                break;
            case AdEvent.RewardedVideoFailedToPlay:
                // The check makes sure that the event belongs to the ad now on screen before that
                // show is ended.
                if (IsShowing(AdKind.RewardedVideo, p.Unit)) EndShow();
                break;
            case AdEvent.RewardedVideoClosed:
                if (IsShowing(AdKind.RewardedVideo, p.Unit)) EndShow();
                break;
            case AdEvent.InterstitialDismissed:
                if (IsShowing(AdKind.Interstitial, p.Unit)) EndShow();
                break;
        }
    }

    /// <summary>
    /// Called for the three loaded events only; any other event would fall through to
    /// RewardedVideo.
    /// </summary>
    private static AdKind KindOf(AdEvent e) => e switch
    {
        AdEvent.BannerLoaded => AdKind.Banner,
        AdEvent.InterstitialLoaded => AdKind.Interstitial,
        _ => AdKind.RewardedVideo,
    };

    /// <summary>
    /// The text reaches only the handlers of failure events; for the others it is dropped.
    /// </summary>
    private void Raise(AdEvent e, string unit, string text)
    {
        switch (e)
        {
            case AdEvent.SdkInitialized: SdkInitialized?.Invoke(unit); break;
            case AdEvent.BannerLoaded: BannerLoaded?.Invoke(unit, BannerHeight); break;
            case AdEvent.BannerFailed: BannerFailed?.Invoke(unit, text); break;
            case AdEvent.InterstitialLoaded: InterstitialLoaded?.Invoke(unit); break;
            case AdEvent.InterstitialFailed: InterstitialFailed?.Invoke(unit, text); break;
            case AdEvent.InterstitialShown: InterstitialShown?.Invoke(unit); break;
            case AdEvent.InterstitialDismissed: InterstitialDismissed?.Invoke(unit); break;
            case AdEvent.RewardedVideoLoaded: RewardedVideoLoaded?.Invoke(unit); break;
            case AdEvent.RewardedVideoFailed: RewardedVideoFailed?.Invoke(unit, text); break;
            // Comes only through Emit, so the unit stays Ready even though handlers are told that
            // its ad expired.
            case AdEvent.RewardedVideoExpired: RewardedVideoExpired?.Invoke(unit); break;
            case AdEvent.RewardedVideoShown: RewardedVideoShown?.Invoke(unit); break;
            case AdEvent.RewardedVideoFailedToPlay: RewardedVideoFailedToPlay?.Invoke(unit, text); break;
            // Reached only through Emit; a video watched to its end raises its reward directly in
            // PlayStep.
            case AdEvent.RewardedVideoReceivedReward: RewardedVideoReceivedReward?.Invoke(unit, RewardCurrency, RewardAmount); break;
            case AdEvent.RewardedVideoClosed: RewardedVideoClosed?.Invoke(unit); break;
            case AdEvent.RewardedVideoLeavingApplication: RewardedVideoLeavingApplication?.Invoke(unit); break;
        }
    }
}
