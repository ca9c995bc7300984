/*
 * Checks the screen that sells double speed time for diamonds or a video, up to a cap of 1800
 * seconds. Each test boots a game through ScreenFixture and opens the screen from the home button.
 * The time left lives in PlayerInfo and is counted down by the game timer as the host runs, so
 * tests set it after opening where the exact value matters and otherwise allow a few seconds of
 * slack.
 */
using Salvo.Game.Merge;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tests.Merge;

namespace Salvo.Game.Tests.Screens;

public class DoubleSpeedViewTests
{
    private const string Speed = ViewName.DoubleSpeedView;

    private static DoubleSpeedView OpenFromHome(ScreenFixture game)
    {
        game.Tap(ViewName.MainView, "GroupBottom/BtnDoubleSpeed");
        game.Settle();
        Assert.True(ScreenFixture.IsOpen(Speed));
        return ScreenFixture.Views.GetView<DoubleSpeedView>(Speed)!;
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(1650, 1800)]
    [InlineData(1750, 1800)]
    public void Diamonds_add_150_seconds_up_to_1800(int before, int after)
    {
        using var game = new ScreenFixture();
        var player = ScreenFixture.Player;
        player.Diamonds = 10;
        OpenFromHome(game);
        // Set after opening, as the settling time could otherwise take seconds off.
        player.DoubleSpeedTime = before;

        game.Tap(Speed, "Content/GroupButton/btnDiamond");

        // The game timer may have taken its second off since.
        Assert.InRange(player.DoubleSpeedTime, after - 1, after);
        Assert.Equal(10 - GameConfig.DoubleSpeedDiamonds, player.Diamonds);
    }

    [Fact]
    public void At_the_cap_diamonds_do_nothing_and_a_video_adds_nothing_but_still_plays_the_closing_banner()
    {
        using var game = new ScreenFixture();
        var player = ScreenFixture.Player;
        player.Diamonds = 10;
        var view = OpenFromHome(game);

        player.DoubleSpeedTime = 1800;
        // Called directly, so no frame passes and both values can be compared exactly.
        view.OnBtnDiamondsClick();
        Assert.Equal((10, 1800), (player.Diamonds, player.DoubleSpeedTime));
        game.Watch(() =>
        {
            view.OnBtnVideoClick();
            // Puts back whatever the timer took during the press, so the video's result arrives at
            // or near the cap.
            player.DoubleSpeedTime = 1800;
        });
        Assert.InRange(player.DoubleSpeedTime, 1790, 1800);
        // The flag is set by the finished video even though no time was added, and closing then
        // plays the banner.
        Assert.True(view.isBuyDoubleSpeed);

        game.Tap(Speed, "Content/GroupButton/btnClose");

        Assert.True(ScreenFixture.Home.groupTweenDoubleSpeed!.activeSelf);
    }

    [Fact]
    public void Closing_without_a_purchase_plays_no_banner()
    {
        using var game = new ScreenFixture();
        OpenFromHome(game);

        game.Tap(Speed, "Content/GroupButton/btnClose");
        game.Settle();

        Assert.False(ScreenFixture.IsOpen(Speed));
        Assert.False(ScreenFixture.Home.groupTweenDoubleSpeed!.activeSelf);
    }

    [Theory]
    [InlineData(75, "01:15", 75 / 1800f)]
    [InlineData(605, "10:05", 605 / 1800f)]
    [InlineData(0, "00:00", 0f)]
    public void The_clock_and_bar_follow_the_game_timer_even_while_closed(int seconds, string clock, float fill)
    {
        using var game = new ScreenFixture();
        var view = OpenFromHome(game);
        game.Tap(Speed, "Content/GroupButton/btnClose");
        game.Settle();

        // The game timer takes a second off before the view reads it.
        ScreenFixture.Player.DoubleSpeedTime = seconds + (seconds > 0 ? 1 : 0);
        // Just over a second, for one tick of the timer: 76 becomes 75, shown as 01:15. Zero gets
        // no extra second and stays at zero.
        game.Host.RunSeconds(1.05f);

        Assert.Equal(clock, view.lblDoubleSpeedTime!.text);
        Assert.Equal(fill, view.picSlider!.fillAmount, 3);
    }

    [Fact]
    public void A_purchase_shows_on_the_clock_at_once_and_slides_the_bar_up()
    {
        using var game = new ScreenFixture();
        var player = ScreenFixture.Player;
        player.Diamonds = 10;
        player.DoubleSpeedTime = 300;
        var view = OpenFromHome(game);
        // Lets the bar come to rest on the old time before its level is noted.
        game.Host.RunSeconds(1.1f);
        float before = view.picSlider!.fillAmount;

        game.Tap(Speed, "Content/GroupButton/btnDiamond");

        int now = player.DoubleSpeedTime;
        Assert.Equal(DoubleSpeedView.Clock(now), view.lblDoubleSpeedTime!.text);
        float target = now / 1800f;
        Assert.True(view.IsFillSliding);
        // The clock has jumped already, but the bar must still be on its way, at least a hundredth
        // short of the target.
        Assert.InRange(view.picSlider.fillAmount, before, target - 0.01f);
        float last = view.picSlider.fillAmount;
        while (view.IsFillSliding)
        {
            game.Host.Step(1f / 30f);
            // The tolerance covers a tick of the timer, which moves the target down by 1/1800,
            // about 0.0006.
            Assert.True(view.picSlider.fillAmount >= last - 0.001f, "the bar went back down while sliding");
            last = view.picSlider.fillAmount;
        }
        // Up to two seconds may have run off during the slide.
        Assert.InRange(view.picSlider.fillAmount, target - 2 / 1800f, target);
    }
}
