/*
 * Runs a LoadingController in a headless world to pin down when a loading ends: not before its
 * least time, and then not until the slow step reports itself done. The steps are counting
 * components put into LoadingBehaviours before the controller joins its node; the tests then start
 * a loading, advance the host's clock and read IsLoading, the callback and the broadcast.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

public class LoadingControllerTests
{
    private sealed class Step : Component, ILoadingCallback, ILoadingAsyncCallback
    {
        public int Started;
        public int Asked;
        public bool Done;
        public void OnLoadingStarted() => Started++;
        /// <summary>
        /// Counts the polls as well as answering them, so the test can tell when the controller
        /// starts asking.
        /// </summary>
        public bool IsLoadingFinished() { Asked++; return Done; }
    }

    private sealed class QuickStep : Component, ILoadingCallback
    {
        public int Started;
        public void OnLoadingStarted() => Started++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loading_lasts_just_over_its_least_time_and_then_until_every_slow_step_is_done(bool slowDone)
    {
        using var host = new HeadlessHost();
        var steps = new Node("Steps");
        var slow = steps.AddComponent<Step>();
        slow.Done = slowDone;
        var quick = steps.AddComponent<QuickStep>();
        var loading = new Node("Loading").AddComponent(new LoadingController { LoadingBehaviours = { slow, quick } });
        int completed = 0, announced = 0;
        GameMessenger.AddEventListener(LoadingController.LoadingFinishedEN, () => announced++);

        loading.StartLoading(() => completed++);
        Assert.Equal((1, 1), (slow.Started, quick.Started));
        Assert.True(loading.IsLoading);
        host.RunSeconds(2f);
        Assert.True(loading.IsLoading);
        // No poll has happened after two seconds, so a step that is done from the start can't
        // shorten the least time.
        Assert.Equal(0, slow.Asked);
        host.RunSeconds(0.1f);
        Assert.Equal(!slowDone, loading.IsLoading);
        if (!slowDone)
        {
            host.RunSeconds(1f);
            Assert.True(slow.Asked > 10);
            slow.Done = true;
            // One frame is enough, because the waiting controller polls the step again and again.
            host.Step();
        }
        Assert.False(loading.IsLoading);
        Assert.False(loading.node.activeSelf);
        Assert.Equal((1, 1), (completed, announced));
    }

    [Fact]
    public void A_step_that_is_no_loading_step_is_left_out_with_an_error()
    {
        using var host = new HeadlessHost();
        var wrong = new Node("Wrong").AddComponent<Camera>();
        var loading = new Node("Loading").AddComponent(new LoadingController { LoadingBehaviours = { wrong } });
        // The filtering has happened by the time AddComponent returns; no frame has run yet.
        Assert.Empty(loading.LoadingCallbacks);
        Assert.True(host.World.Log.Contains("Camera is not a loading step", LogLevel.Error));
        loading.StartLoading(null);
        host.RunSeconds(2.1f);
        Assert.False(loading.IsLoading);
    }
}
