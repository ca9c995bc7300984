/*
 * Checks how TouchTool sorts a held press by its length, around the 0.3 s limit. The host's frames
 * last 1/32 s, so 9 and 10 frames fall on either side of it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class TouchToolTests
{
    [Theory]
    [InlineData(9, new[] { "press", "release", "click" })] // 0.28125 s
    [InlineData(10, new[] { "press", "release" })] // 0.3125 s
    public void A_press_under_0_3_s_gives_release_then_click_a_longer_one_release_only(int frames, string[] expected)
    {
        using var host = new HeadlessHost();
        var tool = TouchTool.GetInstance();
        Assert.Same(tool, TouchTool.GetInstance());
        var calls = new List<string>();
        // The arguments go in the order click, press, release, which differs from the order in
        // which they are called.
        tool.SetDelegete(() => calls.Add("click"), () => calls.Add("press"), () => calls.Add("release"));
        host.Step();

        host.Input.Press(new Vector2(450, 800));
        host.RunFrames(frames);
        Assert.True(tool.isTouch);
        host.Input.Release();
        host.RunFrames(3);
        Assert.Equal(expected, calls);
        // The hold time is reset after release, so it does not carry over into the next press.
        Assert.Equal(0f, tool.m_fCurTime);

        // Cleared callbacks are not run.
        tool.SetDelegete(null, null, null);
        host.Tap(new Vector2(10, 10));
        Assert.Equal(expected, calls);
    }
}
