/*
 * Drives the home screen of the merge board in a headless host and checks its counters, boost
 * labels, popups, treasure box and icon flights. Most tests finish the tutorial, start the game
 * through GameFixture, change the player or call the screen, step the host and read the views;
 * others open a prepared Board. Player, managers and event dispatcher are reached through static
 * accessors, so each test holds its host or board in a using and sets up the state it needs. The
 * time stepped before an assertion is part of the check: some labels change at once, others after
 * a count or a flight.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Merge;

public class HomeHudTests
{
    /// <summary>
    /// Prefix of the node paths given to UITest.Tap; the view name and the path inside that view
    /// are appended to it.
    /// </summary>
    private const string Root = "UIRoot/";

    /// <summary>
    /// Zero and negative times show the fixed text X2. Other times are minutes and seconds of at
    /// least two digits with no hour part, so 3725 = 62 * 60 + 5 reads 62:05.
    /// </summary>
    [Theory]
    [InlineData(0, "X2")]
    [InlineData(-3, "X2")]
    [InlineData(59, "00:59")]
    [InlineData(75, "01:15")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3725, "62:05")]
    public void The_double_speed_button_shows_the_time_left_on_each_tick(int seconds, string shown)
    {
        using var board = Board.Open();
        Board.Player.DoubleSpeedTime = seconds;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.GameTimer, null);
        // Read without stepping a frame, so the timer's listener has to write the label during the
        // trigger itself.
        Assert.Equal(shown, board.View.btnDoubleSpeed!.node.Find("lblTime")!.GetComponent<UILabel>()!.text);
    }

    /// <summary>
    /// A boost counts as on from one second upwards. The last two rows switch on one boost each, so
    /// a label that followed the other boost's time would fail.
    /// </summary>
    [Theory]
    [InlineData(30, 45, "Earning x500%", "Speed x200%")]
    [InlineData(0, 0, "Earning x100%", "Speed x100%")]
    [InlineData(1, 0, "Earning x500%", "Speed x100%")]
    [InlineData(0, 1, "Earning x100%", "Speed x200%")]
    public void The_boost_labels_follow_both_boosts(int fiveEarning, int doubleSpeed, string earning, string speed)
    {
        using var board = Board.Open();
        Board.Player.FiveEarningTime = fiveEarning;
        Board.Player.DoubleSpeedTime = doubleSpeed;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.GameTimer, null);
        Assert.Equal((earning, speed), (board.View.lblEarningBuffer!.text, board.View.lblSpeedBuffer!.text));
    }

    [Fact]
    public void The_labels_follow_every_change_of_the_player_state()
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        GameFixture.Start(host);
        var home = GameFixture.Home;
        var player = GameFixture.Player;

        player.Gold += 123_456;
        // The gold label counts up to its new value over several frames, so it gets half a second;
        // the diamond label below is compared at once.
        host.RunSeconds(0.5f);
        Assert.Equal(ViewTools.GoldToString(player.Gold), home.lblGold!.text);
        // A shop that held the label hands it back twice; the label still shows the gold once.
        home.RegisterGoldEvent();
        home.RegisterGoldEvent();
        player.Gold -= 3_000;
        host.RunSeconds(0.5f);
        Assert.Equal(ViewTools.GoldToString(player.Gold), home.lblGold.text);

        player.Diamonds = 42;
        Assert.Equal("42", home.lblDiamonds!.text);

        player.NowLevelExp = player.MaxLevelExp / 2;
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, home.sliderExp!.value, 3);

        // The new level must reach the label and empty the half-full bar within the setter, as no
        // frame runs before the two checks.
        int next = player.Level + 1;
        player.Level = next;
        Assert.Equal(next.ToString(CultureInfo.InvariantCulture), home.lblLevel!.text);
        Assert.Equal(0f, home.sliderExp.value);
    }

    [Fact]
    public void A_merge_to_a_new_top_gun_a_level_and_a_feature_shows_unlock_then_level_up_then_feature()
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        // With 2 stored as the highest gun level, merging two level 2 guns makes a level 3 gun
        // that counts as new.
        PrefsTool.SaveData(PrefsTool.UnLockItemMaxLevel, 2);
        // CountingView takes the place of the feature popup and records how often it was opened
        // and with which value.
        GameFixture.Start(host, afterSetup: () => CountingView.Register(host, ViewName.FunctionUnLockView));
        var home = GameFixture.Home;
        var player = GameFixture.Player;
        var quests = GameManager.Instance!.FunctionsTable[Function.Quests];
        // Guards the setup: if the table moved this feature to another level, the test would stop
        // here instead of failing obscurely further down.
        Assert.Equal(3, quests.unLockLevel);
        GameFixture.Place(home.listCellItem[1], 2);
        GameFixture.Place(home.listCellItem[2], 2);
        host.RunSeconds(1f);
        // Only 0.001 experience is missing, so what the merge itself earns is enough to raise the
        // level.
        player.NowLevelExp = player.MaxLevelExp - 0.001;
        int level = player.Level;

        var from = UITest.ScreenPoint(home.listCellItem[1].GetItem!.node);
        UITest.DragScreen(host, from, UITest.ScreenPoint(home.listCellItem[2].GetItem!.node));
        host.RunSeconds(2f);

        Assert.Equal((3, 0), (GameFixture.LevelIn(home.listCellItem[2]), GameFixture.LevelIn(home.listCellItem[1])));
        Assert.Equal(level + 1, player.Level);
        Assert.True(quests.isUnLock);
        // One drag caused all three announcements, yet only the first is open. Each of the others
        // waits for the popup before it to close.
        Assert.True(Open(ViewName.UnLockNewMergeView));
        Assert.False(Open(ViewName.LevelUpView));
        Assert.Null(CountingView.Of(ViewName.FunctionUnLockView));

        UITest.Tap(host, Root + ViewName.UnLockNewMergeView + "/Content/btnClaim");
        host.RunSeconds(0.5f);
        Assert.False(Open(ViewName.UnLockNewMergeView));
        Assert.True(Open(ViewName.LevelUpView));
        Assert.Null(CountingView.Of(ViewName.FunctionUnLockView));

        UITest.Tap(host, Root + ViewName.LevelUpView + "/Content/GroupButton/btnClaim");
        host.RunSeconds(0.5f);
        Assert.False(Open(ViewName.LevelUpView));
        var feature = CountingView.Of(ViewName.FunctionUnLockView)!;
        Assert.Equal((1, (object?)Function.Quests), (feature.Opened, feature.Value));
        // Both waiting callbacks must be gone after use; one left behind could announce the same
        // thing again when another popup closes.
        Assert.Null(home.openLevelUpViewEvent);
        Assert.Null(home.ShowFunctionUnLockTweenEvent);
    }

    [Fact]
    public void A_feature_unlocked_with_no_popup_open_is_announced_once()
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        GameFixture.Start(host, afterSetup: () => CountingView.Register(host, ViewName.FunctionUnLockView));
        // Raised directly, with no merge or level-up before it, so the announcement has nothing to
        // wait for.
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnFunctionUnLock, Function.Spin);
        host.RunSeconds(0.5f);
        Assert.Equal(1, CountingView.Of(ViewName.FunctionUnLockView)!.Opened);
        Assert.Null(GameFixture.Home.ShowFunctionUnLockTweenEvent);
    }

    /// <summary>
    /// The factor multiplies the row's gold and diamonds: claiming pays them once, watching the
    /// video pays them twice.
    /// </summary>
    [Theory]
    [InlineData("claim", 1)]
    [InlineData("video", 2)]
    public void The_level_up_pays_once_at_close_and_flies_its_cell_to_the_held_cell_which_opens_after_its_delay(string how, int factor)
    {
        using var host = GameFixture.Host();
        var services = AdTestKit.BootLoaded(host);
        GameFixture.FinishTutorial();
        GameFixture.Start(host);
        var home = GameFixture.Home;
        var player = GameFixture.Player;
        // The first level whose row opens more cells than the one before.
        int target = 2;
        while (player.GetDataByLevel(target)!.cellCount <= player.GetDataByLevel(target - 1)!.cellCount) target++;
        while (player.Level < target - 1) player.Level += 1;
        // Climbing to the level below the target can leave a level-up popup open. It is closed
        // here so that the popup checked later belongs to the target level.
        host.RunSeconds(0.5f);
        CloseIfOpen(host);
        var row = player.GetDataByLevel(target)!;
        double rowGold = double.Parse(row.rewardGold ?? "0", CultureInfo.InvariantCulture);
        double paid = 0;
        // The guns keep earning while frames run. Summing the first payload element, the amount,
        // lets the assertions separate that income from the level-up reward.
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnRunwayAddGoldPrompt, d => paid += (double)((object[])d!)[0]);
        double gold = player.Gold;
        int diamonds = player.Diamonds;

        player.Level = target;
        host.RunSeconds(0.5f);
        var held = home.newUnLockCell!;
        Assert.True(held.IsLock);
        Assert.True(Open(ViewName.LevelUpView));
        // Opening the popup must pay nothing: gold has grown only by what the board paid, and
        // diamonds not at all.
        Assert.Equal((gold + paid, diamonds), (player.Gold, player.Diamonds));

        if (how == "video")
        {
            services.AdNetwork.QueueRewarded(AdOutcome.Watched);
            UITest.Tap(host, Root + ViewName.LevelUpView + "/Content/GroupButton/btnVideo");
            Assert.True(host.RunUntil(() => !Open(ViewName.LevelUpView), 400));
        }
        else
        {
            UITest.Tap(host, Root + ViewName.LevelUpView + "/Content/GroupButton/btnClaim");
        }
        Assert.Equal(gold + paid + factor * rowGold, player.Gold);
        Assert.Equal(diamonds + factor * row.rewardDiamond, player.Diamonds);

        var icon = home.rewardItemArray[0]!;
        Assert.True(icon.node.activeInHierarchy);
        var flight = icon.GetComponent<TweenPosition>()!;
        // TweenPosition works in local coordinates, so the cell's world position is converted into
        // the space of the reward group before comparing.
        Assert.Equal(home.groupLevelUpReward!.InverseTransformPoint(held.node.position), flight.to);
        // The cell must still be locked after half a second and open after 0.5 + 0.625 = 1.125
        // seconds, so the unlocking belongs to the end of the flight and not to the tap.
        host.RunSeconds(0.5f);
        Assert.True(held.IsLock);
        host.RunSeconds(0.625f);
        Assert.False(held.IsLock);
        Assert.Null(home.newUnLockCell);
        Assert.False(home.groupLevelUpReward.activeSelf);
        // Another second would reveal a second payment made after the flight has landed.
        host.RunSeconds(1f);
        Assert.Equal(gold + paid + factor * rowGold, player.Gold);
    }

    /// <summary>
    /// The id selects the stored reward, and each row expects at most one kind of grant. A boostRow
    /// of 0 means no gold is expected; id 7 grants nothing but must still be cleared.
    /// </summary>
    [Theory]
    [InlineData(1, 150, 0, 0)]
    [InlineData(4, 0, 20, 0)]
    [InlineData(5, 0, 0, 2)]
    [InlineData(6, 0, 0, 1)]
    [InlineData(7, 0, 0, 0)]
    public void A_spin_reward_left_uncollected_is_granted_once_when_the_board_starts(int id, int speedSeconds, int diamonds, int boostRow)
    {
        using var board = Board.Open(prefs =>
        {
            Board.Saved("1,3,1")(prefs);
            prefs.SetInt(PrefsTool.UserGuide + 3, 1);
            prefs.SetInt(PrefsTool.Player_Turntable_RewardID, id);
        });
        var player = Board.Player;
        // Expected gold is the GoldSecond of a level 3 gun times the Multiple of the chosen boost
        // row. What the board earned by itself, board.Paid, is taken off the player's gold before
        // comparing.
        double gold = boostRow == 0
            ? 0
            : ModuleManager.GetMergeItemModule()!.GetDataByLevel(3)!.GoldSecond * ModuleManager.GetBoostsShopModule()!.GetDataByID(boostRow)!.Multiple;

        Assert.Equal((speedSeconds, diamonds, gold), (player.DoubleSpeedTime, player.Diamonds, player.Gold - board.Paid));
        // The stored id goes back to 0, so another start finds no reward left to grant.
        Assert.Equal(0, PrefsTool.GetDataForInt(PrefsTool.Player_Turntable_RewardID));
    }

    [Fact]
    public void Fight_after_the_first_step_hands_over_to_the_run_without_touching_the_tutorial()
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        GameFixture.Start(host);
        GameFixture.Home.OnBtnFight();
        Assert.True(Salvo.Game.Run.StageManager.Instance!.IsStageRunning);
        // The tutorial was finished before the start, so this fight must not be reported as the
        // tutorial's first stage.
        Assert.DoesNotContain(LocalAnalytics.Current.Events, e => e.Kind == AnalyticsKind.Design && e.Name == "tutorial:first_stage");
        Assert.False(PlaySoundManager.Instance!.isMusic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_treasure_box_waits_then_leaves_unless_tapped_and_either_end_restarts_the_cooldown(bool tap)
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        var manager = GameFixture.Start(host);
        var home = GameFixture.Home;
        // The reward is marked ready with no cooldown left, so the box can be shown without
        // waiting for the timer.
        manager.isTreasureReward = true;
        manager.TreasureRewardCD = 0;
        home.ShowTreasureReward(true);
        host.RunSeconds(1f);
        Assert.True(home.groupTreasure!.activeSelf);
        Assert.NotNull(home.treasureTweenCoroutine);
        var leave = home.groupTreasure.GetComponent<TweenPosition>()!;

        if (tap)
        {
            UITest.Tap(host, home.btnTreasure!.node);
            Assert.False(home.groupTreasure.activeSelf);
            Assert.Null(home.treasureTweenCoroutine);
            Assert.Equal((false, 90), (manager.isTreasureReward, manager.TreasureRewardCD));
            // One second has already passed, so this goes to 32 seconds, beyond the point at which
            // an untouched box leaves.
            host.RunSeconds(31f);
            // The wait was stopped: the leave never played.
            Assert.False(leave.hasStarted && leave.enabled);
            Assert.False(home.groupTreasure.activeSelf);
            return;
        }
        // Up to 30 seconds after being shown the box must stay; the two further seconds below are
        // enough for it to leave.
        host.RunSeconds(29f);
        Assert.True(home.groupTreasure.activeSelf);
        Assert.True(manager.isTreasureReward);
        host.RunSeconds(2f);
        Assert.False(home.groupTreasure.activeSelf);
        Assert.Null(home.treasureTweenCoroutine);
        Assert.False(manager.isTreasureReward);
        // A bound rather than exactly 90, because the box left at some point in the last two
        // seconds and the new cooldown may already be running.
        Assert.True(manager.TreasureRewardCD > 80);
    }

    [Fact]
    public void The_unlock_icon_flies_to_its_button_which_shows_when_the_flight_ends_and_offline_gold_flies_to_the_counter()
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        var manager = GameFixture.Start(host);
        var home = GameFixture.Home;
        Assert.False(home.btnSpin!.node.activeSelf);

        manager.FunctionsTable[Function.Spin].isUnLock = true;
        home.OnFunctionUnLock(Function.Spin);
        home.ShowFunctionUnLockTween("ui_main_spin");
        var flight = home.groupFunctionUnLock!.GetComponentInChildren<TweenPosition>(true)!;
        Assert.Equal(home.btnSpin.node.localPosition, flight.to);
        Assert.True(home.groupFunctionUnLock.activeSelf);
        Assert.Equal("ui_main_spin", home.picFunctionUnLockIcon!.spriteName);
        // Reads the duration from the tween and adds an eighth of a second, so the check holds if
        // the flight time changes and its end has been handled.
        host.RunSeconds(flight.duration + 0.125f);
        Assert.False(home.groupFunctionUnLock.activeSelf);
        Assert.True(home.btnSpin.node.activeSelf);

        home.GetOffLineGold();
        var fly = home.offLineGoldTween!;
        Assert.True(fly.node.activeSelf);
        Assert.Same(home.goldPoint, fly.point);
        // The flying icons are drawn relative to the home panel, at its depth plus a fixed offset.
        Assert.Equal(home.panel.depth + MainView.FlyInDepthOffset, fly.panel!.depth);
        Assert.True(host.RunUntil(() => !fly.node.activeSelf, 200));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Currency_flown_to_a_counter_shows_its_new_total_only_once_the_icons_land(bool diamonds)
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        GameFixture.Start(host);
        // The old text is read only after the opening frames, so a label still changing from the
        // start is not taken as the reference.
        host.RunSeconds(1.5f);
        var home = GameFixture.Home;
        var player = GameFixture.Player;
        var label = diamonds ? home.lblDiamonds! : home.lblGold!;
        string before = label.text;
        var fly = home.offLineGoldTween!;
        bool landed = false;

        // A popup pays, then sends the icons to the counter, as the offline reward does.
        if (diamonds)
        {
            player.Diamonds += 25;
            home.GetOffLineDiamond();
        }
        else
        {
            player.Gold += 50_000;
            home.GetOffLineGold();
        }
        // The flight's own callback is kept and called from the wrapper. Replacing it outright
        // would drop whatever the home screen does on the first arrival.
        var first = fly.onFirstArrival;
        fly.onFirstArrival = () =>
        {
            landed = true;
            first?.Invoke();
        };

        // One text is recorded after each step. The last belongs to the frame in which the icon
        // landed and may already be changing, so the check leaves it out. The limit of 300 steps
        // ends the loop if nothing lands.
        var seen = new List<string>();
        while (!landed && seen.Count < 300)
        {
            host.Step();
            seen.Add(label.text);
        }
        Assert.True(landed, "no icon landed");
        // Until then the counter kept the old amount.
        Assert.All(seen.SkipLast(1), text => Assert.Equal(before, text));
        host.RunSeconds(2f);
        Assert.Equal(diamonds ? player.Diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture) : ViewTools.GoldToString(player.Gold), label.text);
    }

    [Fact]
    public void The_home_counter_behind_a_popup_that_flies_diamonds_shows_the_new_total_as_they_land()
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        GameFixture.Start(host);
        host.RunSeconds(1.5f);
        var home = GameFixture.Home;
        var player = GameFixture.Player;
        var menu = Singleton<ViewManager>.GetSingleton().OpenView<Salvo.Game.Screens.MenuView>(ViewName.MenuView)!;
        host.RunSeconds(0.5f);
        string before = home.lblDiamonds!.text;
        var fly = menu.addDiamondTween!;
        bool landed = false;

        // As the spin wheel's diamond prize pays: hold, pay, then send the icons.
        menu.HoldCounter(AddCurrencyTween.Currency.Diamond);
        // The hold has to come before the payment. A diamond change normally reaches the label at
        // once, so paying first would show the new total before any icon moved.
        player.Diamonds += 20;
        menu.ShowAddCurrencyTween(AddCurrencyTween.Currency.Diamond, null);
        fly.onFirstArrival += () => landed = true;
        var seen = new List<string>();
        while (!landed && seen.Count < 300)
        {
            // Recorded before the step, so the landing frame never enters the list and every entry
            // must equal the old text.
            seen.Add(home.lblDiamonds.text);
            host.Step();
        }
        Assert.True(landed, "no icon landed");
        Assert.All(seen, text => Assert.Equal(before, text));
        host.RunFrames(2);
        Assert.Equal(player.Diamonds.ToString(CultureInfo.InvariantCulture), home.lblDiamonds.text);

        // A flight cut short by its popup closing still lets the counter move on.
        player.Diamonds += 5;
        menu.ShowAddCurrencyTween(AddCurrencyTween.Currency.Diamond, null);
        // The popup closes with the icons still on their way, so the first arrival cannot be
        // relied on to release the counter.
        Singleton<ViewManager>.GetSingleton().CloseView(ViewName.MenuView);
        host.RunSeconds(1f);
        Assert.Equal(player.Diamonds.ToString(CultureInfo.InvariantCulture), home.lblDiamonds.text);
    }

    /// <summary>
    /// False both when the view was never created, since the pattern rejects null, and when it
    /// exists but is inactive.
    /// </summary>
    private static bool Open(string view) => Singleton<ViewManager>.GetSingleton().GetView<ViewBase>(view) is { IsActive: true };

    /// <summary>
    /// Does nothing, and steps no frame, when the level-up popup is not open. Otherwise the 1.5
    /// seconds let whatever follows the close play out before the caller reads gold and diamonds.
    /// </summary>
    private static void CloseIfOpen(HeadlessHost host)
    {
        if (!Open(ViewName.LevelUpView)) return;
        Singleton<ViewManager>.GetSingleton().CloseView(ViewName.LevelUpView);
        host.RunSeconds(1.5f);
    }
}
