/*
 * Puts three callbacks, the middle one throwing, into a dispatcher chosen by name, and checks who
 * ran, in which frame, and what was logged. Cases pairs a dispatcher name with its expected
 * Outcome, Arrange turns that name into registrations, and the test runs a headless host for 1.5
 * s. The callbacks write the current frame number to a list, so run counts and same-frame checks
 * come from one record. The names in Cases and in Arrange's switch must match exactly.
 */
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

/// <summary>
/// Every dispatcher of the game against one callback that throws, between two that do not.
/// Frame-driven ones (timers) log the failure with its owner and go on; the buses hand it to
/// the code that fired, so the frame logs it against the firer; the scheduler ends its walk
/// for the frame and the rest runs at the next.
/// </summary>
public class DispatcherFailureTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so the steps add up without rounding: 1.5 s is 12
    /// frames and a 0.25 s delay is two.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>
    /// Before, Thrower and After are run counts, and LoggedAs is a fragment of the error message.
    /// AfterInSameFrame is compared only when After is above zero.
    /// </summary>
    public sealed record Outcome(int Before, int Thrower, int After, bool AfterInSameFrame, string LoggedAs);

    public static TheoryData<string, Outcome> Cases => new()
    {
        { "one-shot timer", new(1, 1, 1, true, "TimerMgr.timer \"thrower\" on 'GameManager' failed") },
        { "repeating timer", new(1, 1, 1, true, "TimerMgr.timer \"thrower\" on 'GameManager' failed") },
        { "enum bus", new(1, 1, 0, false, "FrameProbe.Update on 'firer' failed") },
        { "string bus", new(1, 1, 0, false, "FrameProbe.Update on 'firer' failed") },
        { "scheduler", new(1, 1, 1, false, "GameScheduler.Update on '(singleton) Classes.Core.GameScheduler' failed") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_throwing_callback_runs_once_is_logged_once_with_its_owner_and_spares_the_others(string dispatcher, Outcome expected)
    {
        // The host has to exist before Arrange, which creates nodes and registers callbacks in the
        // current world.
        using var host = new HeadlessHost();
        var frames = new Dictionary<string, List<long>> { ["before"] = new(), ["thrower"] = new(), ["after"] = new() };
        void Before() => frames["before"].Add(Time.frameCount);
        void After() => frames["after"].Add(Time.frameCount);
        void Thrower()
        {
            frames["thrower"].Add(Time.frameCount);
            throw new InvalidOperationException("boom");
        }

        Arrange(dispatcher, Before, Thrower, After);
        // Long enough for the 0.25 s delays and for one round of the 1 s repeating timers, but
        // short of a second round at 2 s, so one run is expected there too.
        host.RunSeconds(1.5f, Step);

        var ran = (frames["before"].Count, frames["thrower"].Count, frames["after"].Count);
        Assert.Equal((expected.Before, expected.Thrower, expected.After), ran);
        // On the two buses the last callback never runs, so its list is empty and indexing it
        // would throw.
        if (expected.After > 0)
            Assert.Equal(expected.AfterInSameFrame, frames["after"][0] == frames["thrower"][0]);
        var errors = host.World.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Single fails on a second error as well as on none, so it also proves that no other part
        // of the frame logged a failure.
        var error = Assert.Single(errors);
        Assert.Contains(expected.LoggedAs, error.Message);
        Assert.Contains("boom", error.Message);
    }

    private static void Arrange(string dispatcher, Action before, Action thrower, Action after)
    {
        switch (dispatcher)
        {
            case "one-shot timer":
            {
                // The node's name matters: the expected log text quotes 'GameManager' as the owner
                // of the failed timer.
                var timers = new Node("GameManager").AddComponent<TimerMgr>();
                timers.AddTimer("before", 0.25f, () => before());
                timers.AddTimer("thrower", 0.25f, () => thrower());
                timers.AddTimer("after", 0.25f, () => after());
                break;
            }
            case "repeating timer":
            {
                var timers = new Node("GameManager").AddComponent<TimerMgr>();
                timers.AddTimerRepeat("before", 1f, () => before());
                timers.AddTimerRepeat("thrower", 1f, () => thrower());
                timers.AddTimerRepeat("after", 1f, () => after());
                break;
            }
            case "enum bus":
            {
                var bus = EventDispatcher.Instance;
                bus.AddListenerTrigger(EventNameList.OnSaveCellData, _ => before());
                bus.AddListenerTrigger(EventNameList.OnSaveCellData, _ => thrower());
                bus.AddListenerTrigger(EventNameList.OnSaveCellData, _ => after());
                FireOnce(() => bus.InvokeTrigger(EventNameList.OnSaveCellData, null));
                break;
            }
            case "string bus":
            {
                GameMessenger.AddEventListener("OnZombieDie", before);
                GameMessenger.AddEventListener("OnZombieDie", thrower);
                GameMessenger.AddEventListener("OnZombieDie", after);
                FireOnce(() => GameMessenger.Broadcast("OnZombieDie"));
                break;
            }
            // The calls are added in reverse, so before runs first, the throw ends that frame's
            // walk, and after is left for the next frame.
            case "scheduler":
                // Due calls run newest first.
                GameScheduler.Schedule(0.25f, after);
                GameScheduler.Schedule(0.25f, thrower);
                GameScheduler.Schedule(0.25f, before);
                break;
            default:
                // A name without a case stops the test here instead of letting it run with nothing
                // registered.
                throw new ArgumentOutOfRangeException(nameof(dispatcher));
        }
    }

    /// <summary>
    /// Fires from inside a component's Update, so an exception that leaves the bus reaches the
    /// frame, which logs it against the node 'firer'. Called directly from the test, it would end
    /// the test instead.
    /// </summary>
    private static void FireOnce(Action fire)
    {
        var firer = new Node("firer").AddComponent<FrameProbe>();
        firer.OnUpdate = () =>
        {
            // The frame number matches once, so the bus fires a single time during the run.
            if (Time.frameCount == 2) fire();
        };
    }
}
