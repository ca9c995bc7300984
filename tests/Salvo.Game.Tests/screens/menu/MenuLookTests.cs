/*
 * Checks what the menu draws against the data behind it: a balance that waits for its reward
 * icons, a quest list that a tap must not scroll, wheel slots that stay upright, and texts limited
 * to drawable characters. Tests build a MenuFixture first, then change player or table data, open
 * a page and step frames by hand, so that labels can be read at a chosen moment between payment
 * and the end of an animation. AssertUpright is shared by the sampled frames and the resting wheel
 * of the spin test.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Screens;
using static Salvo.Game.Tests.Screens.MenuFixture;

namespace Salvo.Game.Tests.Screens;

/// <summary>What a player sees move on the menu: balances, the quest list and the wheel's slots.</summary>
public class MenuLookTests
{
    private const string QuestsPage = Menu + "Content/Scroll View/Grid/QuestsRoot/QuestsView/";
    private const string BoostsPage = Menu + "Content/Scroll View/Grid/BoostsShopRoot/BoostsShopView/";
    private const string RewardButton = Root + ViewName.RewardView + "/Content/btnReward";

    /// <summary>
    /// Looked up again on each use, so a test reads the list of the module that is current after
    /// its fixture was built.
    /// </summary>
    private static List<QuestsData> AllQuests => ModuleManager.GetQuestsModule()!.listData;

    public enum Payer { DiamondQuest, GoldQuest, Boost }

    [Theory]
    [InlineData(Payer.DiamondQuest)]
    [InlineData(Payer.GoldQuest)]
    [InlineData(Payer.Boost)]
    public void A_paid_reward_reaches_the_menus_balance_only_as_its_icons_land(Payer payer)
    {
        using var f = new MenuFixture(MenuFixture.All);
        Player.Diamonds = 100;
        // Both GoldQuest and Boost pay gold, so this one flag picks the label, the flying icons
        // and the expected text for three cases.
        bool gold = payer != Payer.DiamondQuest;
        if (payer == Payer.Boost)
        {
            f.Open(MenuViewType.Boosts);
        }
        else
        {
            // With gold false this finds the first quest that does not pay gold. Raising NowCount
            // to the required count completes it, which the tap below relies on to find a
            // claimable row.
            var quest = AllQuests.First(q => (q.RewardType == CurrencyType.Gold) == gold);
            quest.NowCount = quest.Data.count;
            f.Open(MenuViewType.Quests);
        }
        var menu = View;
        var label = gold ? menu.lblGoldValue! : menu.lblDiamondValue!;
        var fly = gold ? menu.addGoldTween! : menu.addDiamondTween!;
        // The reference text is read after half a second of frames, so the opening is over and a
        // later change can only come from the reward.
        f.Run(0.5f);
        string before = label.text;

        if (payer == Payer.Boost) f.Tap(BoostsPage + "GroupList/Grid/BoostsShopItem/btnBuy");
        else f.Tap(Quests.listItem.First(r => r.node.activeSelf && r.data!.IsComplete).btnReward!.node);
        // Read straight after the tap, without a frame in between, so it holds the paid total. It
        // must differ from the old text, or the waiting checks below would pass without proving
        // anything.
        string after = gold ? ViewTools.GoldToString(Player.Gold) : ScreenSupport.Text(Player.Diamonds);
        Assert.NotEqual(before, after);

        // Paid already, but the balance waits through the popup and the icons' flight.
        f.Settle();
        Assert.True(IsOpen(ViewName.RewardView));
        Assert.Equal(before, label.text);
        f.Tap(RewardButton);
        f.Run(0.1f);
        Assert.True(fly.node.activeSelf);
        Assert.Equal(before, label.text);

        // The icons' node turning inactive marks the landing. RunUntil reports whether that
        // happened within its limit, so a flight that never ends fails here instead of hanging.
        Assert.True(f.Host.RunUntil(() => !fly.node.activeSelf, 120, Step));
        f.Run(0.5f);
        // Gold goes on earning meanwhile: the balance has reached at least the paid total.
        if (gold) Assert.True(double.Parse(label.text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture) >= double.Parse(after.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture), label.text);
        else Assert.Equal(after, label.text);
        // Landing must also release the hold. A counter left held would ignore later changes of
        // the balance.
        Assert.False(menu.IsCounterHeld(gold ? AddCurrencyTween.Currency.Gold : AddCurrencyTween.Currency.Diamond));
    }

    [Fact]
    public void Closing_the_menu_before_the_icons_land_lets_the_balance_go()
    {
        using var f = new MenuFixture(MenuFixture.All);
        var menu = f.Open(MenuViewType.Quests);
        // The hold is taken by hand, with no reward in flight, so only closing the menu can
        // release it. The 7 diamonds added next must stay out of the label.
        menu.HoldCounter(AddCurrencyTween.Currency.Diamond);
        Player.Diamonds += 7;
        Assert.NotEqual(ScreenSupport.Text(Player.Diamonds), menu.lblDiamondValue!.text);

        Views.CloseView(ViewName.MenuView);
        f.Settle();
        f.Open(MenuViewType.Quests);
        // The reference from before the close is used again here, so the test also depends on the
        // reopened menu being the same view object.
        Assert.False(menu.IsCounterHeld(AddCurrencyTween.Currency.Diamond));
        Player.Diamonds += 1;
        Assert.Equal(ScreenSupport.Text(Player.Diamonds), menu.lblDiamondValue.text);
    }

    [Fact]
    public void A_tap_on_a_quest_row_leaves_the_list_where_it_lies()
    {
        using var f = new MenuFixture(MenuFixture.All);
        f.Open(MenuViewType.Quests);
        var list = Quests.scrollView!;
        // Scrolling can show up in the node's position or in the panel's clip offset, so both are
        // kept and compared as one tuple.
        var at = (list.node.localPosition, list.panel!.clipOffset);

        f.Tap(Quests.listItem[0].node.Find("picBg")!);
        f.Run(0.5f);

        Assert.Equal(at, (list.node.localPosition, list.panel.clipOffset));
    }

    [Fact]
    public void The_wheels_slots_stay_upright_with_their_name_under_the_icon_through_a_spin()
    {
        using var f = new MenuFixture(MenuFixture.All);
        // Marks the first spin as already used, since that one has a fixed reward instead of a
        // draw.
        PrefsTool.SaveData(PrefsTool.PlayerInfo_First_Turntable, 1);
        Player.Diamonds = 50;
        f.Open(MenuViewType.Spin);
        var wheel = Wheel;

        f.Tap(Spin + "GroupTurntable/GroupButton/btnDiamond");
        int frames = 0;
        // The cap of 2000 frames turns a wheel that never stops into the failed assertion below
        // instead of an endless loop.
        while (wheel.isRotate && frames++ < 2000)
        {
            f.Host.Step(Step);
            // Samples frames 7, 14, 21 and so on, which catches the slots at many different wheel
            // angles without checking each frame.
            if (frames % 7 == 0) AssertUpright(wheel);
        }
        Assert.False(wheel.isRotate);
        AssertUpright(wheel);
    }

    [Fact]
    public void The_wheel_shows_its_rewards_before_its_page_is_first_opened_so_a_drag_toward_it_shows_them()
    {
        using var f = new MenuFixture(MenuFixture.All);
        f.Open(MenuViewType.Quests);

        var rows = ModuleManager.GetTurntableModule()!.listTurntableData;
        // The page must still be closed here; otherwise the filled slots would only show that
        // opening fills them.
        Assert.False(Wheel.IsOpen);
        // A null icon or name in the table counts as an empty text, and the order of the rows must
        // match the order of the slots.
        Assert.Equal(rows.Select(r => (r.data.icon ?? "", r.data.name ?? "")),
            Wheel.turntableRewards.Select(s => (s!.picIcon!.spriteName, s.lblName!.text)));
    }

    /// <summary>
    /// Requires a turned wheel first, because upright slots on an unturned one would prove nothing.
    /// World rotation and position are used, so the wheel's own turn is included.
    /// </summary>
    private static void AssertUpright(TurntableView wheel)
    {
        Assert.NotEqual(Quaternion.Identity, wheel.groupRotate!.localRotation);
        foreach (var slot in wheel.turntableRewards)
        {
            var turn = slot!.node.rotation;
            // Z is the sine of half the turn, so 1e-3 allows about 0.1 degrees. W is taken as an
            // absolute value because a quaternion and its negative describe the same rotation.
            Assert.True(MathF.Abs(turn.Z) < 1e-3f && MathF.Abs(turn.W) > 0.9999f, $"{slot.node.name} is turned by {turn}");
            var icon = slot.picIcon!.node.position;
            var name = slot.lblName!.node.position;
            Assert.Equal(icon.X, name.X, 2);
            Assert.True(name.Y < icon.Y - 40, $"{slot.node.name}'s name is not under its icon");
        }
    }

    /// <summary>The desktop font holds Latin-1 and a few symbols; anything else would show as "?".</summary>
    [Theory]
    [InlineData(ViewName.MenuView)]
    [InlineData(ViewName.RewardView)]
    [InlineData(ViewName.FunctionUnLockView)]
    [InlineData(ViewName.ShopView)]
    [InlineData(ViewName.BuyLevelUpView)]
    [InlineData(ViewName.VideoGetMergeItemView)]
    [InlineData(ViewName.SignInView)]
    [InlineData(ViewName.TreasureBoxView)]
    [InlineData(ViewName.DoubleSpeedView)]
    [InlineData(ViewName.OptionView)]
    [InlineData(ViewName.CareerView)]
    public void Every_text_of_a_screen_is_one_the_font_can_draw(string viewName)
    {
        using var f = new MenuFixture(MenuFixture.All);
        var template = ResourceManager.Load<Template>(ViewTemplates.PathOf(viewName))!;
        var root = World.Current.Instantiate(template, null)!;
        var texts = root.GetComponentsInChildren<UILabel>(true).Select(l => l.text).ToList();
        // An empty list would let the loop below pass without checking a single character.
        Assert.NotEmpty(texts);
        foreach (string text in texts)
            Assert.True(text.All(c => c is >= ' ' and <= '~' or >= '\u00A0' and <= '\u00FF' or '\n'), $"'{text}' has a character the font lacks");
    }
}
