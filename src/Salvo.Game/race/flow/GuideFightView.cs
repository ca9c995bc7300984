/*
 * Runs two race screens that close themselves through the view manager: the steering guide before
 * a race and the effect after the finish. Opening the guide hides its button and starts a timer;
 * the timer shows the button and starts the fade, and the click closes the guide and hands over to
 * the race manager. Opening the effect spawns one of two templates under the view, and a second
 * timer hides it and closes the view.
 */
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Race;

/// <summary>
/// The first races' guide: how one finger steers, and after 5 s a button that fades in over
/// 0.5 s; its click closes the guide and goes on to the weather and the countdown.
/// </summary>
public class GuideFightView : ViewBase
{
    public const string TimerKey = "UIGuideFight";
    public const float ButtonDelay = 5f;
    public const float FadeSeconds = 0.5f;

    public UIButton? btnFight;
    public UISprite? imgFight;
    public UILabel? lblFight;
    public UILabel? lblLeft;
    public UILabel? lblRight;
    /// <summary>
    /// White whose alpha carries the fade; the button's image and its text both take it.
    /// </summary>
    public Color m_Color;
    private Tween _fade;

    public override string GetViewName() => ViewName.GuideFightView;

    public override void InitView()
    {
        base.InitView();
        var button = node.Find("Content/btnFight");
        btnFight = button?.GetComponent<UIButton>();
        imgFight = button?.GetComponent<UISprite>();
        lblFight = node.Find("Content/btnFight/Text")?.GetComponent<UILabel>();
        lblLeft = node.Find("Content/Left")?.GetComponent<UILabel>();
        lblRight = node.Find("Content/Right")?.GetComponent<UILabel>();
    }

    public override void OnRegisterEvent() => btnFight?.onClick.Add(OnBtnFightClick);

    public override void OnCancelEvent() => btnFight?.onClick.Clear();

    public override void OnOpen()
    {
        base.OnOpen();
        OnRefresh();
    }

    public override void OnClose()
    {
        // Stopped here so that the tween writes no more colours once the guide is closed.
        _fade.Kill();
        base.OnClose();
    }

    public void OnRefresh()
    {
        // Alpha goes to 0 before the button is shown again, because DelayShowFightBtn activates it
        // ahead of the fade and it would otherwise appear at its old opacity.
        m_Color = new Color(1, 1, 1, 0);
        btnFight?.node.SetActive(false);
        ApplyColor();
        TimerMgr.Instance?.AddTimer(TimerKey, ButtonDelay, DelayShowFightBtn);
    }

    public void DelayShowFightBtn()
    {
        btnFight?.node.SetActive(true);
        // Two fades at once would both write m_Color, so an earlier one ends first.
        _fade.Kill();
        _fade = Tween.Value(0f, 1f, FadeSeconds, a =>
        {
            m_Color = m_Color.WithAlpha(a);
            ApplyColor();
        }).SetEase(Ease.InSine);
    }

    private void ApplyColor()
    {
        if (imgFight != null) imgFight.color = m_Color;
        if (lblFight != null) lblFight.color = m_Color;
    }

    public void OnBtnFightClick()
    {
        // A second tap of the same press finds the guide already gone.
        if (!IsActive) return;
        Singleton<ViewManager>.GetSingleton().CloseView(ViewName.GuideFightView);
        RaceMgr.Inst?.StartContinue();
    }
}

/// <summary>The finish effect: confetti for two seconds, then it closes itself. The fog lifts as it opens.</summary>
public class PlayEffectView : ViewBase
{
    public const string HideEffectKey = "HideEffectKey";
    public const float ShowSeconds = 2f;

    public Node? effectObj;

    public override string GetViewName() => ViewName.PlayEffectView;

    public override void OnOpen()
    {
        base.OnOpen();
        FogMgr.GetInstance().CloseFog();
        Refresh();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Closing early also cancels the pending HideEffect, which would otherwise close a view
        // opened again in the meantime.
        TimerMgr.Instance?.Destroy(HideEffectKey);
    }

    public void Refresh()
    {
        // Rounds the random value to 0 or 1: 0.3 gives 0 and FinishEffect1, 0.7 gives 1 and
        // FinishEffect2; an exact 0.5 goes to the even 0.
        int r = (int)MathF.Round(World.Current.Random.value, MidpointRounding.ToEven);
        // The last showing's effect is only hidden, so it is destroyed here to keep effects from
        // piling up under the view.
        if (effectObj.IsAlive()) EngineObject.Destroy(effectObj!);
        var template = ResourceManager.Load<Template>(SceneObjMgr.EffectFolder + (r == 1 ? RaceWorldArt.FinishEffect2 : RaceWorldArt.FinishEffect1));
        effectObj = World.Current.Instantiate(template, node);
        if (effectObj != null)
        {
            effectObj.localPosition = System.Numerics.Vector3.Zero;
            effectObj.localRotation = System.Numerics.Quaternion.Identity;
            effectObj.localScale = System.Numerics.Vector3.One;
            effectObj.SetActive(true);
        }
        TimerMgr.Instance?.AddTimer(HideEffectKey, ShowSeconds, HideEffect);
    }

    public void HideEffect()
    {
        effectObj?.SetActive(false);
        Singleton<ViewManager>.GetSingleton().CloseView(ViewName.PlayEffectView);
    }
}
