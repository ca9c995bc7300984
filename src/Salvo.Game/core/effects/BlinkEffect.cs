/*
 * Chains two fades on the shared FadeEffect by listening to its FadeComplete event. Play stores
 * both halves, starts the first and subscribes the in-handler; that handler starts the second half
 * and hands over to the out-handler, which raises the closing events. The overlay and its tween
 * belong to FadeEffect, so this class keeps only the current halves and the blinking flag.
 */
using Salvo.Engine;
using Salvo.Engine.Tweens;
using static Salvo.Game.Core.FadeEffect;

namespace Salvo.Game.Core;

/// <summary>A flash: a fade in, then a fade out, on the registry's <see cref="FadeEffect"/>.</summary>
public class BlinkEffect : GameEffect
{
    public class BlinkInfo
    {
        public FadeInfo? FadeIn;
        public FadeInfo? FadeOut;
    }

    /// <summary>
    /// Kept in a slot of the current world, so callers there share the same mutable records and an
    /// edit to one shows in later default blinks. White takes 0.125 s each way, 0.25 s in total;
    /// black takes 0.4 s.
    /// </summary>
    private sealed class Presets
    {
        public readonly FadeInfo InWhite = new(new Color(1, 1, 1, 0), new Color(1, 1, 1, 1), 0.125f, Ease.Linear);
        public readonly FadeInfo OutWhite = new(new Color(1, 1, 1, 1), new Color(1, 1, 1, 0), 0.125f, Ease.Linear);
        public readonly FadeInfo InBlack = new(new Color(0, 0, 0, 0), new Color(0, 0, 0, 1), 0.2f, Ease.Linear);
        public readonly FadeInfo OutBlack = new(new Color(0, 0, 0, 1), new Color(0, 0, 0, 0), 0.2f, Ease.Linear);
    }

    private static Presets Defaults => World.Current.Slots.GetOrCreate(static () => new Presets());

    public static FadeInfo DefaultInWhite => Defaults.InWhite;
    public static FadeInfo DefaultOutWhite => Defaults.OutWhite;
    public static FadeInfo DefaultInBlack => Defaults.InBlack;
    public static FadeInfo DefaultOutBlack => Defaults.OutBlack;

    private readonly EventHandler<GenericEventArgs<FadeInfo>> _inHandler;
    private readonly EventHandler<GenericEventArgs<FadeInfo>> _outHandler;

    public BlinkEffect()
    {
        _inHandler = OnInFadeComplete;
        _outHandler = OnOutFadeComplete;
    }

    public FadeInfo? CurrentIn { get; private set; }
    public FadeInfo? CurrentOut { get; private set; }
    public bool IsBlinking { get; private set; }

    public event EventHandler<GenericEventArgs<BlinkInfo>>? BlinkComplete;
    public event EventHandler? InComplete;
    public event EventHandler? OutComplete;

    protected virtual void OnBlinkComplete(GenericEventArgs<BlinkInfo> payload) => BlinkComplete?.Invoke(this, payload);
    protected virtual void OnInComplete() => InComplete?.Invoke(this, EventArgs.Empty);
    protected virtual void OnOutComplete() => OutComplete?.Invoke(this, EventArgs.Empty);

    /// <summary>
    /// Both halves must be set: they are not checked here, and StartFade reads their fields.
    /// </summary>
    public void Play(BlinkInfo info) => Play(info.FadeIn!, info.FadeOut!);

    /// <summary>
    /// A blink asked for while one plays takes over its halves; the fade already running is not
    /// restarted, so overlapping blinks resolve into the running one.
    /// </summary>
    public void Play(FadeInfo fadeIn, FadeInfo fadeOut)
    {
        CurrentIn = fadeIn;
        CurrentOut = fadeOut;
        var fade = Fade;
        // With no registered effect the halves stay stored, but no fade starts and no handler is
        // subscribed.
        if (fade == null) return;
        IsBlinking = true;
        fade.StartFade(CurrentIn);
        fade.FadeComplete += _inHandler;
    }

    public void PlayDefaultWhiteBlink() => Play(DefaultInWhite, DefaultOutWhite);

    public void PlayDefaultBlackBlink() => Play(DefaultInBlack, DefaultOutBlack);

    private static FadeEffect? Fade
    {
        get
        {
            var fade = GameEffectsBase.GetEffectInstanceInInstance<FadeEffect>();
            if (fade == null) Log.Error("BlinkEffect: no FadeEffect is registered.");
            return fade;
        }
    }

    private void OnInFadeComplete(object? sender, GenericEventArgs<FadeInfo> e)
    {
        var fade = (FadeEffect)sender!;
        // FadeEffect clears IsFading before raising FadeComplete, so this nested start is accepted
        // rather than ignored.
        fade.StartFade(CurrentOut!);
        fade.FadeComplete -= _inHandler;
        // An event being raised walks the handler list it started with, so the out-handler added
        // here first runs when the second fade completes.
        fade.FadeComplete += _outHandler;
        OnInComplete();
    }

    private void OnOutFadeComplete(object? sender, GenericEventArgs<FadeInfo> e)
    {
        ((FadeEffect)sender!).FadeComplete -= _outHandler;
        OnOutComplete();
        // IsBlinking is still true while the OutComplete and BlinkComplete listeners run.
        OnBlinkComplete(new GenericEventArgs<BlinkInfo>(new BlinkInfo { FadeIn = CurrentIn, FadeOut = CurrentOut }));
        IsBlinking = false;
    }
}
