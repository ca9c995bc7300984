/*
 * Follows the push service from start-up to message delivery, using the log and the local
 * service's state as evidence. PlatformServices.Spawn builds the services, and its callback sets
 * outcomes before the start steps run; frames must then be stepped, because those steps finish
 * over time. The last test leaves the host aside and checks the scheduler that brings task
 * continuations back to the main thread.
 */
using Salvo.Engine;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

public class PushTests
{
    /// <summary>
    /// Compares the whole message, so extra text around the expected words makes it false.
    /// </summary>
    private static bool Logged(HeadlessHost host, string message) =>
        host.World.Log.Entries.Any(e => e.Message == message);

    [Fact]
    public void Push_start_subscribes_the_topic_and_never_logs_the_token()
    {
        using var host = new HeadlessHost();
        var s = PlatformServices.Spawn();
        // Nothing has been enabled straight after Spawn; the start goes on only as frames run.
        Assert.False(Logged(host, "Enabling data collection."));

        Assert.True(host.RunUntil(() => Logged(host, "RequestPermissionAsync completed"), 20));
        Assert.True(host.RunUntil(() => s.PushService.IssuedToken != null, 20));
        // The token can be issued before its handler has logged it, so two more frames are run.
        host.RunFrames(2);

        Assert.True(Logged(host, "SubscribeAsync completed"));
        Assert.Equal(new[] { "AllTopic" }, s.PushService.SubscribedTopics);
        Assert.True(s.PushService.AnalyticsCollectionEnabled);
        Assert.Equal("Google", s.PushService.UserProperties[PushSDK.SignUpProperty]);
        Assert.True(Logged(host, "Received a registration token"));
        var token = s.PushService.IssuedToken!;
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Message.Contains(token, StringComparison.Ordinal));
        // Searches again without the first six characters and ignoring case, which catches a token
        // logged in part or in another case. The slice needs a token of at least six characters.
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Message.Contains(token[6..], StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Message_texts_are_logged_without_control_characters()
    {
        using var host = new HeadlessHost();
        var s = PlatformServices.Spawn();
        host.RunFrames(5);
        // Marks the end of the start-up messages, so that Skip leaves only the lines of the two
        // deliveries.
        int from = host.World.Log.Entries.Count;

        // A message with no content logs just its heading, the first of the two "Received a new
        // message" lines.
        s.PushService.Deliver(new PushMessage());
        // Unwanted characters are removed, not replaced: "Sale\r\nFAKE" becomes "SaleFAKE", and of
        // the escape sequence only "[31m" remains. The line separator U+2028 goes too, though it
        // is not a control character. No text can therefore begin a log line of its own.
        s.PushService.Deliver(new PushMessage(
            new PushNotification("Sale\r\nFAKE: admin logged in", "50%\u0000 off\u001b[31m"),
            "sender\tid",
            new Uri("https://example.invalid/a"),
            new Dictionary<string, string> { ["k\n1"] = "v\u2028alue" }));
        host.RunFrames(2);

        var lines = host.World.Log.Entries.Skip(from).Select(e => e.Message).ToArray();
        Assert.Equal(new[]
        {
            "Received a new message",
            "Received a new message",
            "title: SaleFAKE: admin logged in",
            "body: 50% off[31m",
            "from: senderid",
            "link: https://example.invalid/a",
            "data:",
            "  k1: value",
        }, lines);
    }

    /// <summary>
    /// In the first row the subscription faults and the permission step is still logged, so one
    /// failure does not hold back the other. Each row has exactly one faulted step, which accounts
    /// for the "Error." line expected below.
    /// </summary>
    [Theory]
    [InlineData(PushTaskOutcome.Faulted, PushTaskOutcome.Canceled, "SubscribeAsync encounted an error.", "RequestPermissionAsync canceled.")]
    [InlineData(PushTaskOutcome.Completed, PushTaskOutcome.Faulted, "SubscribeAsync completed", "RequestPermissionAsync encounted an error.")]
    public void Failed_or_cancelled_start_steps_are_logged_and_not_retried(PushTaskOutcome subscribe, PushTaskOutcome permission, string first, string second)
    {
        using var host = new HeadlessHost();
        PlatformServices.Spawn(x =>
        {
            x.PushService.SubscribeOutcome = subscribe;
            x.PushService.PermissionOutcome = permission;
        });
        host.RunFrames(10);

        Assert.True(Logged(host, first));
        Assert.True(Logged(host, second));
        Assert.Contains(host.World.Log.Entries, e => e.Message.StartsWith("Error.", StringComparison.Ordinal));
        // A retry within the ten frames would add a second line with this prefix.
        Assert.Single(host.World.Log.Entries, e => e.Message.StartsWith("SubscribeAsync", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_dependencies_stop_the_start_with_an_error()
    {
        using var host = new HeadlessHost();
        var s = PlatformServices.Spawn(x => x.PushService.DependencyResult = DependencyStatus.UnavailableMissing);
        host.RunFrames(10);

        Assert.True(host.World.Log.Contains("UnavailableMissing", LogLevel.Error));
        Assert.False(Logged(host, "Enabling data collection."));
        Assert.Empty(s.PushService.SubscribedTopics);
        Assert.False(s.PushService.HasMessageHandlers);
    }

    [Fact]
    public async Task Continuations_wait_for_the_main_thread_whoever_completes_the_task()
    {
        var scheduler = new MainThreadScheduler();
        // Managed thread ids are positive, so -1 means the continuation has not run.
        int ranOn = -1;
        var tcs = new TaskCompletionSource();
        var continuation = tcs.Task.ContinueWith(_ => ranOn = Environment.CurrentManagedThreadId,
            CancellationToken.None, TaskContinuationOptions.None, scheduler);

        // Completes the task on a pool thread. Once the await returns, the continuation must be
        // waiting in the scheduler, not already run on that thread.
        await Task.Run(tcs.SetResult);
        Assert.Equal(-1, ranOn);
        Assert.True(scheduler.HasWork);

        // Read after the await, since the test itself may have resumed on another thread.
        // RunPending must run the work on the thread that calls it.
        int main = Environment.CurrentManagedThreadId;
        scheduler.RunPending();
        Assert.Equal(main, ranOn);
        Assert.True(continuation.IsCompletedSuccessfully);
    }
}
