using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

/// <summary>
/// Input through the window's latch, polled between frames as the desktop host does: a press and
/// its release that both come before the next frame still reach the game.
/// </summary>
public class QuickInputTests
{
    private static HeadlessHost Host(InputLatch latch) =>
        new(new WorldOptions { WallClock = new FakeWallClock(GameFixture.Noon), Input = latch });

    [Fact]
    public void A_click_pressed_and_released_within_one_frame_taps_a_button()
    {
        var latch = new InputLatch();
        using var host = Host(latch);
        GameFixture.FinishTutorial();
        GameFixture.Start(host);
        var plus = UITest.ScreenPoint(UITest.Resolve(host, PlusButton));

        latch.Poll(new RawInput { Pointer = plus, Left = true });
        latch.Poll(new RawInput { Pointer = plus });
        Assert.Null(GameFixture.ShownTip);
        host.Step();
        host.Step();

        Assert.Equal("No more diamonds.", GameFixture.ShownTip);
    }

    [Fact]
    public void A_script_that_presses_and_releases_within_one_frame_taps_a_button()
    {
        var input = new LaterInput();
        using var host = new HeadlessHost(new WorldOptions { WallClock = new FakeWallClock(GameFixture.Noon), Input = input });
        GameFixture.FinishTutorial();
        GameFixture.Start(host);
        var plus = UITest.ScreenPoint(UITest.Resolve(host, PlusButton));
        string at = $"{plus.X.ToString(CultureInfo.InvariantCulture)} {plus.Y.ToString(CultureInfo.InvariantCulture)}";
        double now = host.World.Clock.realtimeAsDouble;
        // Both lines fall due before the next frame, a 1/32 s step away.
        string press = (now + 0.01).ToString(CultureInfo.InvariantCulture), release = (now + 0.02).ToString(CultureInfo.InvariantCulture);
        var errors = new List<string>();
        input.Inner = ScriptedInput.Parse($"{press} press {at}\n{release} release {at}\n", errors);
        Assert.Empty(errors);

        host.Step();
        host.Step();

        Assert.Equal("No more diamonds.", GameFixture.ShownTip);
    }

    private const string PlusButton = "UIRoot/MainView/GroupPlayerInfo/piclDiamondBg/btnAddDiamon";

    /// <summary>An input source chosen once the home screen is up and its buttons can be found.</summary>
    private sealed class LaterInput : IInputSource
    {
        public ScriptedInput? Inner;
        public RawInput Sample(double realTime) => Inner?.Sample(realTime) ?? default;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_pressed_and_released_within_one_frame_reaches_the_back_key(bool insideOnePoll)
    {
        var latch = new InputLatch();
        using var host = Host(latch);
        GameFixture.Start(host);
        CountingView.Register(host, ViewName.QuitView);

        var escape = new RawInput();
        escape.SetKey(KeyCode.Escape, true);
        if (insideOnePoll)
        {
            // Down and up again before the window was polled: only the window's queue of presses saw it.
            latch.Poll(new RawInput(), pressed: escape);
        }
        else
        {
            latch.Poll(escape);
            latch.Poll(new RawInput());
        }
        host.Step();
        host.Step();

        Assert.Equal(1, CountingView.Of(ViewName.QuitView)!.Opened);
    }
}
