/*
 * Checks two popups that pass something on when they close: the reward popup runs a callback, and
 * the unlock popup hands its icon to the home screen. Each test opens its view on a MenuFixture,
 * lets it settle, compares the text and sprite shown, then taps and looks at the result.
 */
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Screens;
using Salvo.Game.Tests.Merge;
using static Salvo.Game.Tests.Screens.MenuFixture;

namespace Salvo.Game.Tests.Screens;

public class RewardAndUnlockTests
{
    private const string RewardButton = Root + ViewName.RewardView + "/Content/btnReward";

    [Fact]
    public void The_reward_popup_runs_its_action_once_however_often_it_is_pressed()
    {
        using var f = new MenuFixture(MenuFixture.All);
        int runs = 0;
        RewardView.ShowReward("spin_diamond", "+20", () => runs++);
        f.Settle();
        var view = Views.GetView<RewardView>(ViewName.RewardView)!;
        Assert.Equal(("+20", "spin_diamond"), (view.lblRewardName!.text, view.picRewardIcon!.spriteName));

        f.Tap(RewardButton);
        f.Tap(RewardButton);
        // Calls the handler directly, past any hit test, so a closing popup that merely stops
        // receiving taps would not be enough to keep the count at 1.
        view.OnBtnRewardClick();
        f.Settle();

        Assert.Equal(1, runs);
        Assert.False(view.IsActive);
    }

    [Theory]
    [InlineData(Function.Spin, "SPIN UNLOCK!")]
    [InlineData(Function.Boosts, "BOOSTS UNLOCK!")]
    [InlineData(Function.Quests, "QUESTS UNLOCK!")]
    public void The_unlock_popup_names_the_feature_and_a_tap_hands_its_icon_to_the_home_screens_flight(Function function, string text)
    {
        using var f = new MenuFixture(MenuFixture.All);
        var view = Views.OpenView<FunctionUnLockView>(ViewName.FunctionUnLockView, function)!;
        f.Settle();
        string icon = f.Manager.FunctionsTable[function].iconName;
        Assert.Equal((text, icon), (view.lblText!.text, view.picIcon!.spriteName));
        // Equal names alone would pass for an icon that has no sprite, so the library is asked
        // too.
        Assert.True(Salvo.Engine.UI.SpriteLibrary.For(f.Host.World).Default.Contains(icon), $"'{icon}' is not a drawn sprite");

        f.Tap(Root + ViewName.FunctionUnLockView + "/GroupBackGround/picMask");
        f.Run(0.1f);

        Assert.False(view.IsActive);
        Assert.True(GameFixture.Home.groupFunctionUnLock!.activeSelf);
        Assert.Equal(icon, GameFixture.Home.picFunctionUnLockIcon!.spriteName);
    }
}
