using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Core;

/// <summary>A rotation shake of the main camera that fades out towards its end.</summary>
public class ShakeEffect : GameEffect
{
    public class ShakeInfo
    {
        /// <summary>Strength in degrees per axis.</summary>
        public Vector3 S;
        public int V = 10;
        /// <summary>Randomness in degrees.</summary>
        public float R = 90f;
        public float Time;
        public float Delay;
    }

    private readonly Action _shakeStarted;
    private readonly Action _shakeEnded;
    private int _running;

    public ShakeEffect()
    {
        _shakeStarted = () => { _running++; IsShaking = true; };
        _shakeEnded = OnShakeEnded;
    }

    public bool IsShaking { get; private set; }
    public ShakeInfo? ActualShakeInfo { get; private set; }

    /// <summary>A shake asked for during another runs alongside it.</summary>
    public void Shake(ShakeInfo info)
    {
        var camera = EffectCamera.Main;
        if (camera == null)
        {
            Log.Warning("ShakeEffect: there is no main camera to shake.");
            return;
        }
        var rig = camera.transform.parent;
        if (rig != null) rig.position = Vector3.Zero;
        camera.transform.TweenShakeRotation(info.Time, info.S, info.V, info.R, fadeOut: true)
            .OnStart(_shakeStarted)
            .OnKill(_shakeEnded);
        ActualShakeInfo = info;
    }

    private void OnShakeEnded()
    {
        // Only a shake that started counts; the last one to end clears the state.
        if (_running == 0) return;
        if (--_running > 0) return;
        IsShaking = false;
        ActualShakeInfo = null;
    }
}
