using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Race;

/// <summary>
/// The 3-2-1 before a race: a figure every 0.5 s of game time, each swelling in with "Start01";
/// 0.5 s after "1" the touch surface and the progress open, and the car and the pickups start.
/// </summary>
public class CountDownView : ViewBase
{
    public const string CountDownKey = "CountDownKey";
    public const float TickSeconds = 0.5f;

    public UILabel? lblTime;
    public int m_MaxTime = 3;
    public int m_CurTime;
    private Tween _scale;

    public override string GetViewName() => ViewName.CountDownView;

    public override void InitView()
    {
        base.InitView();
        lblTime = node.Find("lblTime")?.GetComponent<UILabel>();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        m_CurTime = m_MaxTime;
        ShowTime();
        TweenText();
        var timers = TimerMgr.Instance;
        // One countdown at a time, even when the view is opened again while counting.
        timers?.Destroy(CountDownKey);
        timers?.AddTimerRepeat(CountDownKey, TickSeconds, UpdateTime);
    }

    private void ShowTime()
    {
        if (lblTime != null) lblTime.text = m_CurTime.ToString(CultureInfo.InvariantCulture);
    }

    public void TweenText()
    {
        _scale.Kill();
        var label = lblTime;
        _scale = Tween.Value(2f, 1f, TickSeconds, v =>
        {
            if (label.IsAlive()) label!.node.localScale = new Vector3(v, v, v);
        }).SetEase(Ease.InSine);
        PlaySoundManager.Instance?.PlayAudio("Start01", 1);
    }

    public void UpdateTime()
    {
        m_CurTime -= 1;
        if (m_CurTime <= 0) ProcessEnd();
        else ProcessUpdate();
    }

    public void ProcessUpdate()
    {
        TweenText();
        ShowTime();
    }

    public void ProcessStart() { }

    public void ProcessEnd()
    {
        // Whatever switched the UI's touches off before the race, the race's own screens need them.
        UIInput.cameraEnabled = true;
        TimerMgr.Instance?.Destroy(CountDownKey);
        m_CurTime = 0;
        var views = Singleton<ViewManager>.GetSingleton();
        views.CloseView(ViewName.CountDownView);
        views.OpenView(ViewName.FightView);
        views.OpenView(ViewName.ProgressView);
        CarMgr.GetInstance().StartPlay();
        SceneObjMgr.GetInstance().Start();
    }
}

/// <summary>The race's touch surface: while it is open, the first finger down and the last one up steer the car.</summary>
public class FightView : ViewBase
{
    public override string GetViewName() => ViewName.FightView;

    public override void OnOpen()
    {
        base.OnOpen();
        var cars = CarMgr.GetInstance();
        TouchTool.GetInstance().SetDelegete(null, cars.OnDown, cars.OnUp);
    }

    public override void OnClose()
    {
        base.OnClose();
        TouchTool.GetInstance().SetDelegete(null, null, null);
    }
}

/// <summary>The steering hint of the first races: what holding or releasing does next.</summary>
public class GuideDoFightView : ViewBase, IGuideDoFight
{
    public const string HoldText = "Hold to Go Right";
    public const string ReleaseText = "Release to Go Left";

    public UILabel? lblGuide;

    public override string GetViewName() => ViewName.GuideDoFightView;

    public override void InitView()
    {
        base.InitView();
        lblGuide = node.Find("lblGuide")?.GetComponent<UILabel>();
    }

    public void OnRefresh(bool isDown)
    {
        if (lblGuide != null) lblGuide.text = isDown ? HoldText : ReleaseText;
    }
}
