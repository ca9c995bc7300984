/*
 * Runs callbacks after a real-time delay: Schedule queues a due time with its callback, and Update
 * fires those that are due.
 */
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Stand-in: one-shot delayed calls on unscaled time, only as much as the messenger needs.</summary>
public sealed class GameScheduler : SingletonBehaviour<GameScheduler>
{
    private readonly List<(float Due, Action Call)> _pending = new();

    public static void Schedule(float delay, Action callback)
    {
        if (MathF.Abs(delay) < 0.001f)
        {
            callback();
            return;
        }
        Instance._pending.Add((Time.realtimeSinceStartup + delay, callback));
    }

    protected override void Update()
    {
        // Walking backwards, RemoveAt shifts just visited entries. Each leaves the list before its
        // call, so a throwing callback is not repeated.
        for (int i = _pending.Count - 1; i >= 0 && i < _pending.Count; i--)
        {
            if (_pending[i].Due > Time.realtimeSinceStartup) continue;
            var call = _pending[i].Call;
            _pending.RemoveAt(i);
            call();
        }
    }
}
