/*
 * Times one broadcast on EventDispatcher and one on GameMessenger, each with ten listeners that
 * only bump a shared counter. Setup enters the world before it fetches the dispatcher and adds the
 * listeners; Cleanup leaves that scope before disposing of the world.
 */
using BenchmarkDotNet.Attributes;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Bench;

/// <summary>One dispatch to ten handlers on each bus; the payload is made once, as a firer would.</summary>
[MemoryDiagnoser]
public class EventBusBench
{
    private World _world = null!;
    private World.Scope _scope;
    private EventDispatcher _dispatcher = null!;
    /// <summary>
    /// The float is boxed here once, so the dispatcher benchmark does not count a boxing allocation
    /// per call.
    /// </summary>
    private readonly object _payload = 0.1f;
    private int _runs;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _scope = _world.Enter();
        _dispatcher = EventDispatcher.Instance;
        for (int i = 0; i < 10; i++)
        {
            _dispatcher.AddListenerTrigger(EventNameList.NoTouchEvent, _ => _runs++);
            GameMessenger.AddEventListener<int, bool>("Hit", (_, _) => _runs++);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scope.Dispose();
        _world.Dispose();
    }

    [Benchmark]
    public void DispatcherInvokeTrigger() => _dispatcher.InvokeTrigger(EventNameList.NoTouchEvent, _payload);

    [Benchmark]
    public void MessengerBroadcast() => GameMessenger.Broadcast("Hit", 3, true);
}
