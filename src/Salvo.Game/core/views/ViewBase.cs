using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;

namespace Salvo.Game.Core;

/// <summary>
/// Base of every screen, on the root of its template next to the view's panel. The view manager
/// creates it once (<see cref="InitView"/>, then <see cref="OnRegisterEvent"/>) and from then on
/// opens and closes it by name; it is never destroyed while its scene lives.
/// <para>With <see cref="animView"/> on, opening pops the child "Content" from scale 0 to 1.15
/// (0.12 s) and settles it at 1 (0.16 s) while the child "picBg" fades in (0.28 s); closing
/// swells it to 1.15 (0.08 s), shrinks it to 0 (0.17 s) and fades the background out (0.25 s),
/// after which the view is inactive at depth 100. The animation started last wins: opening a
/// closing view cancels the close, so it stays open. A closing view takes no input.</para>
/// </summary>
public class ViewBase : Component
{
    public const float OpenPopSeconds = 0.12f;
    public const float OpenSettleSeconds = 0.16f;
    public const float OpenFadeSeconds = 0.28f;
    public const float ClosePopSeconds = 0.08f;
    public const float CloseShrinkSeconds = 0.17f;
    public const float CloseFadeSeconds = 0.25f;
    public const string BackgroundChild = "picBg";
    public const string ContentChild = "Content";

    public static readonly Vector3 PopScale = new(1.15f, 1.15f, 1f);
    private static readonly Vector3 ClosedScale = new(0f, 0f, 1f);
    private static readonly Action NoCallback = static () => { };

    /// <summary>Set by the template: the view plays the open and close animations.</summary>
    public bool animView;

    private bool isMutex;

    /// <summary>The dimming background "picBg" (found only with <see cref="animView"/> on).</summary>
    protected UISprite? bgImg;

    /// <summary>The child "Content" the animations scale (found only with <see cref="animView"/> on).</summary>
    protected Node? m_ContentTrans;

    private UIPanel? _panel;
    private Tween _anim;
    private Action? _hide;
    private bool _closing;
    // A popup opening as another closes takes over that one's dimming, so the dim holds steady.
    private bool _dimHandedOver;
    private float _dimFrom;

    /// <summary>The view's own panel (made when the template has none).</summary>
    public UIPanel panel
    {
        get
        {
            if (!_panel.IsAlive()) _panel = node.GetComponent<UIPanel>() ?? node.AddComponent<UIPanel>();
            return _panel!;
        }
    }

    public bool IsMutex
    {
        get => isMutex;
        set => isMutex = value;
    }

    public bool IsActive => node.activeInHierarchy;

    /// <summary>An open or close animation is running.</summary>
    public bool IsAnimating => _anim.IsActive;

    protected override void Awake()
    {
        InitView();
        OnRegisterEvent();
    }

    protected override void Start() { }

    protected sealed override void OnDestroy() => OnCancelEvent();

    public virtual void OnOpen() => Open();

    /// <summary>Views that take an argument override this; the base ignores it.</summary>
    public virtual void OnOpen(object value) => Open();

    public virtual void OnRegisterEvent() { }

    public virtual void OnCancelEvent() { }

    public virtual void OnClose()
    {
        _hide ??= Hide;
        if (animView) AnimClose(_hide);
        else
        {
            _anim.Kill();
            Hide();
        }
    }

    /// <summary>Finds "picBg" and "Content" and sets them to their closed look; overrides call this first.</summary>
    public virtual void InitView()
    {
        if (!animView) return;
        var bg = node.Find(BackgroundChild);
        if (bg != null)
        {
            bgImg = bg.GetComponent<UISprite>();
            if (bgImg != null) bgImg.color = new Color(0, 0, 0, 0);
        }
        m_ContentTrans = node.Find(ContentChild);
        if (m_ContentTrans != null) m_ContentTrans.localScale = Vector3.Zero;
    }

    /// <summary>The view's own name; it picks the view's depth.</summary>
    public virtual string GetViewName() => "";

    private void Open()
    {
        node.SetActive(true);
        panel.interactable = true;
        if (animView) AnimOpen(NoCallback);
        else _anim.Kill();
    }

    private void Hide()
    {
        _closing = false;
        node.SetActive(false);
        panel.depth = ViewManager.BaseDepth;
    }

    private static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    private void HandDimTo(ViewBase opening)
    {
        if (_dimHandedOver || !bgImg.IsAlive() || !opening.bgImg.IsAlive() || !IsActive) return;
        float a = bgImg!.color.a;
        if (a <= opening._dimFrom) return;
        opening._dimFrom = a;
        opening.bgImg!.color = opening.bgImg.color.WithAlpha(MathF.Max(a, opening.bgImg.color.a));
        bgImg.color = bgImg.color.WithAlpha(0f);
        _dimHandedOver = true;
    }

    private Node AnimTarget => m_ContentTrans.IsAlive() ? m_ContentTrans! : node;

    /// <summary>The open animation from its fixed start; <paramref name="call"/> runs when it ends.</summary>
    public void AnimOpen(Action call)
    {
        _anim.Kill();
        _closing = false;
        _dimHandedOver = false;
        var target = AnimTarget;
        target.localScale = Vector3.Zero;
        var seq = Tween.Sequence();
        if (bgImg.IsAlive())
        {
            var bg = bgImg!;
            _dimFrom = 0f;
            bg.color = bg.color.WithAlpha(0f);
            for (int i = 0; i < Views.listView.Count; i++)
                if (Views.listView[i] is { _closing: true } closing && closing != this) closing.HandDimTo(this);
            seq.Insert(0f, Tween.Value(0f, 1f, OpenFadeSeconds, a => bg.color = bg.color.WithAlpha(_dimFrom + (1f - _dimFrom) * a))
                .SetEase(Ease.Linear));
        }
        seq.Insert(0f, Tween.Value(0f, 1f, OpenPopSeconds, f => target.localScale = Vector3.Lerp(Vector3.Zero, PopScale, f))
            .SetEase(Ease.InOutSine));
        seq.Insert(OpenPopSeconds, Tween.Value(0f, 1f, OpenSettleSeconds, f => target.localScale = Vector3.Lerp(PopScale, Vector3.One, f))
            .SetEase(Ease.InOutSine));
        _anim = seq.OnComplete(call ?? NoCallback).SetTarget(this);
    }

    /// <summary>The close animation from its fixed start; <paramref name="call"/> runs when it ends.</summary>
    public void AnimClose(Action call)
    {
        _anim.Kill();
        _closing = true;
        _dimHandedOver = false;
        panel.interactable = false;
        var target = AnimTarget;
        target.localScale = Vector3.One;
        var seq = Tween.Sequence();
        if (bgImg.IsAlive())
        {
            var bg = bgImg!;
            bg.color = bg.color.WithAlpha(1f);
            seq.Insert(0f, Tween.Value(1f, 0f, CloseFadeSeconds, a =>
            {
                if (!_dimHandedOver) bg.color = bg.color.WithAlpha(a);
            }).SetEase(Ease.Linear));
            // The other order: the next popup opened first, this frame.
            for (int i = 0; i < Views.listView.Count; i++)
                if (Views.listView[i] is { _closing: false, IsAnimating: true, IsActive: true } opening && opening != this) HandDimTo(opening);
        }
        seq.Insert(0f, Tween.Value(0f, 1f, ClosePopSeconds, f => target.localScale = Vector3.Lerp(Vector3.One, PopScale, f))
            .SetEase(Ease.InSine));
        seq.Insert(ClosePopSeconds, Tween.Value(0f, 1f, CloseShrinkSeconds, f => target.localScale = Vector3.Lerp(PopScale, ClosedScale, f))
            .SetEase(Ease.InOutSine));
        _anim = seq.OnComplete(call ?? NoCallback).SetTarget(this);
    }
}
