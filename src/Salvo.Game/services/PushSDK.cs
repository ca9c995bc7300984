/*
 * Drives the push start-up as a chain of tasks: InitPush asks for a dependency check, and only an
 * Available result leads on to InitializePush, which adds the event handlers, subscribes to the
 * topic and asks for permission. Continuations are queued on a scheduler owned by this component
 * and run in its Update, so the chain advances only while Update is being called. ClearDestroy
 * takes the handlers off again and must be called before the component is dropped, since the
 * service would otherwise keep a reference to it.
 */
using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>
/// Registers for push messages on the topic set here. The start-up continues in the service's
/// completion callbacks, which run on the main thread. Messages and tokens are only logged,
/// the token without its value.
/// </summary>
public sealed class PushSDK : BaseSDK
{
    public const string SignUpProperty = "sign_up_method";

    /// <summary>
    /// Read when InitializePush runs, so a later change does not affect a subscription already
    /// requested.
    /// </summary>
    public string topic = "AllTopic";

    /// <summary>The push service; the local stand-in unless one is set.</summary>
    public LocalPushSdk? sdk;

    private readonly MainThreadScheduler _mainThread = new();
    /// <summary>
    /// True while both handlers are attached; it keeps repeated starts from logging each message
    /// twice.
    /// </summary>
    private bool _handlersAdded;

    /// <summary>
    /// Looks a service up, or makes one, on first use only; a service assigned to the field
    /// beforehand is used as it is.
    /// </summary>
    private LocalPushSdk Sdk => sdk ??= StandIn.FindOrCreate<LocalPushSdk>(LocalPushSdk.ObjectName);

    private TaskScheduler MainThread => _mainThread;

    protected override void Update()
    {
        if (_mainThread.HasWork) _mainThread.RunPending();
    }

    public void InitPush()
    {
        Log.Info("Push: starting");
        Sdk.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            // Result would throw for a canceled or faulted check, so those cases are reported as
            // UnavailableOther.
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available) InitializePush();
            else Log.Error("Could not resolve all push dependencies: " + status);
        }, CancellationToken.None, TaskContinuationOptions.None, MainThread);
    }

    public void InitializePush()
    {
        var s = Sdk;
        Log.Info("Enabling data collection.");
        s.SetAnalyticsCollectionEnabled(true);
        s.SetUserProperty(SignUpProperty, "Google");
        if (!_handlersAdded)
        {
            _handlersAdded = true;
            s.MessageReceived += OnMessageReceived;
            // Adding the first token handler is also what makes the service queue a token, unless
            // TokenRegistrationOnInitEnabled is off.
            s.TokenReceived += OnTokenReceived;
        }
        // Subscription and permission are requested side by side; neither waits for the other, and
        // a failure of one is only logged.
        s.SubscribeAsync(topic).ContinueWith(t => LogTaskCompletion(t, "SubscribeAsync"),
            CancellationToken.None, TaskContinuationOptions.None, MainThread);
        Log.Info("Push messaging initialized.");
        s.RequestPermissionAsync().ContinueWith(t => LogTaskCompletion(t, "RequestPermissionAsync"),
            CancellationToken.None, TaskContinuationOptions.None, MainThread);
    }

    /// <summary>Logs the message; every outside text is stripped of control characters first.</summary>
    public void OnMessageReceived(object? sender, PushMessageEventArgs e)
    {
        Log.Info("Received a new message");
        var m = e.Message;
        if (m.Notification != null)
        {
            Log.Info("title: " + LogText.Clean(m.Notification.Title));
            Log.Info("body: " + LogText.Clean(m.Notification.Body));
        }
        if (!string.IsNullOrEmpty(m.From)) Log.Info("from: " + LogText.Clean(m.From));
        if (m.Link != null) Log.Info("link: " + LogText.Clean(m.Link.ToString()));
        if (m.Data is { Count: > 0 } data)
        {
            Log.Info("data:");
            foreach (var kv in data) Log.Info("  " + LogText.Clean(kv.Key) + ": " + LogText.Clean(kv.Value));
        }
    }

    /// <summary>Notes that a token came; its value is neither logged nor kept.</summary>
    public void OnTokenReceived(object? sender, PushTokenEventArgs e) => Log.Info("Received a registration token");

    /// <summary>
    /// Returns true only for a task that ended in success. A task still running gives false and
    /// logs nothing.
    /// </summary>
    public bool LogTaskCompletion(Task task, string operation)
    {
        // Canceled and faulted tasks also count as completed, so both must be ruled out before
        // IsCompleted can mean success.
        if (task.IsCanceled)
        {
            Log.Info(operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            Log.Info(operation + " encounted an error.");
            // Flatten unwraps nested aggregates, so each real cause gets its own line. A refused
            // subscription logs "Error.InvalidTopic: " and then the message.
            foreach (var inner in task.Exception!.Flatten().InnerExceptions)
            {
                string text = LogText.Clean(inner.Message);
                Log.Info(inner is PushException p ? $"Error.{p.ErrorCode}: {text}" : text);
            }
            return false;
        }
        if (task.IsCompleted)
        {
            Log.Info(operation + " completed");
            return true;
        }
        return false;
    }

    /// <summary>
    /// The service reads this flag when its first token handler is added, so toggling it once the
    /// handlers are on has no effect on that registration.
    /// </summary>
    public void ToggleTokenOnInit()
    {
        var s = Sdk;
        s.TokenRegistrationOnInitEnabled = !s.TokenRegistrationOnInitEnabled;
        Log.Info("Set TokenRegistrationOnInitEnabled to " + s.TokenRegistrationOnInitEnabled);
    }

    public void ClearDestroy()
    {
        if (!_handlersAdded) return;
        _handlersAdded = false;
        // Uses the field and not the property, so tearing down never creates a service just to
        // detach from it.
        var s = sdk;
        if (s == null) return;
        s.MessageReceived -= OnMessageReceived;
        s.TokenReceived -= OnTokenReceived;
    }
}
