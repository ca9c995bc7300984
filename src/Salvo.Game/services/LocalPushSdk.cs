/*
 * Simulates a push service inside the game's frame loop. Each asynchronous call returns its task
 * at once and queues an action stamped with the next frame number; Update later runs the actions
 * that are due, and those complete tasks, raise the message event or issue the token. A call takes
 * its outcome from the settable properties when it is made, so a test sets them first. The queue
 * has no lock, so calls belong on the thread that runs Update.
 */
using Salvo.Engine;

namespace Salvo.Game.Services;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdaterequired, UnavailableUpdating, UnavailableOther }

public enum PushErrorCode { None, Unknown, InvalidTopic, PermissionDenied, ServiceUnavailable }

/// <summary>A failure of the push service itself, with its error code.</summary>
public sealed class PushException : Exception
{
    public PushException(PushErrorCode errorCode, string message) : base(message) => ErrorCode = errorCode;

    public PushErrorCode ErrorCode { get; }
}

public sealed record PushNotification(string? Title, string? Body);

/// <summary>A push message: an optional notification part, the sender, a link and data pairs.</summary>
public sealed record PushMessage(
    PushNotification? Notification = null,
    string? From = null,
    Uri? Link = null,
    IReadOnlyDictionary<string, string>? Data = null);

public sealed class PushMessageEventArgs : EventArgs
{
    public PushMessageEventArgs(PushMessage message) => Message = message;
    public PushMessage Message { get; }
}

public sealed class PushTokenEventArgs : EventArgs
{
    public PushTokenEventArgs(string token) => Token = token;
    public string Token { get; }
}

/// <summary>How the stand-in completes an asynchronous call.</summary>
public enum PushTaskOutcome { Completed, Canceled, Faulted }

/// <summary>
/// The push service on this machine. Its asynchronous calls complete on a later frame; after
/// the token handler is added it issues a made-up registration token. Nothing leaves the machine.
/// Tests set the outcomes and deliver messages.
/// </summary>
public sealed class LocalPushSdk : Component
{
    public const string ObjectName = "LocalPush";

    /// <summary>
    /// Frame is the first frame in which Run may execute. Entries stay in the order they were
    /// queued, and due ones run in that order.
    /// </summary>
    private readonly List<(long Frame, Action Run)> _due = new();
    private readonly List<string> _topics = new();
    private readonly Dictionary<string, string> _userProperties = new();
    private EventHandler<PushTokenEventArgs>? _tokenReceived;

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            // Only the step from no handler to one issues a token. A second handler added in the
            // same frame shares the token already queued, while removing the last handler and
            // adding one again issues another.
            bool first = _tokenReceived == null;
            _tokenReceived += value;
            if (first && TokenRegistrationOnInitEnabled) Later(IssueToken);
        }
        remove => _tokenReceived -= value;
    }

    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;
    public PushTaskOutcome SubscribeOutcome { get; set; } = PushTaskOutcome.Completed;
    public PushTaskOutcome PermissionOutcome { get; set; } = PushTaskOutcome.Completed;
    /// <summary>
    /// Read only when the first token handler is added; switching it off later does not recall a
    /// token already queued.
    /// </summary>
    public bool TokenRegistrationOnInitEnabled { get; set; } = true;
    public bool AnalyticsCollectionEnabled { get; private set; }

    /// <summary>
    /// A live view, not a copy: it grows when a queued subscription succeeds, and subscribing twice
    /// to one topic lists it twice.
    /// </summary>
    public IReadOnlyList<string> SubscribedTopics => _topics;
    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    /// <summary>The last token handed out; only tests look at it.</summary>
    public string? IssuedToken { get; private set; }

    public bool HasMessageHandlers => MessageReceived != null;
    public bool HasTokenHandlers => _tokenReceived != null;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // With this option SetResult does not run continuations inline, so a caller's code cannot
        // run in the middle of Update's walk over the queue.
        var tcs = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Copied now, so changing DependencyResult before the next frame does not alter a call
        // already under way.
        var result = DependencyResult;
        Later(() => tcs.SetResult(result));
        return tcs.Task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => AnalyticsCollectionEnabled = enabled;

    public void SetUserProperty(string name, string value) => _userProperties[name] = value;

    public Task SubscribeAsync(string topic) => Finish(SubscribeOutcome, () => _topics.Add(topic), PushErrorCode.InvalidTopic);

    public Task RequestPermissionAsync() => Finish(PermissionOutcome, null, PushErrorCode.PermissionDenied);

    /// <summary>A message arrives on the next frame.</summary>
    public void Deliver(PushMessage message) => Later(() => MessageReceived?.Invoke(this, new PushMessageEventArgs(message)));

    /// <summary>
    /// Takes the outcome by value, so the task's end is fixed at the call. The code is used only
    /// when the outcome is Faulted, and onSuccess only when it is Completed.
    /// </summary>
    private Task Finish(PushTaskOutcome outcome, Action? onSuccess, PushErrorCode code)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Later(() =>
        {
            switch (outcome)
            {
                case PushTaskOutcome.Canceled: tcs.SetCanceled(); break;
                case PushTaskOutcome.Faulted: tcs.SetException(new PushException(code, "The local push service refused the call.")); break;
                default:
                    // The state change comes before the task completes, so a continuation already
                    // finds the new topic in SubscribedTopics.
                    onSuccess?.Invoke();
                    tcs.SetResult();
                    break;
            }
        });
        return tcs.Task;
    }

    /// <summary>
    /// Runs from the queue a frame after the handler was added. If that handler has gone by then,
    /// IssuedToken is still set but nobody is told.
    /// </summary>
    private void IssueToken()
    {
        var bytes = new byte[16];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)World.Random.Range(0, 256);
        // Sixteen bytes become 32 hex digits, so a token is 38 characters long with its prefix.
        IssuedToken = "local-" + Convert.ToHexString(bytes);
        _tokenReceived?.Invoke(this, new PushTokenEventArgs(IssuedToken));
    }

    private void Later(Action run) => _due.Add((World.FrameCount + 1, run));

    protected override void Update()
    {
        if (_due.Count == 0) return;
        long frame = World.FrameCount;
        // The index moves only past entries that are not due, because removal shifts the next
        // entry into the same place. An action run in frame 10 may queue another; that one is
        // stamped 11, so this loop skips it and still ends.
        for (int i = 0; i < _due.Count;)
        {
            if (_due[i].Frame > frame)
            {
                i++;
                continue;
            }
            var run = _due[i].Run;
            // Removed before it runs, so an action that throws is not repeated in the next frame.
            _due.RemoveAt(i);
            run();
        }
    }
}
