using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Core;

/// <summary>A short field-of-view punch of the main camera: out by an offset, then to an end value.</summary>
public class ZoomBlinkEffect : GameEffect
{
    public class ZoomBlinkInfo
    {
        /// <summary>Degrees of field of view added.</summary>
        public float ZoomOffset;
        /// <summary>Seconds of each of the two phases.</summary>
        public float ZoomPhaseTime;
        public Ease ZoomEase = Ease.Linear;
        /// <summary>Below 0: the field of view at the start of the first zoom made with this record.</summary>
        public float EndValue = -1f;
        public float OutSpeed = -1f;

        public ZoomBlinkInfo() { }

        public ZoomBlinkInfo(float zoomOffset, float zoomPhaseTime, Ease zoomEase)
        {
            ZoomOffset = zoomOffset;
            ZoomPhaseTime = zoomPhaseTime;
            ZoomEase = zoomEase;
        }

        public ZoomBlinkInfo(float zoomOffset, float zoomPhaseTime, float endValue, float outSpeed, Ease zoomEase)
            : this(zoomOffset, zoomPhaseTime, zoomEase)
        {
            EndValue = endValue;
            OutSpeed = outSpeed;
        }
    }

    private sealed class Presets
    {
        public readonly ZoomBlinkInfo Short = new(0.03f, 0.055f, Ease.Linear);
        public readonly ZoomBlinkInfo ShortOpposite = new(-0.2f, 0.1f, Ease.Linear);
    }

    private static Presets Defaults => World.Current.Slots.GetOrCreate(static () => new Presets());

    public static ZoomBlinkInfo Short => Defaults.Short;
    public static ZoomBlinkInfo ShortOpposite => Defaults.ShortOpposite;

    private float currentInitialZoom;
    private readonly Action _zoomCompleted;

    public ZoomBlinkEffect() => _zoomCompleted = () => CurrentBlinkTween = default;

    public ZoomBlinkInfo? CurrentBlinkInfo { get; private set; }
    public Tween CurrentBlinkTween { get; private set; }

    public bool IsZooming() => CurrentBlinkTween.IsActive;

    /// <summary>A zoom that is running snaps back to where it began before this one starts.</summary>
    public void StartBlink(ZoomBlinkInfo info)
    {
        KillCurrentBlinkTween();
        var camera = EffectCamera.Main;
        if (camera == null)
        {
            Log.Warning("ZoomBlinkEffect: there is no main camera to zoom.");
            return;
        }
        float start = camera.fieldOfView;
        currentInitialZoom = start;
        CurrentBlinkInfo = info;
        // Written into the record itself: a record used again keeps this first value.
        if (info.EndValue < 0f) info.EndValue = start;
        var zoomOut = Tween.To(() => camera.fieldOfView, v => camera.fieldOfView = v, start + info.ZoomOffset, info.ZoomPhaseTime)
            .SetEase(info.ZoomEase);
        var zoomBack = Tween.To(() => camera.fieldOfView, v => camera.fieldOfView = v, info.EndValue, info.ZoomPhaseTime)
            .SetEase(info.ZoomEase);
        CurrentBlinkTween = Tween.Sequence()
            .Insert(0f, zoomOut)
            .Insert(info.ZoomPhaseTime, zoomBack)
            .SetTarget(camera)
            .OnComplete(_zoomCompleted);
    }

    /// <summary>Starts the zoom after <paramref name="delay"/> seconds of game time.</summary>
    public void StartBlink(ZoomBlinkInfo info, float delay) => StartCoroutine(StartBlinkLater(info, delay));

    private IEnumerator<Wait> StartBlinkLater(ZoomBlinkInfo info, float delay)
    {
        yield return Wait.Seconds(delay);
        StartBlink(info);
    }

    public void KillCurrentBlinkTween()
    {
        if (!CurrentBlinkTween.IsActive) return;
        CurrentBlinkTween.Kill();
        CurrentBlinkTween = default;
        var camera = EffectCamera.Main;
        if (camera != null) camera.fieldOfView = currentInitialZoom;
    }
}
