/*
 * Drives the renderer's Displacement with one tween sequence: up to the requested amount, a pause,
 * then back to 0. Starting an effect first stops the previous one, and natural completion goes
 * through the same StopCurrentEffect, so both paths leave the displacement at 0 and the tween
 * handle cleared.
 */
using Salvo.Engine.Tweens;

namespace Salvo.Game.Core;

/// <summary>A timed lens distortion: in, hold, out.</summary>
public class FishEyeEffect : GameEffect
{
    public class FishEyeInfo
    {
        public float DisplacementAmount;
        public float InTime;
        public float OutTime;
        public Ease InEase = Ease.Linear;
        public Ease OutEase = Ease.Linear;
        /// <summary>
        /// Seconds the full displacement is held between the two tweens.
        /// </summary>
        public float StopTime;

        public FishEyeInfo() { }

        public FishEyeInfo(float displacementAmount, float inTime, float outTime, float stopTime)
        {
            DisplacementAmount = displacementAmount;
            InTime = inTime;
            OutTime = outTime;
            StopTime = stopTime;
        }
    }

    public FishEyeEffectRenderer? Renderer;
    private Tween currentEffectTween;

    public bool IsSupported() => true;

    public bool IsActive() => currentEffectTween.IsActive;

    public void StartEffect(FishEyeInfo info)
    {
        StopCurrentEffect();
        // Renderer must be assigned before this point, although StopCurrentEffect accepts null.
        var renderer = Renderer!;
        renderer.enabled = true;
        var rise = Tween.To(() => renderer.Displacement, v => renderer.Displacement = v, info.DisplacementAmount, info.InTime)
            .SetEase(info.InEase);
        var fall = Tween.To(() => renderer.Displacement, v => renderer.Displacement = v, 0f, info.OutTime)
            .SetEase(info.OutEase);
        // Insert takes absolute start times: with InTime 0.2, StopTime 0.5 and OutTime 0.3, the
        // fall starts at 0.7 and ends at 1.0.
        currentEffectTween = Tween.Sequence()
            .Insert(0f, rise)
            .Insert(info.InTime + info.StopTime, fall)
            .SetTarget(renderer)
            .OnComplete(StopCurrentEffect);
    }

    /// <summary>Back to rest at once; the renderer stays enabled.</summary>
    public void StopCurrentEffect()
    {
        if (Renderer != null) Renderer.Displacement = 0f;
        currentEffectTween.Kill();
        currentEffectTween = default;
    }
}
