using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Core;

/// <summary>Tweens a full-screen overlay from one colour to another; one fade at a time.</summary>
public class FadeEffect : GameEffect
{
    public class FadeInfo
    {
        public Color FromColor;
        public Color ToColor;
        public float Time;
        public Ease EaseType = Ease.Linear;
        /// <summary>Carried along for whoever listens; the fade never reads it.</summary>
        public string? Payload;

        public FadeInfo() { }

        public FadeInfo(Color fromColor, Color toColor, float time, Ease easeType)
        {
            FromColor = fromColor;
            ToColor = toColor;
            Time = time;
            EaseType = easeType;
        }

        public FadeInfo(Color fromColor, Color toColor, float time, Ease easeType, string payload)
            : this(fromColor, toColor, time, easeType) => Payload = payload;
    }

    /// <summary>Enabled while a fade plays; made on this object when the scene gives none.</summary>
    public ScreenOverlay? Overlay;

    private readonly Action _tweenCompleted;

    public FadeEffect() => _tweenCompleted = OnTweenCompleted;

    public bool IsFading { get; private set; }
    public FadeInfo? LastFadeInfo { get; private set; }

    public event EventHandler<GenericEventArgs<FadeInfo>>? FadeStarted;
    public event EventHandler<GenericEventArgs<FadeInfo>>? FadeComplete;

    protected override void Awake()
    {
        if (Overlay != null) return;
        Overlay = node.AddComponent<ScreenOverlay>();
        Overlay.enabled = false;
    }

    protected virtual void OnFadeStarted(GenericEventArgs<FadeInfo> payload) => FadeStarted?.Invoke(this, payload);

    protected virtual void OnFadeComplete(GenericEventArgs<FadeInfo> payload) => FadeComplete?.Invoke(this, payload);

    /// <summary>Ignored while a fade plays.</summary>
    public void StartFade(FadeInfo info)
    {
        if (IsFading) return;
        var overlay = Overlay!;
        LastFadeInfo = info;
        overlay.enabled = true;
        overlay.color = info.FromColor;
        overlay.TweenColor(info.ToColor, info.Time).SetEase(info.EaseType).OnComplete(_tweenCompleted);
        IsFading = true;
        OnFadeStarted(new GenericEventArgs<FadeInfo>(info));
    }

    private void OnTweenCompleted()
    {
        var overlay = Overlay!;
        overlay.enabled = false;
        overlay.color = Color.clear;
        // Cleared first, so a listener can start the next fade.
        IsFading = false;
        OnFadeComplete(new GenericEventArgs<FadeInfo>(LastFadeInfo!));
    }
}
