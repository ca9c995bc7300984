/*
 * Turns presses on the home screen's buttons into opened views, and carries progress events
 * through to their rewards. A level-up or a feature unlock opens its popup at once or leaves a
 * delegate in a field for the popup already on screen. Level-up rewards and an uncollected spin
 * reward are written straight to the player's data. The currency fly-in holds a counter at its old
 * value until ReleaseCounters lets it go, at the first landing or at the end of the flight.
 * FindWidgets must have filled the widget fields first, since a null one is skipped silently.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Screens;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

// The HUD's buttons, the level-up and its rewards, the feature unlocks, the display gun and the currency fly-in.
public partial class HomeHud
{
    /// <summary>
    /// Seconds from the start of a new cell's icon flight to the opening of the cell. The layout
    /// gives the tile's tweens 0.9 of this, so the icon has landed before OpenNewCell acts.
    /// </summary>
    public const float CellRewardFlight = 1f;
    public const int FlyInDepthOffset = 9;

    private static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    public void OnBtnShopClick()
    {
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.Btn_Shop);
        Views.OpenView(ViewName.ShopView);
    }

    public void OnBtnDoubleSpeedClick() => Views.OpenView(ViewName.DoubleSpeedView);

    internal void OnBtnSpinClick() => OnBtnMenuViewClick(Function.Spin);

    internal void OnBtnBoostsClick() => OnBtnMenuViewClick(Function.Boosts);

    /// <summary>
    /// Both side buttons come through here, so the statistics point is sent before the menu opens.
    /// A Function other than Spin or Boosts does nothing.
    /// </summary>
    public void OnBtnMenuViewClick(Function function)
    {
        if (function == Function.Spin)
        {
            StatsUtils.m_builder?.SendMessageByID(StatsPointName.Btn_Spin);
            Views.OpenView(ViewName.MenuView, MenuViewType.Spin);
        }
        else if (function == Function.Boosts)
        {
            StatsUtils.m_builder?.SendMessageByID(StatsPointName.Btn_Menu);
            Views.OpenView(ViewName.MenuView, MenuViewType.NONE);
        }
    }

    public void OnBtnLoginClick() => Views.OpenView(ViewName.SignInView);

    public void OnBtnOptionClick() => Views.OpenView(ViewName.OptionView);

    public void OnBtnCareerClick() => Views.OpenView(ViewName.OptionView);

    public void OnClickAddDiamon() => Views.OpenView(ViewName.ShopGiftView);

    public void OnBtnEndless() => TipsView.ShowTips("Unlock coming soon.");

    public void OnBtnSelectCar() => Views.OpenView(ViewName.SelectCarView);

    /// <summary>Music off and the stage starts; the first press also ends the tutorial's first step.</summary>
    public void OnBtnFight()
    {
        PlaySoundManager.Instance?.SetMusic(false);
        Run.StageManager.Instance?.StartStage();
        // While step 1 is not recorded as done, a press closes that guide and sends first_stage;
        // once it is recorded, the method ends here.
        if (GuideDone(1)) return;
        BoardGuide.CloseGuide(1);
        AnalyticsEvent.SendEventByID(AnalyticsEventID.first_stage);
    }

    /// <summary>A new level: the labels now, the popup now or once the new-gun popup closes.</summary>
    public void OnPlayerLevelUp(object? data)
    {
        if (data is not int level) return;
        if (lblLevel != null) lblLevel.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetExp(0f, false);
        // The field is set before the check, so an open new-gun popup finds it there when it
        // closes. The assignment replaces an earlier pending action: two levels gained behind that
        // popup leave one level-up popup to open.
        openLevelUpViewEvent = OpenLevelUpView;
        if (IsOpen(ViewName.UnLockNewMergeView)) return;
        // Cleared before the call, so the same opening cannot be run a second time from the field.
        var open = openLevelUpViewEvent;
        openLevelUpViewEvent = null;
        open(level);
    }

    // Opening credits nothing: the popup grants the level's rewards when it closes.
    private static void OpenLevelUpView(int level) => Views.OpenView(ViewName.LevelUpView);

    private static bool IsOpen(string viewName) => Views.GetView<ViewBase>(viewName) is { IsActive: true };

    /// <summary>A feature opened: announced at once, or by the popup on screen when it closes.</summary>
    public void OnFunctionUnLock(object? data)
    {
        if (data is not Function function) return;
        // The same hand-over as for a level-up, but two popups can delay it: the new-gun one and
        // the level-up one. With neither open the field is emptied and the view opens now.
        ShowFunctionUnLockTweenEvent = () => Views.OpenView(ViewName.FunctionUnLockView, function);
        if (!IsOpen(ViewName.UnLockNewMergeView) && !IsOpen(ViewName.LevelUpView))
        {
            ShowFunctionUnLockTweenEvent = null;
            Views.OpenView(ViewName.FunctionUnLockView, function);
        }
        // Which button the icon flies to depends on the feature, so the end point is set here,
        // ahead of ShowFunctionUnLockTween. It is the button's local position, so the icon's
        // parent must share the buttons' origin for the icon to land on the button.
        var flight = groupFunctionUnLock?.GetComponentInChildren<TweenPosition>(true);
        var target = function == Function.Spin ? btnSpin : btnBoosts;
        if (flight != null && target != null) flight.to = target.node.localPosition;
    }

    /// <summary>The feature's icon flies from the screen's centre to its button, which then shows.</summary>
    public void ShowFunctionUnLockTween(string iconName)
    {
        if (groupFunctionUnLock == null) return;
        if (picFunctionUnLockIcon != null) picFunctionUnLockIcon.spriteName = iconName;
        groupFunctionUnLock.SetActive(true);
        PlaySelected(groupFunctionUnLock, 0);
        var flight = groupFunctionUnLock.GetComponentInChildren<TweenPosition>(true);
        // The wait covers the position tween's delay and duration. With no such tween it is zero
        // seconds, and the button is still brought up.
        StartCoroutine(EndFunctionUnLockFlight(flight != null ? flight.delay + flight.duration : 0f));
    }

    private IEnumerator<Wait> EndFunctionUnLockFlight(float seconds)
    {
        yield return Wait.Seconds(seconds);
        groupFunctionUnLock?.SetActive(false);
        CheckFunctionUnlock();
    }

    /// <summary>
    /// Reads the unlock state afresh from GameManager, so it serves both the opening sequence and
    /// the end of an unlock flight.
    /// </summary>
    public void CheckFunctionUnlock()
    {
        btnSpin?.node.SetActive(GameManager.IsFunctionUnLock(Function.Spin));
        btnBoosts?.node.SetActive(GameManager.IsFunctionUnLock(Function.Quests));
    }

    /// <summary>Grants the level-up rewards the popup hands over; a new cell's icon flies to the held cell, which opens on arrival.</summary>
    public void SetLevelUpRewardItem(LevelUpRewardType[] rewardTypes, List<double> rewardValues)
    {
        groupLevelUpReward?.SetActive(true);
        var player = Player;
        // Index i ties one icon, one type and one value together, so the lists must be in the same
        // order. The loop stops at the shortest of them, and a reward beyond that is not granted.
        for (int i = 0; i < rewardItemArray.Length && i < rewardTypes.Length && i < rewardValues.Count; i++)
        {
            double amount = rewardValues[i];
            var icon = rewardItemArray[i];
            switch (rewardTypes[i])
            {
                case LevelUpRewardType.Gold:
                case LevelUpRewardType.Diamond:
                    // Zero or negative amounts credit nothing. Gold also counts towards
                    // TotalEarnings. Diamonds are whole, so the cast drops a fraction: 5.9 pays 5.
                    if (amount > 0)
                    {
                        if (rewardTypes[i] == LevelUpRewardType.Diamond) player.Diamonds += (int)amount;
                        else
                        {
                            player.Gold += amount;
                            player.TotalEarnings += amount;
                        }
                    }
                    icon?.node.SetActive(false);
                    break;
                case LevelUpRewardType.CellUnLock:
                    if (icon != null) FlyToNewCell(icon, i, amount);
                    break;
            }
        }
    }

    private void FlyToNewCell(LevelUpRewardItem icon, int slot, double amount)
    {
        icon.node.SetActive(true);
        icon.RefreshItem(LevelUpRewardType.CellUnLock, amount);
        // The target is the cell the board holds in newUnLockCell. Its world position is converted
        // to the reward group's local space, in which the tiles are placed. With no cell the tile
        // stays in its slot, and OpenNewCell still runs to close the group.
        var cell = Board.newUnLockCell;
        var move = icon.GetComponent<TweenPosition>();
        var scale = icon.GetComponent<TweenScale>();
        if (move != null)
        {
            move.from = rewardItemStartPosArray[slot];
            move.to = cell != null && groupLevelUpReward != null
                ? groupLevelUpReward.InverseTransformPoint(cell.node.position)
                : rewardItemStartPosArray[slot];
        }
        // Both tweens are rewound before they play, since an earlier reward leaves them at their
        // end.
        scale?.ResetToBeginning();
        if (move != null)
        {
            move.ResetToBeginning();
            move.PlayForward();
        }
        scale?.PlayForward();
        StartCoroutine(OpenNewCell(cell));
    }

    private IEnumerator<Wait> OpenNewCell(CellItem? cell)
    {
        yield return Wait.Seconds(CellRewardFlight);
        // The cell may have gone during the wait, so it is checked before it is touched.
        if (cell.IsAlive())
        {
            cell!.IsLock = false;
            var pop = cell.node.childCount > 0 ? cell.node.GetChild(0).GetComponent<TweenScale>() : null;
            if (pop != null)
            {
                pop.ResetToBeginning();
                pop.PlayForward();
            }
        }
        // Emptied while it still refers to this flight's cell; a newer cell put there during the
        // wait is kept.
        if (Board.newUnLockCell == cell) Board.newUnLockCell = null;
        groupLevelUpReward?.SetActive(false);
    }

    /// <summary>Applies a spin-wheel reward that was won but not collected, once.</summary>
    internal void CheckTurntableReward()
    {
        // Zero or less means nothing is pending. The id is set to 0 after the switch, which keeps
        // a second call from paying again; an id above 6 pays nothing and is cleared as well.
        int id = PrefsTool.GetDataForInt(PrefsTool.Player_Turntable_RewardID);
        if (id <= 0) return;
        var player = Player;
        switch (id)
        {
            case 1:
                player.DoubleSpeedTime += 150;
                break;
            case 2:
                player.FiveEarningTime += 60;
                RefreshBufferChange(null);
                break;
            case 3:
                player.GoldenDragonEggQueue += 4;
                break;
            case 4:
                player.Diamonds += 20;
                break;
            case 5:
            case 6:
                // Id 5 uses the Multiple of boost row 2 and id 6 that of row 1; a missing module
                // or row gives 0. At 12 gold a second and a Multiple of 100, the credit is 1200.
                player.Gold += BestGoldPerSecond() * (ModuleManager.GetBoostsShopModule()?.GetDataByID(id == 5 ? 2 : 1)?.Multiple ?? 0);
                break;
        }
        PrefsTool.SaveData(PrefsTool.Player_Turntable_RewardID, 0);
    }

    // An empty board pays the rate of level 1.
    public static double BestGoldPerSecond()
    {
        int level = Math.Max(1, ViewTools.GetAllCellMaxLevel());
        return ModuleManager.GetMergeItemModule()?.GetDataByLevel(level)?.GoldSecond ?? 0;
    }

    /// <summary>Puts the gun of a level on the display stand, turning.</summary>
    public void LoadDisplayCarModel(int level)
    {
        if (carRoot == null) return;
        // The current model goes in and the returned node is kept, so the next call knows what is
        // on the stand.
        carModel = DisplayGun.Load(carRoot, carModel, level);
    }

    public void OnDropChangeItem(object? data)
    {
        if (data is MergeItem { mergeItemData: { } item }) LoadDisplayCarModel(item.data.level);
    }

    public void OnSelectCar(object? data)
    {
        if (data is SelectCarItem { Data: { } item }) LoadDisplayCarModel(item.data.level);
    }

    public void GetOffLineGold() => FlyCurrency(goldPoint, AddCurrencyTween.Currency.Gold);

    /// <summary>
    /// Expects the diamonds to be paid already. With 40 shown and 20 paid, OnDiamondsChange
    /// remembers 40 and shows 60; the flight puts 40 back, and the first icon to land brings 60.
    /// </summary>
    public void GetOffLineDiamond() => FlyCurrency(diamondPoint, AddCurrencyTween.Currency.Diamond);

    // The counter shows the new total only as the icons land ("nothing jumps"): gold holds its
    // count-up, diamonds keep the count shown before the payment.
    private void FlyCurrency(Node? target, AddCurrencyTween.Currency currency)
    {
        if (offLineGoldTween == null) return;
        offLineGoldTween.point = target;
        var manager = GameManager.Instance;
        if (currency == AddCurrencyTween.Currency.Gold) manager?.HoldGoldCount(lblGold);
        else
        {
            _diamondsHeld = true;
            if (lblDiamonds != null) lblDiamonds.text = _diamondsBefore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Both callbacks release the counters, so a flight that ends without a first arrival does
        // not leave them held. The second call is harmless for diamonds, because the hold flag is
        // already off.
        offLineGoldTween.onFirstArrival = ReleaseCounters;
        offLineGoldTween.onFinished = ReleaseCounters;
        offLineGoldTween.Show(currency, _view.panel.depth + FlyInDepthOffset, Array.Empty<UIButton>());
    }

    private void ReleaseCounters()
    {
        GameManager.Instance?.ReleaseGoldCount();
        if (!_diamondsHeld) return;
        _diamondsHeld = false;
        if (lblDiamonds != null) lblDiamonds.text = Player.Diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _diamondsBefore = Player.Diamonds;
    }

    /// <summary>Restarts the <c>_selected</c> tweens of one group under an object.</summary>
    private static void PlaySelected(Node main, int group) => ViewTools.PlayTweenElement(null, main, TweentriggerType._selected, group);
}
