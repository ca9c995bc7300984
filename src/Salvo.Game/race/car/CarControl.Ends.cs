using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Run;

namespace Salvo.Game.Race;

public partial class CarControl : IReviveFlow
{
    private static ViewManager Views => Singleton<ViewManager>.GetSingleton();
    private static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    /// <summary>Off the road: the revive offer when the stage and the progress allow it, else the loss.</summary>
    public virtual void EnterDieState()
    {
        var sound = PlaySoundManager.Instance;
        sound?.SetMusic(false);
        sound?.PlayAudio("Lose01", 1);
        foreach (var trail in m_trailRendererList)
            if (trail.IsAlive()) trail.SetActive(false);
        if (!isAI)
        {
            if (Player.CurMapLevel >= GameDefine.Resurgence_Start_Level && !Race.isEndless
                && CarMgr.GetInstance().GetCurProgress() >= GameDefine.Resurgence_Start_Rate)
            {
                SetState(CarState.Invalid);
                var revive = Views.OpenView<ReviveView>(ViewName.ReviveView);
                if (revive != null)
                {
                    revive.reviveFlow = this;
                    revive.Refresh(m_DieGridIndex);
                }
                else ContinueDie();
            }
            else ContinueDie();
        }
        foreach (var wheel in m_ListWheel) wheel.isTuring = false;
        Views.CloseView(ViewName.ProgressView);
    }

    /// <summary>The loss: one more failure, a slower level race, the race stopped, then the result (or, in the tutorial, the race again).</summary>
    public void ContinueDie()
    {
        Player.MapFailCount += 1;
        if (!Race.isEndless) Race.NormalSpeed?.SetSpeed(false, Player.CurMapLevel);
        FinishRace();
        if (CarMgr.IsGuideStepDone(2))
        {
            OpenResult(false);
        }
        else
        {
            Views.CloseView(ViewName.GuideDoFightView);
            Race.StartNormal();
        }
    }

    private void FinishRace()
    {
        SetState(CarState.Invalid);
        Race.Stop();
    }

    /// <summary>Declined, failed or timed out, the offer ends in the race's own loss.</summary>
    void IReviveFlow.Declined() => ContinueDie();

    /// <summary>A granted revive: the race goes on from the piece the car fell from.</summary>
    void IReviveFlow.Granted(int gridIndex) => (Race as IRaceRestart)?.Restart(gridIndex);

    /// <summary>The finish: a slide toward the finish point, the effect after 1 s, the result 2.4 s later.</summary>
    public virtual void EnterFinishState()
    {
        ShowDriftEffect(false);
        var v = m_ContactPoint - node.position;
        var flat = new Vector3(v.X, 0, v.Z);
        StartTurnFwd(m_CurMoveDir, -flat);
        if (m_fCurMoveSpeed <= MoveSpeed * 0.5f) m_fCurMoveSpeed = MoveSpeed;
        m_CurMoveDir = flat;
        var sound = PlaySoundManager.Instance;
        sound?.SetMusic(false);
        sound?.PlayAudio("Drift01", 1);
        if (!isAI) StartCoroutine(FinishTask());
        if (!CarMgr.IsGuideStepDone(2)) Views.CloseView(ViewName.GuideDoFightView);
        foreach (var wheel in m_ListWheel) wheel.isTuring = false;
        if (!Race.isEndless) Race.NormalSpeed?.SetSpeed(true, Player.CurMapLevel);
        if (Player.MapFailCount > 0) Player.MapFailCount = 0;
        CarMgr.GetInstance().isFinish = true;
    }

    private IEnumerator<Wait> FinishTask()
    {
        yield return Wait.Seconds(1f);
        Views.OpenView(ViewName.PlayEffectView);
        PlaySoundManager.Instance?.PlayAudio("Victory01", 1);
        UIInput.cameraEnabled = true;
        yield return Wait.Seconds(GameDefine.Victory_Page_Duration);
        if (!isAI) OnAdColse();
    }

    public void DelayShowEffect()
    {
        if (!isAI) OnAdColse();
    }

    private void OnAdColse()
    {
        bool endless = Race.isEndless;
        FinishRace();
        if (!endless) OpenResult(true);
    }

    /// <summary>The result, told that the race scores its loss and has paid its time.</summary>
    private static void OpenResult(bool success)
    {
        var result = Views.OpenView<EndFightView>(ViewName.EndFightView);
        if (result == null) return;
        result.resultFlow = Race as IResultFlow;
        result.OnRefresh(success);
    }

    public void CloseGuidePanel() { }

    public void CheckToAddAI() { }
}

/// <summary>A race that can go on from a piece after a granted revive.</summary>
public interface IRaceRestart
{
    void Restart(int gridIndex);
}
