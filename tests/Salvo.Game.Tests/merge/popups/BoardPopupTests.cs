/*
 * Checks the popups over the merge board: level-up rewards, offline earnings, the new gun and the
 * quit question. The tests drive the views through PopupFixture: Open shows one, Tap presses a
 * button by its node path, Watch plays a video to a given outcome and Settle lets closing finish.
 * The rule behind most of them is that a reward is paid at close and exactly once, whether the
 * popup is closed by a button, a video, a quit or a pause. They therefore note gold and diamonds
 * first, close more than once and compare the totals.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using static Salvo.Game.Tests.Merge.PopupFixture;

namespace Salvo.Game.Tests.Merge;

public class BoardPopupTests
{
    private const string LevelUp = "LevelUpView";
    private const string Offline = "OffLineRewardView";
    private const string Unlock = "UnLockNewMergeView";

    // Level 2 of the shipped curve: one more cell, 7 diamonds and 5,700 gold.
    private const double LevelTwoGold = 5700;
    private const int LevelTwoDiamonds = 7;

    /// <summary>
    /// The factor is what the player ends up with: 5,700 gold and 7 diamonds for a plain claim,
    /// 11,400 and 14 after a watched video. A video closed early counts as none.
    /// </summary>
    [Theory]
    [InlineData("claim", 1)]
    [InlineData("video", 2)]
    [InlineData("failed video, then claim", 1)]
    public void The_level_up_rewards_are_granted_once_at_close_and_doubled_by_a_watched_video(string how, int factor)
    {
        using var f = new PopupFixture();
        Player.Level = 2;
        double gold = Player.Gold;
        int diamonds = Player.Diamonds;

        var view = f.Open<LevelUpView>(LevelUp);
        Assert.Equal("2", view.lblLevel!.text);
        // Three parallel lists in one order: cell, diamonds, gold. The label at an index belongs
        // to the type and the value at the same index.
        Assert.Equal(new[] { "+1", "+7", "+5,700" }, view.levelUpRewardItems.Select(i => i!.lblNum!.text));
        Assert.Equal(new[] { LevelUpRewardType.CellUnLock, LevelUpRewardType.Diamond, LevelUpRewardType.Gold }, view.type);
        Assert.True(view.btnVideo!.node.activeSelf);

        if (how == "claim") f.Tap(LevelUp, "Content/GroupButton/btnClaim");
        else if (how == "video") f.Watch(LevelUp, "Content/GroupButton/btnVideo", AdOutcome.Watched);
        else
        {
            f.Watch(LevelUp, "Content/GroupButton/btnVideo", AdOutcome.ClosedEarly);
            // A failed video must leave the popup usable: still open, nothing paid yet and both
            // buttons enabled again, or the player could not get the plain reward.
            Assert.True(view.IsActive);
            Assert.Equal((gold, diamonds), (Player.Gold, Player.Diamonds));
            Assert.True(view.btnClaim!.isEnabled && view.btnVideo.isEnabled);
            f.Tap(LevelUp, "Content/GroupButton/btnClaim");
        }
        f.Settle();
        // A later close of the closed popup pays nothing more.
        Views.CloseView(LevelUp);
        f.Settle();

        Assert.False(view.IsActive);
        Assert.Equal(gold + factor * LevelTwoGold, Player.Gold);
        Assert.Equal(diamonds + factor * LevelTwoDiamonds, Player.Diamonds);
        // One record for the whole popup, with the doubled amount in it, and not one record per
        // payment.
        var sent = Assert.Single(f.Resources("level_up"));
        Assert.Equal((factor * LevelTwoDiamonds, factor == 2 ? "video" : "common"), ((int)sent.Amount!, sent.ItemId));
    }

    [Fact]
    public void A_level_with_only_a_cell_shows_one_reward_and_no_video_and_hands_over_zero_for_the_rest()
    {
        using var f = new PopupFixture();
        Player.Level = 6;
        var row = Player.GetDataByLevel(6)!;
        // Changes the loaded row in place, so the popup opened below reads the zeros. The gold is
        // held as text, the diamonds as a number.
        row.rewardGold = "0";
        row.rewardDiamond = 0;

        var view = f.Open<LevelUpView>(LevelUp);

        Assert.Equal(new[] { true, false, false }, view.levelUpRewardItems.Select(i => i!.node.activeSelf));
        Assert.False(view.btnVideo!.node.activeSelf);
        // The table holds the total cells at a level, so the reward is the difference between
        // levels 6 and 5. The hidden rewards keep their slots as 0.0, which keeps the indexes
        // aligned with the types.
        Assert.Equal(new[] { row.cellCount - Player.GetDataByLevel(5)!.cellCount, 0.0, 0.0 }, view.values);
    }

    [Theory]
    [InlineData("btnClose", 1, "common")]
    [InlineData("btnClaim", 1, "common")]
    [InlineData("video", 2, "video")]
    [InlineData("failed video, then close", 1, "common")]
    public void The_offline_popup_credits_its_amount_exactly_once_whatever_closes_it(string how, int factor, string itemId)
    {
        using var f = new PopupFixture();
        double gold = Player.Gold, earned = Player.TotalEarnings;

        var view = f.Open<OffLineRewardView>(Offline);
        // Opening alone carries no amount; RefreshUI supplies it, and the close pays it.
        view.RefreshUI(1500);
        Assert.Equal("+1,500", view.lblGold!.text);

        switch (how)
        {
            case "video":
                f.Watch(Offline, "Content/GroupButton/btnMovie", AdOutcome.Watched);
                break;
            case "failed video, then close":
                f.Watch(Offline, "Content/GroupButton/btnMovie", AdOutcome.ClosedEarly);
                Assert.True(view.IsActive);
                // Closing the video early pays nothing by itself; the 1500 come with the later
                // close.
                Assert.Equal(gold, Player.Gold);
                f.Tap(Offline, "Content/btnClose");
                break;
            case "btnClose":
                f.Tap(Offline, "Content/btnClose");
                break;
            default:
                f.Tap(Offline, "Content/GroupButton/btnClaim");
                break;
        }
        f.Settle();
        // Two more closes of a popup that is already shut, to prove that the amount was used up by
        // the first.
        Views.CloseView(Offline);
        Views.CloseView(Offline);
        f.Settle();

        Assert.False(view.IsActive);
        Assert.Equal(gold + factor * 1500, Player.Gold);
        // The total earnings grow by the same amount as the gold, so a watched video adds 3000 to
        // both.
        Assert.Equal(earned + factor * 1500, Player.TotalEarnings);
        var sent = Assert.Single(f.Resources("offline"));
        Assert.Equal((factor * 1500f, "coin", itemId), (sent.Amount!.Value, sent.Currency, sent.ItemId));
    }

    [Fact]
    public void An_offline_popup_opened_again_before_it_closed_still_credits_the_first_amount()
    {
        using var f = new PopupFixture();
        double gold = Player.Gold;

        f.Open<OffLineRewardView>(Offline).RefreshUI(1500);
        // The second amount must not overwrite the first, which has not been paid yet. A single
        // claim afterwards leaves the player with both: 1500 + 400 = 1900.
        f.Open<OffLineRewardView>(Offline).RefreshUI(400);
        f.Tap(Offline, "Content/GroupButton/btnClaim");
        f.Settle();

        Assert.Equal(gold + 1900, Player.Gold);
    }

    [Fact]
    public void A_video_the_popup_did_not_ask_for_grants_nothing_and_closes_nothing()
    {
        using var f = new PopupFixture();
        Player.Level = 2;
        double gold = Player.Gold;
        int diamonds = Player.Diamonds;
        var levelUp = f.Open<LevelUpView>(LevelUp);
        var offline = f.Open<OffLineRewardView>(Offline);
        offline.RefreshUI(1500);
        var unlock = f.Open<UnLockNewMergeView>(Unlock);
        unlock.RefreshUI(ModuleManager.GetMergeItemModule()!.GetDataByLevel(4)!);

        // Video results reach listeners through a shared event, so an open popup also hears those
        // it did not request. With three popups open, neither a reward nor a failure may pay or
        // close one of them.
        ForeignVideo(VideoCallBack.Reward);
        ForeignVideo(VideoCallBack.Fail);
        f.Settle();

        Assert.True(levelUp.IsActive && offline.IsActive && unlock.IsActive);
        Assert.Equal((gold, diamonds), (Player.Gold, Player.Diamonds));
        f.Tap(Unlock, "Content/btnClaim");
        f.Tap(Offline, "Content/GroupButton/btnClaim");
        f.Tap(LevelUp, "Content/GroupButton/btnClaim");
        f.Settle();
        // The plain amounts, 1500 + 5700 gold and 7 diamonds: the foreign reward did not leave a
        // doubling behind either.
        Assert.Equal(gold + 1500 + LevelTwoGold, Player.Gold);
        Assert.Equal(diamonds + LevelTwoDiamonds, Player.Diamonds);
    }

    [Fact]
    public void The_unlock_popup_pays_its_share_for_a_watched_video_then_hands_over_to_the_level_up_then_the_feature_unlock()
    {
        using var f = new PopupFixture();
        Player.Level = 2;
        var order = new List<string>();
        // The home view holds the follow-ups as callbacks. Closing the new gun popup runs this
        // one, and closing the level-up popup runs the feature unlock, so the popups appear one
        // after the other.
        f.Home.openLevelUpViewEvent = level =>
        {
            order.Add("level up " + level);
            Views.OpenView<LevelUpView>(LevelUp);
        };
        f.Home.ShowFunctionUnLockTweenEvent = () => order.Add("feature unlock");
        var gun = ModuleManager.GetMergeItemModule()!.GetDataByLevel(4)!;
        int diamonds = Player.Diamonds;

        var unlock = f.Open<UnLockNewMergeView>(Unlock);
        unlock.RefreshUI(gun);
        Assert.Equal(("Lv.4 Uzi", "Bullets 16", " x 7"), (unlock.lblLvName!.text, unlock.lblControlDesc!.text, unlock.lblShareDiamond!.text));
        Assert.Equal("gun_shop_04", unlock.picItemIcon!.spriteName);
        f.Watch(Unlock, "Content/btnVideo", AdOutcome.Watched);

        Assert.False(unlock.IsActive);
        Assert.Equal(diamonds + gun.data.shareDiamond, Player.Diamonds);
        // Only the first follow-up has run, because the level-up popup is still open.
        Assert.Equal(new[] { "level up 2" }, order);
        Assert.True(Views.GetView<LevelUpView>(LevelUp)!.IsActive);
        // Each callback is cleared once used; left in place, it would run again at a later close.
        Assert.Null(f.Home.openLevelUpViewEvent);

        f.Tap(LevelUp, "Content/GroupButton/btnClaim");
        f.Settle();
        Assert.Equal(new[] { "level up 2", "feature unlock" }, order);
        Assert.Null(f.Home.ShowFunctionUnLockTweenEvent);
    }

    /// <summary>Leaves the game: a quit, or a pause (minimised) and a later return.</summary>
    private static void Leave(PopupFixture f, string how)
    {
        // A quit returns at once, as no further frames run. The pause path resumes and settles, so
        // that the popup can finish closing.
        if (how == "quit")
        {
            f.Host.World.Quit();
            return;
        }
        f.Host.World.SetPaused(true);
        f.Host.World.SetPaused(false);
        f.Settle();
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    public void Leaving_with_the_level_up_popup_open_pays_its_plain_rewards_once(string how)
    {
        using var f = new PopupFixture();
        Player.Level = 2;
        double gold = Player.Gold;
        int diamonds = Player.Diamonds;
        var view = f.Open<LevelUpView>(LevelUp);

        Leave(f, how);
        // Paid before anything else closes the popup, and at the plain rate: leaving does not
        // count as a watched video.
        Assert.Equal((gold + LevelTwoGold, diamonds + LevelTwoDiamonds), (Player.Gold, Player.Diamonds));
        // Whatever closes it later, or a second leave, pays nothing more.
        Leave(f, how);
        Views.CloseView(LevelUp);
        // Calls the handler directly on a popup that has already paid, the way a late tap would.
        view.OnBtnCloseClick();

        // After a quit no frame runs its close animation.
        if (how == "pause") Assert.False(view.IsActive);
        Assert.Equal((gold + LevelTwoGold, diamonds + LevelTwoDiamonds), (Player.Gold, Player.Diamonds));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    public void Leaving_with_the_offline_popup_open_credits_its_amount_once(string how)
    {
        using var f = new PopupFixture();
        double gold = Player.Gold;
        var view = f.Open<OffLineRewardView>(Offline);
        view.RefreshUI(1500);

        Leave(f, how);
        // The second leave finds the amount already credited: gold rises by 1500 once and one
        // record is sent.
        Leave(f, how);
        Views.CloseView(Offline);

        if (how == "pause") Assert.False(view.IsActive);
        Assert.Equal(gold + 1500, Player.Gold);
        Assert.Single(f.Resources("offline"));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    public void Leaving_with_the_new_gun_popup_open_pays_the_level_up_waiting_behind_it(string how)
    {
        using var f = new PopupFixture();
        Player.Level = 2;
        // The level-up popup is not open yet; it exists only as this callback. Leaving must close
        // the new gun popup, run the callback and pay the level-up too, or its rewards would be
        // lost.
        f.Home.openLevelUpViewEvent = _ => Views.OpenView<LevelUpView>(LevelUp);
        double gold = Player.Gold;
        int diamonds = Player.Diamonds;
        var unlock = f.Open<UnLockNewMergeView>(Unlock);
        unlock.RefreshUI(ModuleManager.GetMergeItemModule()!.GetDataByLevel(4)!);

        Leave(f, how);
        Leave(f, how);

        if (how == "pause")
        {
            Assert.False(unlock.IsActive);
            Assert.False(Views.GetView<LevelUpView>(LevelUp)!.IsActive);
        }
        // The new gun's plain close pays nothing; the level-up's plain close its rewards.
        Assert.Equal((gold + LevelTwoGold, diamonds + LevelTwoDiamonds), (Player.Gold, Player.Diamonds));
    }

    [Fact]
    public void The_quit_question_closes_on_No_with_nothing_changed_and_quits_on_Yes()
    {
        using var f = new PopupFixture();
        double gold = Player.Gold;
        var quit = f.Open<QuitView>("QuitView");
        // The question has a fixed depth of its own, taken from the view manager.
        Assert.Equal(ViewManager.QuitDepth, quit.panel.depth);

        f.Tap("QuitView", "GroupButton/btnNo");
        f.Settle();
        Assert.False(quit.IsActive);
        Assert.False(f.Host.World.Device.QuitRequested);
        Assert.Equal(gold, Player.Gold);

        // Opens the same view again after No, which shows that the first answer left it usable.
        // Yes requests the quit within the tap, so no Settle is needed.
        f.Open<QuitView>("QuitView");
        f.Tap("QuitView", "GroupButton/btnYes");
        Assert.True(f.Host.World.Device.QuitRequested);
    }
}
