/*
 * Drives the blood and fish-eye filters on the camera's node by animating plain values. For the
 * fish-eye, a tween moves FishEyeVolume and Update copies it into a filter that it adds and
 * removes as needed. For blood, hits and stumbles share one filter and its LightReflect: one tween
 * raises it, and for stumbles a delayed event then starts another that lowers it and switches the
 * filter off. Whatever starts blood must first cancel a pending hide, or the old stumble would put
 * out the new blood.
 */
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The run eye's screen filters: blood on a hit and on a stumble, the vision hole, and the
/// fish-eye pulse, whose filter exists only while it is away from rest.
/// </summary>
public sealed class PlayerCameraPostFX : SingletonBehaviour<PlayerCameraPostFX>
{
    public FishEyeFilter? fishEye;
    public float FishEyeVolume = FishEyeFilter.RestDistortion;
    public Tween currentFishEyeAnimation;

    public BloodHitFilter? BloodHit;
    public BloodVisionFilter? BloodHole;
    public float BloodShowTime = 0.14f;
    public BloodFilterPreset BloodHitPreset = new() { Side = BloodSide.All };
    public BloodFilterPreset BloodStumbleLeftPreset = new() { Side = BloodSide.Left };
    public BloodFilterPreset BloodStumbleRightPreset = new() { Side = BloodSide.Right };
    public float BloodStumbleDuration = 0.6f;
    public float BloodStumbleHideTime = 0.15f;
    public float BloodStumbleShowTime = 0.2f;
    public float BloodStumblePower = 0.9f;

    /// <summary>
    /// The two phases of a stumble's hide: the wait before it, then the fade itself.
    /// </summary>
    public DelayedEvent? stumbleHideDelayedEvent;
    public Tween stumbleHideTween;
    private Tween bloodShowTween;

    private Action? hideStumbleBlood;
    private Action? stumbleBloodHidden;
    private bool started;

    protected override void Awake()
    {
        ForceSetInstance(this);
        // Keeps a filter assigned beforehand, then looks for one on the node, and adds one only as
        // a last resort.
        BloodHit ??= node.GetComponent<BloodHitFilter>() ?? node.AddComponent<BloodHitFilter>();
        BloodHole ??= node.GetComponent<BloodVisionFilter>() ?? node.AddComponent<BloodVisionFilter>();
        hideStumbleBlood = HideStumbleBlood;
        stumbleBloodHidden = () => { if (BloodHit != null) BloodHit.enabled = false; };
        // No special level carries a filter of its own, so the eye has no extra filter to follow.
        BloodHit.enabled = false;
    }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            BloodHit!.enabled = false;
            BloodHole!.enabled = false;
        }
        // Within 0.01 of rest counts as at rest, so the tail of a pulse removes the filter.
        if (MathF.Abs(FishEyeFilter.RestDistortion - FishEyeVolume) > 0.01f)
        {
            fishEye ??= node.AddComponent<FishEyeFilter>();
            fishEye.Distortion = FishEyeVolume;
        }
        else if (fishEye != null)
        {
            Destroy(fishEye);
            // Cleared so that the next pulse adds a new filter and does not write to the destroyed
            // one.
            fishEye = null;
        }
    }

    /// <summary>
    /// Two yoyo loops go out and back, so a time of 0.3 gives a pulse of 0.6 seconds that ends at
    /// rest. The previous pulse is stopped when the delay runs out, not at the call, and the volume
    /// returns to rest first so that overlapping pulses do not add up.
    /// </summary>
    public void StartFishEyeYoyoAnimation(float offset, float time, Ease ease, float delay) =>
        GameScheduler.Schedule(delay, () =>
        {
            currentFishEyeAnimation.Kill();
            FishEyeVolume = FishEyeFilter.RestDistortion;
            currentFishEyeAnimation = Tween.To(() => FishEyeVolume, v => FishEyeVolume = v, FishEyeFilter.RestDistortion + offset, time)
                .SetEase(ease).SetLoops(2, LoopType.Yoyo);
        });

    /// <summary>
    /// Schedules no hide: the blood stays until StopBlood or the hide of a later stumble.
    /// </summary>
    public void StartBloodHit()
    {
        CancelStumbleHide();
        var blood = BloodHit!;
        blood.enabled = true;
        BloodHitPreset.ApplyTo(blood);
        blood.LightReflect = 0f;
        ShowBlood(BloodShowTime);
    }

    public void StartBloodStumbleIfNeeded(StumbleDirection direction)
    {
        if (!PerformanceController.IsExistFast || !PerformanceController.Instance.Preset.IsStumbleBloodSupported) return;
        CancelStumbleHide();
        var blood = BloodHit!;
        // Read before the filter is enabled, since it decides between a jump and a fade.
        bool wasShown = blood.enabled;
        blood.enabled = true;
        // The blood lies on the side the player tips away from.
        (direction == StumbleDirection.Left ? BloodStumbleRightPreset : BloodStumbleLeftPreset).ApplyTo(blood);
        if (wasShown)
        {
            bloodShowTween.Kill();
            // Blood already on screen goes straight to full power; fading in from 0 would make it
            // blink.
            blood.LightReflect = BloodStumblePower;
        }
        else
        {
            blood.LightReflect = 0f;
            ShowBlood(BloodStumbleShowTime);
        }
        // The wait counts from the stumble, not from the end of the fade-in: 0.6 seconds and then
        // a 0.15 fade make about 0.75 in all.
        stumbleHideDelayedEvent = GameScheduler.Schedule(BloodStumbleDuration, hideStumbleBlood!);
    }

    public void StopBlood()
    {
        CancelStumbleHide();
        // A fade-in left running would raise LightReflect again after the reset below.
        bloodShowTween.Kill();
        BloodHit!.LightReflect = 0f;
        BloodHole!.HoleSize = 1f;
        BloodHit.enabled = false;
        BloodHole.enabled = false;
    }

    public void StartBloodHole() => BloodHole!.enabled = false;

    private void ShowBlood(float time)
    {
        var blood = BloodHit!;
        bloodShowTween.Kill();
        bloodShowTween = Tween.To(() => blood.LightReflect, v => blood.LightReflect = v, BloodStumblePower, time);
    }

    private void HideStumbleBlood()
    {
        // The event has just fired, so its handle is dropped and a later cancel finds nothing to
        // act on.
        stumbleHideDelayedEvent = null;
        var blood = BloodHit!;
        bloodShowTween.Kill();
        // Fades from whatever strength is showing; the filter is switched off only on completion,
        // so it does not vanish early.
        stumbleHideTween = Tween.To(() => blood.LightReflect, v => blood.LightReflect = v, 0f, BloodStumbleHideTime)
            .OnComplete(stumbleBloodHidden!);
    }

    private void CancelStumbleHide()
    {
        // Handles both phases, because the hide may still be waiting or already fading.
        GameScheduler.Cancel(ref stumbleHideDelayedEvent);
        stumbleHideTween.Kill();
        stumbleHideTween = default;
    }
}
