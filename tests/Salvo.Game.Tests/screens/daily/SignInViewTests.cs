/*
 * Checks the seven-day sign-in screen: what a claim pays, what it stores and how the screen shows
 * it. A claim credits PlayerInfo at once, while the balance labels are held back until the flying
 * icons land, so tests look at the two separately. SignInDays counts the days taken in the current
 * cycle; setting it before the screen opens chooses the day to be paid. Where gold is compared,
 * the board is emptied first, since guns on it keep earning.
 */
using Salvo.Engine;
using LocalModels.Bean;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tests.Merge;

namespace Salvo.Game.Tests.Screens;

public class SignInViewTests
{
    private const string SignIn = ViewName.SignInView;

    private static SignInView OpenFromHome(ScreenFixture game)
    {
        game.Tap(ViewName.MainView, "btnLogin");
        game.Settle();
        Assert.True(ScreenFixture.IsOpen(SignIn));
        return ScreenFixture.Views.GetView<SignInView>(SignIn)!;
    }

    /// <summary>
    /// The reward row of a day, with ids from 1 to 7. Type 1 pays gold and type 2 diamonds.
    /// </summary>
    private static SignIn_Item Day(int id) => ModuleManager.GetSignInModule()!.GetItemDataByID(id)!.data;

    /// <summary>
    /// Reads both balances afresh at each use, so a copy kept in a local is a snapshot from before
    /// the claim. Comparing the pair also shows that the other currency did not move.
    /// </summary>
    private static (double Gold, int Diamonds) Balance => (ScreenFixture.Player.Gold, ScreenFixture.Player.Diamonds);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_claim_pays_day_1_at_once_masks_it_and_swaps_the_buttons_for_the_note(bool video)
    {
        using var game = new ScreenFixture();
        game.Board();
        var view = OpenFromHome(game);
        var before = Balance;
        var day1 = Day(1);
        // Guards the expectation below, which adds the reward to the diamonds and leaves the gold
        // alone.
        Assert.Equal(2, day1.type);

        if (video) game.Watch(SignIn, "Content/GroupButton/btnMovie");
        else game.Tap(SignIn, "Content/GroupButton/btnSignIn");

        int paid = video ? day1.multiple_reward : day1.reward;
        // Credited at the claim, before the fly-in has landed.
        Assert.Equal((before.Gold, before.Diamonds + paid), Balance);
        var player = ScreenFixture.Player;
        Assert.Equal((1, true), (player.SignInDays, player.IsSignIn));
        // The day is written to the preferences as a key made from the fixture's own clock, so the
        // result does not depend on the real date.
        Assert.Equal(PlayerInfo.DayKey(GameFixture.Noon), GameFixture.StoredText(game.Host, PrefsTool.Player_SignIn_Time));
        Assert.True(view.items[0].mask!.activeSelf);
        Assert.False(view.items[1].mask!.activeSelf);
        Assert.False(view.btnSignIn!.node.activeSelf || view.btnVideo!.node.activeSelf);
        Assert.True(view.lblReceived!.activeSelf);
        var record = Assert.Single(game.Resources("sign_in"));
        Assert.Equal(("diamond", (float?)paid, video ? "video" : "common"), (record.Currency, record.Amount, record.ItemId));

        // A second press the same day pays nothing more.
        view.DoReward();
        game.Host.RunSeconds(3f);
        Assert.Equal((before.Gold, before.Diamonds + paid), Balance);
        Assert.True(view.btnClose!.isEnabled);
    }

    [Fact]
    public void Day_7_pays_day_7_then_the_next_cycle_shows_day_1_taken_and_pays_day_2()
    {
        using var game = new ScreenFixture();
        // Six days taken makes the coming claim the seventh.
        ScreenFixture.Player.SignInDays = 6;
        var view = OpenFromHome(game);
        var before = Balance;

        game.Tap(SignIn, "Content/GroupButton/btnSignIn");

        Assert.Equal(before.Diamonds + Day(7).reward, ScreenFixture.Player.Diamonds);
        // The count goes to 1, neither 7 nor 0: the full cycle rolls straight into a new one whose
        // first day counts as taken. That is why only the first item is masked and day 2 comes
        // next.
        Assert.Equal(1, ScreenFixture.Player.SignInDays);
        Assert.True(view.items[0].mask!.activeSelf);
        Assert.All(view.items.Skip(1), item => Assert.False(item.mask!.activeSelf));
        Assert.Equal(2, view.curDayData!.data.id);
    }

    [Fact]
    public void A_quit_while_the_coins_fly_loses_nothing()
    {
        // Declared outside the block so that the saved data outlives the first game and can start
        // the second.
        IPreferenceStore store;
        double paid, gold;
        using (var game = new ScreenFixture())
        {
            game.Board();
            ScreenFixture.Player.SignInDays = 1;
            OpenFromHome(game);
            gold = ScreenFixture.Player.Gold;
            // No settling after the tap: the game is disposed while the icons are still in the
            // air, so the reward survives only if the claim has stored it already.
            game.Tap(SignIn, "Content/GroupButton/btnSignIn");
            Assert.Equal(1, Day(2).type);
            paid = Day(2).reward;
            store = game.Host.World.Prefs;
        }

        using var next = new ScreenFixture(store);
        // At least: the restored board has earned a little since.
        Assert.InRange(ScreenFixture.Player.Gold, gold + paid, gold + paid + 100);
        Assert.Equal(2, ScreenFixture.Player.SignInDays);
        Assert.True(ScreenFixture.Player.IsSignIn);
    }

    [Fact]
    public void A_video_that_ends_early_pays_nothing_and_gives_the_close_button_back()
    {
        using var game = new ScreenFixture();
        var view = OpenFromHome(game);
        var before = Balance;

        game.Watch(SignIn, "Content/GroupButton/btnMovie", AdOutcome.ClosedEarly);

        Assert.Equal(before, Balance);
        Assert.False(ScreenFixture.Player.IsSignIn);
        // A button left disabled after a failed video would trap the player on the screen.
        Assert.True(view.btnClose!.isEnabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_claims_balance_moves_as_its_icons_land_not_at_the_claim(int taken)
    {
        using var game = new ScreenFixture();
        game.Board();
        ScreenFixture.Player.SignInDays = taken;
        var view = OpenFromHome(game);
        // The two cases cover both currencies: none taken leads to day 1 in diamonds, one taken to
        // day 2 in gold.
        bool gold = Day(taken + 1).type == 1;
        var label = gold ? view.lblGoldValue! : view.lblDiamondValue!;
        var fly = gold ? view.addGoldTween! : view.addDiamondTween!;
        string before = label.text;

        game.Tap(SignIn, "Content/GroupButton/btnSignIn");
        // Early in the flight: the icons are visible and the label still shows the old text,
        // although the player has been credited.
        game.Host.RunSeconds(0.1f);
        Assert.True(fly.node.activeSelf);
        Assert.True(view.BalancesHeld);
        Assert.Equal(before, label.text);

        Assert.True(game.Host.RunUntil(() => !fly.node.activeSelf, 200));
        // The label needs a moment after the landing before it shows the new balance.
        game.Host.RunSeconds(0.5f);
        Assert.False(view.BalancesHeld);
        Assert.Equal(gold ? ViewTools.GoldToString(ScreenFixture.Player.Gold) : ViewTools.GoldToString(ScreenFixture.Player.Diamonds), label.text);
    }

    [Fact]
    public void The_add_diamond_button_answers_as_every_other_one_does()
    {
        using var game = new ScreenFixture();
        var view = OpenFromHome(game);
        var before = Balance;

        game.Tap(SignIn, "Content/GroupUp/btnAddDiamond");

        Assert.Equal("No more diamonds.", GameFixture.ShownTip);
        Assert.Equal(before, Balance);
        Assert.True(ScreenFixture.IsOpen(SignIn));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_day_a_claim_pays_is_framed_until_it_is_taken(int taken)
    {
        using var game = new ScreenFixture();
        ScreenFixture.Player.SignInDays = taken;
        var view = OpenFromHome(game);

        // Compares all seven frames in order, so a second framed day would fail too. With three
        // taken, only the fourth item, index 3, is framed.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == taken), view.items.Select(item => item.today!.activeSelf));

        game.Tap(SignIn, "Content/GroupButton/btnSignIn");
        // The frame does not move on to the next day, which cannot be claimed until tomorrow.
        Assert.All(view.items, item => Assert.False(item.today!.activeSelf));
    }
}
