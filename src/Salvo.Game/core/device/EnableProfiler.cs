using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Switches the profiler on when created and again on start.</summary>
public class EnableProfiler : Component
{
    protected override void Awake() => EngineProfiler.enabled = true;

    protected override void Start() => EngineProfiler.enabled = true;
}
