/*
 * Plays the three boost banners and runs the treasure offer through its stages. A banner is
 * switched on and its tweens restarted by PlayBanner; the sweep's end then calls the handlers that
 * hide the item and the strip. The treasure box enters, bobs while a timer runs, and leaves, with
 * TreasureTween1 and TreasureTween3 called as the entry and the exit end. A tap cuts that path
 * short. Both ways out reset the cooldown in GameManager.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

// The boost banners that sweep across the screen, and the treasure-box offer.
public partial class HomeHud
{
    public const float TreasureWaitSeconds = 30f;
    /// <summary>
    /// Left end of the sweep. The layout also uses its negative as the right end, so one change
    /// here moves both.
    /// </summary>
    public const float BannerItemStartX = -750f;

    public void OpenDoubleSpeedTween()
    {
        PlaySoundManager.Instance?.PlayAudio("double_Speed", 1f);
        PlayBanner(groupTweenDoubleSpeed, groupTweenDoubleSpeedDragon);
    }

    public void OpenFiveEarningTween()
    {
        Board.Earnings.StartGoldRain();
        PlayBanner(groupTweenFiveEarning, groupTweenFiveEarningItem);
    }

    public void OpenGoldenDragonTween() => PlayBanner(groupTweenGoldenDragonEgg, groupTweenGoldenDragonEggItem);

    private static void PlayBanner(Node? banner, Node? item)
    {
        if (banner == null || item == null) return;
        // The end of the last sweep switched the item off, so it is switched on again before its
        // tween plays.
        item.SetActive(true);
        banner.SetActive(true);
        var own = banner.GetComponent<UITweener>();
        if (own != null)
        {
            own.ResetToBeginning();
            own.PlayForward();
        }
        PlaySelected(banner, 0);
        // The item is rewound and put at its start x, keeping its height, so it does not show for
        // a moment where the last sweep left it.
        item.GetComponent<UITweener>()?.ResetToBeginning();
        var at = item.localPosition;
        item.localPosition = new Vector3(BannerItemStartX, at.Y, 0);
    }

    public void OnDoubleSpeedDragonTweenEnd() => groupTweenDoubleSpeedDragon?.SetActive(false);

    public void CloseDoubleSpeedTween() => groupTweenDoubleSpeed?.SetActive(false);

    public void OnDoubleFiveEarningTweenEnd() => groupTweenFiveEarningItem?.SetActive(false);

    public void CloseFiveEarningTween() => groupTweenFiveEarning?.SetActive(false);

    public void OnGoldenDragonTweenEnd() => groupTweenGoldenDragonEggItem?.SetActive(false);

    public void CloseGoldenDragonTween() => groupTweenGoldenDragonEgg?.SetActive(false);

    /// <summary>Shows or hides the treasure offer; showing plays its entry.</summary>
    public void ShowTreasureReward(bool isShow)
    {
        if (groupTreasure == null) return;
        groupTreasure.SetActive(isShow);
        ViewTools.ResetTweenElement(null, groupTreasure, TweentriggerType._selected, 0);
        PlaySelected(groupTreasure, 2);
    }

    /// <summary>The entry has ended: the box waits, bobbing, then leaves.</summary>
    public void TreasureTween1()
    {
        if (groupTreasure == null) return;
        PlaySelected(groupTreasure, 1);
        // An earlier wait is stopped first, so two timers cannot run for one box.
        StopTreasureWait();
        treasureTweenCoroutine = StartCoroutine(TreasureWait());
    }

    private IEnumerator<Wait> TreasureWait()
    {
        yield return Wait.Seconds(TreasureWaitSeconds);
        // The routine ends by itself from here, so the field is emptied and StopTreasureWait has
        // nothing left to stop.
        treasureTweenCoroutine = null;
        if (groupTreasure != null) PlaySelected(groupTreasure, 3);
    }

    /// <summary>The box has left unopened.</summary>
    public void TreasureTween3()
    {
        ShowTreasureReward(false);
        ResetTreasureCooldown();
        StopTreasureWait();
    }

    public void OnBtnTreasureClick()
    {
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.Box_Tap);
        ShowTreasureReward(false);
        // Without this the timer would run on and play the exit after the box was tapped.
        StopTreasureWait();
        Views.OpenView(ViewName.TreasureBoxView);
        ResetTreasureCooldown();
    }

    private void StopTreasureWait()
    {
        if (treasureTweenCoroutine != null) StopCoroutine(treasureTweenCoroutine);
        treasureTweenCoroutine = null;
    }

    private static void ResetTreasureCooldown()
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.isTreasureReward = false;
        manager.TreasureRewardCD = GameConfig.TreasureRewardCD;
    }
}
