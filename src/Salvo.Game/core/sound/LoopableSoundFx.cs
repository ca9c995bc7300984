using Classes.Core;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// A looping sound that stops gracefully: <see cref="Stop"/> lets the current pass finish, and
/// <see cref="Play"/> before it has finished carries on without a restart. Idle, active
/// (looping) or stopping (not active, stop pending). Silenced while game time stands still.
/// </summary>
public class LoopableSoundFx : Component
{
    private const float StopMargin = 0.1f;
    private const float StoppedTimeScale = 0.001f;

    public AudioSource? LoopSource;
    public bool StopWhenTimeScaleZero = true;
    public DelayedEvent? currentStopEvent;

    public bool IsActive { get; private set; }

    public void Play()
    {
        if (IsActive) return;
        GameScheduler.Cancel(ref currentStopEvent);
        if (LoopSource != null)
        {
            LoopSource.loop = true;
            if (!LoopSource.isPlaying) LoopSource.Play();
        }
        IsActive = true;
    }

    public void Stop()
    {
        if (!IsActive) return;
        float left = 0f;
        if (LoopSource != null)
        {
            LoopSource.loop = false;
            left = (LoopSource.clip?.length ?? 0f) - LoopSource.time;
        }
        currentStopEvent = GameScheduler.Schedule(left + StopMargin, StopNow);
        IsActive = false;
    }

    private void StopNow()
    {
        currentStopEvent = null;
        if (LoopSource.IsAlive()) LoopSource!.Stop();
    }

    protected override void Update()
    {
        if (!StopWhenTimeScaleZero || !LoopSource.IsAlive()) return;
        var source = LoopSource!;
        if (Time.timeScale < StoppedTimeScale)
        {
            if (source.enabled) source.enabled = false;
            return;
        }
        if (!source.enabled)
        {
            source.enabled = true;
            if (IsActive) source.Play();
            return;
        }
        // Playing although nobody asked for the loop (a source that started by itself): silence it now.
        if (!IsActive && currentStopEvent == null && source.isPlaying) source.Stop();
    }
}
