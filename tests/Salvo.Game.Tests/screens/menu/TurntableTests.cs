/*
 * Follows the spin wheel from payment to reward: a diamond or video spin draws a reward, stores
 * its id, holds touch input, slows down on the matching slot and opens a RewardView, whose button
 * pays. The stored id is what lets an interrupted spin still pay, and it returns to 0 on
 * collection. Most tests call NotFirstSpin and OnlyReward before spinning, since the first spin
 * has a fixed reward and later ones are drawn by weight. RunUntilStopped then steps to the stop,
 * and a further wait brings up the popup.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tests.Merge;
using static Salvo.Game.Tests.Screens.MenuFixture;

namespace Salvo.Game.Tests.Screens;

public class TurntableTests
{
    private const string DiamondButton = Spin + "GroupTurntable/GroupButton/btnDiamond";
    private const string VideoButton = Spin + "GroupTurntable/GroupButton/btnVideo";
    private const string RewardButton = Root + ViewName.RewardView + "/Content/btnReward";

    /// <summary>
    /// The id of a reward that was drawn but not yet collected, with 0 meaning that nothing is
    /// pending.
    /// </summary>
    private static int StoredReward => PrefsTool.GetDataForInt(PrefsTool.Player_Turntable_RewardID);

    /// <summary>Steps until the wheel stops; the frames it took.</summary>
    private static int RunUntilStopped(MenuFixture f)
    {
        int frames = 0;
        // The limit makes a wheel that never stops fail with a message instead of blocking the
        // test run.
        while (Wheel.isRotate && frames < 2000)
        {
            f.Host.Step(Step);
            frames++;
        }
        Assert.False(Wheel.isRotate, "the wheel never stopped");
        return frames;
    }

    [Fact]
    public void A_diamond_spin_charges_stores_the_draw_first_holds_input_stops_on_the_slot_and_pays_on_collect()
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        // Leaves reward 4 as the one possible draw, so the slot and the payment can be checked
        // exactly.
        OnlyReward(4);
        Player.Diamonds = 12;
        f.Open(MenuViewType.Spin);

        f.Tap(DiamondButton);

        var wheel = Wheel;
        Assert.True(wheel.isRotate);
        // A spin costs 5 diamonds: 12 - 5 = 7, taken at the tap and not at the stop.
        Assert.Equal(7, Player.Diamonds);
        Assert.Equal(4, wheel.rewardID);
        // Stored while the wheel is still turning, so the paid spin keeps its reward if the menu
        // closes before the end.
        Assert.Equal(4, StoredReward);
        Assert.False(UIInput.cameraEnabled);
        // No touch reaches the UI meanwhile: neither the close cross nor a second spin.
        f.Tap(Spin + "Group_Title/btnClose");
        f.Tap(DiamondButton);
        Assert.True(IsOpen(ViewName.MenuView));
        Assert.Equal(7, Player.Diamonds);

        RunUntilStopped(f);
        var slot = wheel.GetTurntableRewardItem(4)!;
        // The last step is 0.2 degrees and may run past the target by up to that much, so the
        // rotation may lie just below the slot's lower limit. The remaining angle ends between
        // -0.2 and 0 for the same reason.
        Assert.InRange(wheel.WheelRotation, slot.stopAngleMin - 0.2f, slot.stopAngleMax);
        Assert.InRange(wheel.allAngle, -0.2f, 0f);
        Assert.False(UIInput.cameraEnabled);

        // Brackets the pause between stop and popup: still closed after 1.6 seconds, open after
        // 1.8. Input stays held until the popup is there to receive it.
        f.Run(1.6f);
        Assert.False(IsOpen(ViewName.RewardView));
        f.Run(0.2f);
        Assert.True(IsOpen(ViewName.RewardView));
        Assert.True(UIInput.cameraEnabled);
        Assert.Equal(7, Player.Diamonds);
        Assert.Equal(4, StoredReward);
        f.Run(0.4f);

        f.Tap(RewardButton);
        // The 20 diamonds of reward 4 arrive on collection: 7 + 20 = 27. Until then both the
        // balance and the stored id stay as they were.
        Assert.Equal(27, Player.Diamonds);
        Assert.Equal(0, StoredReward);
        f.Settle();
        Assert.False(IsOpen(ViewName.RewardView));
    }

    /// <summary>
    /// Id 4 is left out because the test above follows it in full.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_reward_pays_what_its_slot_says_when_collected(int id)
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        OnlyReward(id);
        Player.Diamonds = 5;
        f.Open(MenuViewType.Spin);
        f.Tap(DiamondButton);
        RunUntilStopped(f);
        // Covers the pause of under 1.8 seconds and leaves about 0.4 more for the popup to be
        // ready for the tap.
        f.Run(2.2f);
        // Taken right before the tap, so time that ran during the spin does not count toward the
        // reward.
        var before = (Player.DoubleSpeedTime, Player.FiveEarningTime, Player.GoldenDragonEggQueue, Player.Gold);
        double rate = MainView.BestGoldPerSecond();

        f.Tap(RewardButton);

        switch (id)
        {
            // Adds 150 seconds of double speed. The lower limit of 149 allows for the timer
            // already running down during the tap.
            case 1: Assert.InRange(Player.DoubleSpeedTime - before.DoubleSpeedTime, 149, 150); break;
            case 2: Assert.InRange(Player.FiveEarningTime - before.FiveEarningTime, 59, 60); break;
            case 3: Assert.Equal(before.GoldenDragonEggQueue + 4, Player.GoldenDragonEggQueue); break;
            default:
                // Reward 5 is worth 4 hours of gold and reward 6 is worth 24, at the rate read
                // before the tap: 14400 or 86400 times that rate.
                double seconds = id == 5 ? 4 * 3600 : 24 * 3600;
                // The guns on the board may pay their own second in that frame.
                Assert.InRange(Player.Gold - before.Gold, rate * seconds, rate * (seconds + 5));
                break;
        }
        Assert.Equal(0, StoredReward);
        // Exactly one income event per collected spin, so a payment reported twice fails as well.
        Assert.Single(LocalAnalytics.Current.Events, e => e.Kind == AnalyticsKind.Resource && e.ItemType == "spin" && e.Flow == ResourceFlow.Source);
    }

    [Fact]
    public void A_menu_closed_in_the_middle_of_a_spin_gives_the_touch_back_and_ends_the_spin_when_reopened()
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        OnlyReward(3);
        Player.Diamonds = 5;
        f.Open(MenuViewType.Spin);
        f.Tap(DiamondButton);
        // Half a second is well before the stop, so the close happens while the wheel is turning.
        f.Run(0.5f);

        Views.CloseView(ViewName.MenuView);
        f.Settle();
        // Input was held for the spin. If the close did not give it back, the home screen would be
        // dead to touch.
        Assert.True(UIInput.cameraEnabled);
        Assert.Equal(3, StoredReward);

        f.Open(MenuViewType.Spin);
        // Reopening takes up the pending spin by itself, without a tap or a new charge, and holds
        // input again until the popup.
        Assert.False(UIInput.cameraEnabled);
        RunUntilStopped(f);
        f.Run(2.2f);
        Assert.True(IsOpen(ViewName.RewardView));
        Assert.True(UIInput.cameraEnabled);
        int boxes = Player.GoldenDragonEggQueue;
        f.Tap(RewardButton);
        // The four boxes are paid once, and the stored id is cleared, so the next opening has
        // nothing left to resume.
        Assert.Equal(boxes + 4, Player.GoldenDragonEggQueue);
        Assert.Equal(0, StoredReward);
    }

    [Theory]
    [InlineData(2, "GroupFiveEarningAni")]
    [InlineData(1, "GroupDoubleSpeedAni")]
    [InlineData(4, null)]
    public void Closing_the_menu_after_a_boost_reward_plays_its_banner_on_the_home_screen(int id, string? banner)
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        OnlyReward(id);
        Player.Diamonds = 5;
        f.Open(MenuViewType.Spin);
        f.Tap(DiamondButton);
        RunUntilStopped(f);
        f.Run(2.2f);
        f.Tap(RewardButton);
        f.Run(3f);
        var home = GameFixture.Home;
        string[] banners = { "GroupFiveEarningAni", "GroupDoubleSpeedAni" };
        // Both banners are switched off first, so one that is active later can only have been
        // started by closing the menu.
        foreach (var b in banners) home.node.FindDeep(b)!.SetActive(false);

        f.Tap(Spin + "Group_Title/btnClose");
        f.Run(0.1f);

        Assert.False(View.panel.interactable);
        // For reward 4 the banner is null and equals neither name, so both must stay off.
        foreach (var b in banners) Assert.Equal(b == banner, home.node.FindDeep(b)!.activeSelf);
        // The wheel forgets the reward on closing, so a later close does not play the same banner
        // again.
        Assert.Equal(0, Wheel.rewardID);
    }

    [Fact]
    public void An_idle_page_a_turning_wheel_and_a_slide_allocate_nothing_per_frame()
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        Player.Diamonds = 5;
        var menu = f.Open(MenuViewType.Spin);
        // A second of ordinary frames lets the opening finish, so its one-time work is not
        // measured as the cost of an idle page.
        f.Run(1f);

        Assert.Equal(0, AllocationProbe.Least(() => f.Host.Step(Step)));

        f.Tap(DiamondButton);
        f.Run(0.5f);
        Assert.Equal(0, AllocationProbe.Least(() => f.Host.Step(Step)));
        // Checked after the measurement, to prove that the measured frames really belonged to a
        // turning wheel.
        Assert.True(Wheel.isRotate);

        RunUntilStopped(f);
        f.Run(2.2f);
        f.Tap(RewardButton);
        f.Run(3f);
        menu.OpenView(MenuViewType.Quests);
        // A slide lasts only a short while, so the number of tries is kept at 3. The check below
        // confirms that the slide was still running when the measurement ended.
        Assert.Equal(0, AllocationProbe.Least(() => f.Host.Step(Step), tries: 3));
        Assert.True(menu.isScrollViewSlider);
    }

    [Fact]
    public void Too_few_diamonds_shows_the_tip_and_takes_and_draws_nothing()
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        // One diamond short of the price of 5, the nearest failing case.
        Player.Diamonds = 4;
        f.Open(MenuViewType.Spin);

        f.Tap(DiamondButton);

        Assert.Equal("No more diamonds.", ShownTip);
        Assert.Equal(4, Player.Diamonds);
        Assert.False(Wheel.isRotate);
        Assert.Equal(0, StoredReward);
        Assert.True(UIInput.cameraEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_spin_ever_pays_twenty_diamonds_leaves_nothing_pending_and_a_video_one_still_uses_a_spin(bool video)
    {
        using var f = new MenuFixture(MenuFixture.All);
        // The draw is limited to reward 1, so the 4 found below can only come from the first
        // spin's fixed reward.
        OnlyReward(1);
        Player.Diamonds = 5;
        f.Open(MenuViewType.Spin);
        Assert.False(PrefsTool.HasKey(PrefsTool.PlayerInfo_First_Turntable));

        if (video) f.Watch(VideoButton, AdOutcome.Watched);
        else f.Tap(DiamondButton);

        Assert.Equal(4, Wheel.rewardID);
        Assert.Equal(1, PrefsTool.GetDataForInt(PrefsTool.PlayerInfo_First_Turntable));
        // Unlike a later spin, this one stores no id, although the popup still pays its 20
        // diamonds when collected.
        Assert.Equal(0, StoredReward);
        // The first spin being a gift does not make the video free: a video spin takes the count
        // from 3 to 2, a diamond spin leaves it alone.
        Assert.Equal(video ? 2 : 3, Player.TurntableCount);
        RunUntilStopped(f);
        f.Run(2.2f);
        // Read after the spin has stopped, so the price of the diamond case does not enter the
        // sum.
        int diamonds = Player.Diamonds;
        f.Tap(RewardButton);
        Assert.Equal(diamonds + 20, Player.Diamonds);
    }

    [Fact]
    public void Video_spins_count_down_and_the_button_disables_after_the_third()
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        OnlyReward(3);
        f.Open(MenuViewType.Spin);
        var wheel = Wheel;
        Assert.Equal("Free Chance:3/3", wheel.lblCount!.text);

        // Runs with 2, 1 and 0 chances left. Count and button are checked while the wheel turns,
        // because the chance is used at the start of the spin.
        for (int left = 2; left >= 0; left--)
        {
            f.Watch(VideoButton, AdOutcome.Watched);
            Assert.True(wheel.isRotate);
            Assert.Equal($"Free Chance:{left}/3", wheel.lblCount.text);
            Assert.Equal(left > 0, wheel.btnVideo!.isEnabled);
            RunUntilStopped(f);
            f.Run(2.2f);
            f.Tap(RewardButton);
            f.Settle();
        }

        // Disabled, the button neither shows a video nor spins.
        f.Tap(VideoButton);
        f.Run(1f);
        Assert.False(wheel.isRotate);
        Assert.Equal(0, Player.TurntableCount);
    }

    [Fact]
    public void A_video_the_wheel_did_not_ask_for_or_one_closed_early_buys_no_spin_but_every_watched_video_counts_for_quests()
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        f.Open(MenuViewType.Spin);
        int videos = Player.VideoCount;

        // Announces a rewarded video that the wheel did not request. Quests count it, but the
        // wheel must not spin on it.
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnViewVideo, VideoCallBack.Reward);
        f.Run(0.2f);
        Assert.False(Wheel.isRotate);
        Assert.Equal(3, Player.TurntableCount);

        f.Watch(VideoButton, AdOutcome.ClosedEarly);
        f.Run(0.2f);
        Assert.False(Wheel.isRotate);
        Assert.Equal(3, Player.TurntableCount);

        f.Watch(VideoButton, AdOutcome.Watched);
        Assert.True(Wheel.isRotate);
        Assert.Equal(2, Player.TurntableCount);
        // The unrequested video and the watched one make 2; the one closed early adds nothing.
        Assert.Equal(videos + 2, Player.VideoCount);
    }

    [Fact]
    public void Weights_fill_the_draw_list_by_copies_and_a_zero_weight_never_comes_up()
    {
        using var f = new MenuFixture(MenuFixture.All);
        var rows = ModuleManager.GetTurntableModule()!.listTurntableData;
        // Clears the weights first, so that rows not named below cannot enter the list.
        foreach (var row in rows) row.data.DiamondProbability = 0;
        rows[0].data.DiamondProbability = 3;
        rows[1].data.DiamondProbability = 1;
        rows[2].data.DiamondProbability = 0;
        // A negative weight must behave like zero and add no copies.
        rows[3].data.DiamondProbability = -2;

        var list = TurntableView.DrawList(false);
        // Weights 3 and 1 give the first id three times and the second once, in table order.
        // Drawing one entry evenly from this list then gives odds of three to one.
        Assert.Equal(new[] { rows[0].data.id, rows[0].data.id, rows[0].data.id, rows[1].data.id }, list);

        var drawn = Enumerable.Range(0, 400).Select(_ => TurntableView.Draw(false)).ToList();
        Assert.All(drawn, id => Assert.Contains(id, new[] { rows[0].data.id, rows[1].data.id }));
        // 300 of the 400 draws are expected. The allowed 40 either way is more than four standard
        // deviations of about 8.7, so chance alone rarely breaks it.
        int first = drawn.Count(id => id == rows[0].data.id);
        // Three to one, give or take what a seeded draw of 400 wanders.
        Assert.InRange(first, 260, 340);
    }

    [Fact]
    public void The_odds_panel_lists_each_slot_once_with_its_diamond_weight()
    {
        using var f = new MenuFixture(MenuFixture.All);
        f.Open(MenuViewType.Spin);
        var rows = ModuleManager.GetTurntableModule()!.listTurntableData;

        // Opened, closed and opened again, because a panel that adds its rows on each opening
        // would show the slots twice.
        f.Tap(Spin + "GroupTurntable/btnInfo");
        f.Tap(Spin + "GroupTurntable/InfoPanel/btnClose");
        f.Tap(Spin + "GroupTurntable/btnInfo");

        var shown = Wheel.infoGrid!.node.GetComponentsInChildren<SpinInfoItem>().Where(i => i.node.activeInHierarchy).ToList();
        // The weight itself is shown with a percent sign; it is not divided by the sum of the
        // weights.
        Assert.Equal(rows.Select(r => (r.data.name ?? "", r.data.DiamondProbability + "%")), shown.Select(i => (i.lblName!.text, i.lblRate!.text)));
    }

    [Fact]
    public void Deceleration_from_720_at_30_fps_shrinks_then_steps_a_fifth_of_a_degree_and_ends_just_below_zero()
    {
        using var f = new MenuFixture(MenuFixture.All);
        f.Open(MenuViewType.Spin);
        var wheel = Wheel;
        // Puts the wheel straight into its last phase with two full turns left, so the slowing
        // down is measured without the phases before it.
        wheel.rotateState = TurntableView.RotateState.End;
        wheel.allAngle = 720f;
        wheel.roundStartSpeed = wheel.roundSpeed = wheel.roundSpeedConfig;
        wheel.rotateTime = 2f;
        wheel.isRotate = true;
        var steps = new List<float>();
        float last = wheel.angle;
        while (wheel.isRotate && steps.Count < 1000)
        {
            // Steps the wheel directly by a thirtieth of a second, so the result does not depend
            // on the frame length the other tests use.
            wheel.Step(1f / 30f);
            steps.Add(wheel.angle - last);
            last = wheel.angle;
        }

        Assert.False(wheel.isRotate);
        // The wheel stops once the remaining angle is no longer above zero. A step of 0.2 from
        // just above zero cannot reach -0.2, which gives the lower limit.
        Assert.InRange(wheel.allAngle, -0.2f + 1e-4f, 0f);
        // Counts the leading steps that are larger than the smallest one. The rest must be 0.2
        // each, since a step that went on shrinking would never reach the target.
        int shrinking = steps.TakeWhile(s => s > 0.2f + 1e-4f).Count();
        Assert.InRange(shrinking, 70, 90);
        Assert.All(steps.Skip(shrinking), s => Assert.Equal(0.2f, s, 3));
        // The steps must add up to the planned 720 degrees; the overshoot of less than 0.2
        // disappears in rounding to whole degrees.
        Assert.Equal(720f, steps.Sum(), 0);
    }

    [Fact]
    public void A_new_spin_starts_from_zero_degrees_and_flashes_on_its_first_frame()
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        // Enough for two spins at 5 each, whatever the first one pays.
        Player.Diamonds = 10;
        f.Open(MenuViewType.Spin);
        f.Tap(DiamondButton);
        RunUntilStopped(f);
        f.Run(2.2f);
        f.Tap(RewardButton);
        f.Settle();
        // The first spin must leave an angle behind, or the zero below would not prove a reset.
        Assert.NotEqual(0f, Wheel.angle);

        // Calling the handler directly runs no frame, so the state right after the press can be
        // seen before the first step changes it.
        Wheel.OnBtnDiamondClick();

        Assert.Equal(0f, Wheel.angle);
        Assert.Equal(0f, Wheel.WheelRotation);
        Assert.False(Wheel.FlashStarted);
        f.Host.Step(Step);
        Assert.True(Wheel.FlashStarted);
        Assert.Equal(TurntableView.RotateState.Start, Wheel.rotateState);
    }

    /// <summary>
    /// Each row spoils one of the three speeds: a start of zero, a negative increase and a full
    /// speed that is not a number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 15f)]
    [InlineData(3f, -1f, 15f)]
    [InlineData(3f, 0.5f, float.NaN)]
    public void Bad_speeds_are_logged_and_replaced_so_the_wheel_always_stops(float start, float add, float full)
    {
        using var f = new MenuFixture(MenuFixture.All);
        f.Open(MenuViewType.Spin);
        var wheel = Wheel;
        (wheel.roundStartSpeedConfig, wheel.roundAddSpeedConfig, wheel.roundSpeedConfig) = (start, add, full);

        Assert.False(TurntableView.CheckSettings(wheel));

        Assert.True(f.Host.World.Log.Contains("Spin wheel", LogLevel.Error));
        // The three values are compared together with the built-in ones, so the spoiled one must
        // be replaced and the others must match too.
        Assert.Equal((TurntableView.StartSpeed, TurntableView.AddSpeed, TurntableView.FullSpeed),
            (wheel.roundStartSpeedConfig, wheel.roundAddSpeedConfig, wheel.roundSpeedConfig));
    }

    /// <summary>
    /// The ranges fail in different ways: 350 to 10 passes through zero, 100 to 105 is only 5
    /// degrees wide, -5 starts below zero, and 300 to 360 ends on the angle that equals 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(100f, 105f)]
    [InlineData(-5f, 20f)]
    [InlineData(300f, 360f)]
    public void A_stop_range_that_wraps_or_is_narrower_than_a_step_is_logged_and_replaced(float min, float max)
    {
        using var f = new MenuFixture(MenuFixture.All);
        NotFirstSpin();
        OnlyReward(2);
        Player.Diamonds = 5;
        f.Open(MenuViewType.Spin);
        var wheel = Wheel;
        // Slots are indexed from 0 while ids start at 1, so index 1 is the slot of reward 2, the
        // one drawn here.
        var slot = wheel.turntableRewards[1]!;
        (slot.stopAngleMin, slot.stopAngleMax) = (min, max);

        Assert.False(TurntableView.CheckSettings(wheel));

        Assert.True(f.Host.World.Log.Contains("slot 2", LogLevel.Error));
        // The default range is asked for by index, so slot 2 takes the range of index 1.
        Assert.Equal(TurntableView.DefaultStopRange(1), (slot.stopAngleMin, slot.stopAngleMax));
        f.Tap(DiamondButton);
        RunUntilStopped(f);
        // The wheel may rest up to 0.2 below the lower limit, where only the shifted angle is
        // inside. Close to the upper limit the shift could leave the range, and there the plain
        // angle counts.
        Assert.True(slot.Holds(wheel.WheelRotation + 0.2f) || slot.Holds(wheel.WheelRotation));
    }
}
