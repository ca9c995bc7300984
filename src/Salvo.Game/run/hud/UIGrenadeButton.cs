using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The grenade button: it pops up while a grenade can be thrown and shrinks away otherwise; a
/// press (or the desktop's grenade key) asks for a throw, at most one a second.
/// </summary>
public sealed class UIGrenadeButton : SingletonBehaviour<UIGrenadeButton>
{
    public const string GrenadeThrowRequestedEN = "GrenadeThrowRequested";
    public const float ClickMinInterval = 1f;

    public UIPanel? ButtonCanvasGroup;
    public UISprite? ButtonImage;
    public float ShowTime = 0.3f;
    public Ease ShowEase = Ease.OutBack;
    public float HideTime = 0.2f;
    public Ease HideEase = Ease.InSine;

    /// <summary>Whether a grenade can be thrown now; never until the run's grenades are wired in.</summary>
    public Func<bool> CanThrowSource = static () => false;

    public bool IsShown;
    public float defaultButtonAlpha = 1f;
    public float defaultButtonScale = 1f;
    public float prevClickTime;

    private Sequence animation;
    private Tween fillTween;
    private Action? hidden, shown;

    public bool ShouldBeShown => CanThrowSource();

    protected override void Awake()
    {
        ForceSetInstance(this);
        hidden = () =>
        {
            IsShown = false;
            ButtonCanvasGroup?.node.SetActive(false);
        };
        shown = () => IsShown = true;
        if (ButtonCanvasGroup == null) return;
        defaultButtonAlpha = ButtonCanvasGroup.alpha;
        defaultButtonScale = ButtonCanvasGroup.node.localScale.X;
        ButtonCanvasGroup.node.SetActive(false);
        IsShown = false;
    }

    protected override void Update()
    {
        bool should = ShouldBeShown;
        if (!IsShown && should)
        {
            IsShown = true;
            AnimateButton(0f, defaultButtonScale, 0f, defaultButtonAlpha, 0f, 1f, ShowTime, ShowEase, false);
        }
        else if (IsShown && !should)
        {
            IsShown = false;
            AnimateButton(defaultButtonScale, 0f, defaultButtonAlpha, 0f, 1f, 0f, HideTime, HideEase, true);
        }
        // With the development keys on, G is theirs.
        if (!World.Current.Device.DevKeys && Input.GetKeyDown(KeyCode.G)) OnClick();
    }

    public void AnimateButton(float scaleFrom, float scaleTo, float alphaFrom, float alphaTo, float fillFrom, float fillTo,
        float time, Ease ease, bool hideOnComplete)
    {
        var group = ButtonCanvasGroup;
        if (group == null) return;
        animation.Kill();
        fillTween.Kill();
        var n = group.node;
        n.SetActive(true);
        n.localScale = Vector3.One * scaleFrom;
        group.alpha = alphaFrom;
        animation = Tween.Sequence()
            .Join(n.TweenScale(scaleTo, time).SetEase(ease))
            .Join(Tween.To(() => group.alpha, v => group.alpha = v, alphaTo, time).SetEase(ease))
            .SetTarget(group);
        var image = ButtonImage;
        if (image == null)
        {
            animation.OnComplete(hideOnComplete ? hidden! : shown!);
            return;
        }
        image.fillAmount = fillFrom;
        fillTween = Tween.To(() => image.fillAmount, v => image.fillAmount = v, fillTo, 1.4f * time)
            .SetEase(Ease.InOutSine).SetTarget(image).OnComplete(hideOnComplete ? hidden! : shown!);
    }

    /// <summary>A press: asks for a throw unless one was asked less than a second ago.</summary>
    public void OnClick()
    {
        if (Time.unscaledTime - prevClickTime < ClickMinInterval) return;
        prevClickTime = Time.unscaledTime;
        GameMessenger.Broadcast(GrenadeThrowRequestedEN);
    }
}
