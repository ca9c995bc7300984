/*
 * Warns the player who has left the track, driven by two messages and a per-frame update. The
 * enter message runs Show, which fades the warning in and starts its timer draining; the exit
 * message runs Hide, which fades warning and darkening out and then deactivates their nodes. In
 * between, Update sets the darkening from the player's offset. Clear resets everything at once
 * when a level launches.
 */
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Off the track: the screen darkens the farther out the player is, and a warning with the time
/// left shows on every excursion; back on the track both fade away.
/// </summary>
public sealed class UIAbroadNotification : SingletonBehaviour<UIAbroadNotification>
{
    public const float RootFadeTime = 0.3f;
    public const float FadeOutTime = 0.2f;

    public UIPanel? Root;
    public UISprite? Timer;
    public UISprite? FadeToBlack;
    public float FadeToBlackMaxDistance = 5f;
    public float FadeToBlackMinAlpha = 0.1f;
    public float FadeToBlackMaxAlpha = 1f;
    public float FadeToBlackSmooth = 0.2f;

    /// <summary>
    /// Speed of the alpha change, carried from frame to frame by SmoothDamp.
    /// </summary>
    public float fadeToBlackVelocity;
    public Tween timerTween;

    private Tween rootTween, fadeTween;
    /// <summary>
    /// Built once in Awake and reused by Hide as completion callbacks, so Awake has to run before
    /// Hide.
    /// </summary>
    private Action? rootHidden, fadeHidden;

    public bool IsShown => Root != null && Root.node.activeSelf;

    protected override void Awake()
    {
        ForceSetInstance(this);
        rootHidden = () => Root?.node.SetActive(false);
        fadeHidden = () => FadeToBlack?.node.SetActive(false);
        GameMessenger.AddEventListener(PlayerAbroadSystem.AbroadEnterEN, Show);
        GameMessenger.AddEventListener(PlayerAbroadSystem.AbroadExitEN, Hide);
        // A level that ended beside the track may never hear the way back: a launch starts clear.
        if (LevelController.IsExistFast) LevelController.Instance.AddLaunchEventListener(Clear, 0);
    }

    private void Clear()
    {
        // The tweens go first, so none can write an alpha after the reset.
        timerTween.Kill();
        rootTween.Kill();
        fadeTween.Kill();
        Root?.node.SetActive(false);
        if (FadeToBlack == null) return;
        FadeToBlack.alpha = 0f;
        FadeToBlack.node.SetActive(false);
        fadeToBlackVelocity = 0f;
    }

    protected override void Update()
    {
        var fade = FadeToBlack;
        if (fade == null || !PlayerAbroadSystem.IsExistFast) return;
        var abroad = PlayerAbroadSystem.Instance;
        // Back on the track Update leaves the alpha alone, so the fade-out started by Hide is not
        // overwritten.
        if (!abroad.IsAbroad) return;
        if (!fade.node.activeSelf)
        {
            fadeTween.Kill();
            fade.node.SetActive(true);
        }
        // Distance beyond the free offset, as a share of the maximum. With the defaults, 2.5 units
        // out gives 0.5, 0.2 units gives 0.04 raised to 0.1, and 5 or more gives 1.
        float target = Math.Clamp((abroad.CurrentOffset - abroad.FreeXOffset) / FadeToBlackMaxDistance, FadeToBlackMinAlpha, FadeToBlackMaxAlpha);
        fade.alpha = MathEx.SmoothDamp(fade.alpha, target, ref fadeToBlackVelocity, FadeToBlackSmooth);
    }

    /// <summary>The warning comes back at every excursion; its timer runs down the time left beside the track.</summary>
    public void Show()
    {
        var root = Root;
        if (root == null) return;
        // A fade-out from Hide may still be running, and its completion would deactivate the root
        // just shown.
        rootTween.Kill();
        timerTween.Kill();
        root.node.SetActive(true);
        root.alpha = 0f;
        rootTween = Tween.To(() => root.alpha, v => root.alpha = v, 1f, RootFadeTime).SetTarget(root);
        var timer = Timer;
        if (timer == null || !PlayerAbroadSystem.IsExistFast) return;
        timer.fillAmount = 1f;
        // Linear easing keeps the fill proportional to the time left: halfway through
        // MaxAbroadTime it stands at 0.5.
        timerTween = Tween.To(() => timer.fillAmount, v => timer.fillAmount = v, 0f, PlayerAbroadSystem.Instance.MaxAbroadTime)
            .SetEase(Ease.Linear).SetUpdate(true).SetTarget(timer);
    }

    public void Hide()
    {
        timerTween.Kill();
        timerTween = default;
        var fade = FadeToBlack;
        if (fade != null && fade.node.activeSelf)
        {
            fadeTween.Kill();
            fadeTween = Tween.To(() => fade.alpha, v => fade.alpha = v, 0f, FadeOutTime).SetTarget(fade).OnComplete(fadeHidden!);
        }
        var root = Root;
        if (root != null && root.node.activeSelf)
        {
            rootTween.Kill();
            rootTween = Tween.To(() => root.alpha, v => root.alpha = v, 0f, RootFadeTime).SetTarget(root).OnComplete(rootHidden!);
        }
    }
}
