using Salvo.Engine;
using Salvo.Game.Core;

namespace Classes.Core;

/// <summary>
/// One-shot delayed calls on real time, so they keep running while the game is paused
/// (time scale 0), plus calls deferred to a later end of frame.
/// </summary>
public class GameScheduler : SingletonBehaviour<GameScheduler>
{
    private const float InlineDelay = 0.001f;

    private readonly List<DelayedEvent> m_ActiveEvents = new();

    public IReadOnlyList<DelayedEvent> ActiveEvents => m_ActiveEvents;

    /// <summary>Null when the call ran at once or was dropped, else the handle.</summary>
    public static DelayedEvent? Schedule(float delay, Action callback)
    {
        var scheduler = Instance;
        if (!scheduler.IsAlive()) return null;
        // A disabled scheduler has just dropped its list; taking new calls would resurrect it.
        if (!scheduler.enabled) return null;
        if (MathF.Abs(delay) < InlineDelay)
        {
            callback();
            return null;
        }
        var e = new DelayedEvent { Callback = callback, EndTime = Time.unscaledTime + delay };
        scheduler.m_ActiveEvents.Add(e);
        return e;
    }

    /// <summary>As <see cref="Schedule(float, Action)"/>, but taken even while the scheduler is disabled.</summary>
    public static DelayedEvent? Schedule(float delay, Action<object?> callback, object? arg)
    {
        var scheduler = Instance;
        if (!scheduler.IsAlive()) return null;
        if (MathF.Abs(delay) < InlineDelay)
        {
            callback(arg);
            return null;
        }
        var e = new DelayedEvent { CallbackArg = callback, Argument = arg, EndTime = Time.unscaledTime + delay };
        scheduler.m_ActiveEvents.Add(e);
        return e;
    }

    /// <summary>Removes a waiting call and clears the handle; a call that already ran leaves it as it is.</summary>
    public static void Cancel(ref DelayedEvent? delayedEvent)
    {
        if (delayedEvent == null || !IsExist) return;
        if (Instance.m_ActiveEvents.Remove(delayedEvent)) delayedEvent = null;
    }

    /// <summary>Runs the callback at the end of the current frame.</summary>
    public static void ScheduleInNextFrame(Action callback) => ScheduleInNextFrame(callback, 1);

    /// <summary>Runs the callback at the <paramref name="frames"/>-th end of frame from now (1 = this frame's); 0 or less runs it at once.</summary>
    public static void ScheduleInNextFrame(Action callback, int frames)
    {
        if (frames <= 0)
        {
            callback();
            return;
        }
        var scheduler = Instance;
        if (!scheduler.IsAlive()) return;
        scheduler.StartCoroutine(AfterEndsOfFrame(callback, frames));
    }

    private static IEnumerator<Wait> AfterEndsOfFrame(Action callback, int frames)
    {
        for (int i = 0; i < frames; i++) yield return Wait.EndOfFrame;
        callback();
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        // Newest first. A callback may cancel entries below the cursor; once the list is
        // shorter than the cursor the walk ends for this frame. Calls scheduled by a callback
        // land above the cursor and wait for the next frame.
        for (int i = m_ActiveEvents.Count - 1; i >= 0; i--)
        {
            if (i >= m_ActiveEvents.Count) break;
            var e = m_ActiveEvents[i];
            if (e.EndTime > now) continue;
            // Removed first, so a failing callback never runs twice.
            m_ActiveEvents.RemoveAt(i);
            if (e.Callback != null) e.Callback();
            else e.CallbackArg?.Invoke(e.Argument);
        }
    }

    protected override void OnDisable() => m_ActiveEvents.Clear();
}
