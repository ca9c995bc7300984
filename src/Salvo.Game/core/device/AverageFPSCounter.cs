using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A smoothed frame time while counting, read back as a frame rate.</summary>
public class AverageFPSCounter : SingletonBehaviour<AverageFPSCounter>
{
    /// <summary>Weight of the newest frame in the moving average.</summary>
    private const float NewestWeight = 0.03f;

    public bool IsActive;
    /// <summary>The smoothed frame time in seconds, despite the name.</summary>
    public float CurrentAverageFPS;
    public float CounterStartTime;

    public void StartCounter()
    {
        IsActive = true;
        CurrentAverageFPS = 0f;
        CounterStartTime = Time.realtimeSinceStartup;
    }

    /// <summary>Frames per second, truncated; 0 when no frame was counted.</summary>
    public int StopCounterAndGetAverageFPS()
    {
        IsActive = false;
        return CurrentAverageFPS > 0f ? (int)(1f / CurrentAverageFPS) : 0;
    }

    protected override void Update()
    {
        if (!IsActive) return;
        // Real frame time: while the game is paused (time scale 0) the frames still take time.
        CurrentAverageFPS += (Time.unscaledDeltaTime - CurrentAverageFPS) * NewestWeight;
    }
}
