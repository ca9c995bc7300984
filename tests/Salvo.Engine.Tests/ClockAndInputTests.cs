using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class ClockAndInputTests
{
    [Fact]
    public void Frame_steps_are_clamped_and_the_time_scale_applies_to_game_time_only()
    {
        using var host = new HeadlessHost();
        host.World.Clock.MaxDelta = 0.1f; // as in a real window
        host.Step(2.5f); // a stall never makes a jump
        Assert.Equal(0.1f, Time.deltaTime, 6);
        Time.timeScale = 0.5f;
        host.Step(0.1f);
        Assert.Equal(0.05f, Time.deltaTime, 6);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 6);
        Assert.Equal(0.15f, Time.time, 6);
        Assert.Equal(0.2f, Time.realtimeSinceStartup, 6);
        host.Step(-1f);
        Assert.Equal(0f, Time.deltaTime);
    }

    [Fact]
    public void Mouse_edges_last_one_frame_and_the_left_button_is_the_one_touch()
    {
        using var host = new HeadlessHost();
        var downs = new List<long>();
        var ups = new List<long>();
        var touches = new List<int>();
        new Node("reader").AddComponent(new Probe
        {
            OnUpdate = _ =>
            {
                if (Input.GetMouseButtonDown(0)) downs.Add(Time.frameCount);
                if (Input.GetMouseButtonUp(0)) ups.Add(Time.frameCount);
                touches.Add(Input.touchCount);
            },
        });
        host.Step();
        host.Input.Press(new Vector2(100, 200));
        host.RunFrames(3);
        host.Input.Release();
        host.RunFrames(2);
        Assert.Equal(new long[] { 2 }, downs);
        Assert.Equal(new long[] { 5 }, ups);
        Assert.Equal(new[] { 0, 1, 1, 1, 0, 0 }, touches);
        Assert.Equal(new Vector2(100, 200), Input.mousePosition);
    }

    [Fact]
    public void A_script_replays_taps_drags_and_keys_at_their_times()
    {
        var errors = new List<string>();
        var script = ScriptedInput.Parse("""
            # a comment
            0.25 tap 10 20
            0.5 drag 0 0 120 0 0.25
            1.5 key Escape
            """, errors);
        Assert.Empty(errors);
        using var host = new HeadlessHost(new WorldOptions { Input = script });
        var events = new List<string>();
        new Node("reader").AddComponent(new Probe
        {
            OnUpdate = _ =>
            {
                if (Input.GetMouseButtonDown(0)) events.Add($"down {Input.mousePosition.X}");
                if (Input.GetMouseButtonUp(0)) events.Add($"up {Input.mousePosition.X}");
                if (Input.GetKeyDown(KeyCode.Escape)) events.Add("back");
            },
        });
        host.RunSeconds(2f);
        Assert.Equal(new[] { "down 10", "up 10", "down 0", "up 120", "back" }, events);
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_scripted_drag_lets_go_where_the_script_says_while_a_real_pointer_rests_elsewhere()
    {
        var device = new ManualInput();
        device.MoveTo(new System.Numerics.Vector2(450, 800));
        var script = ScriptedInput.Parse("0.25 drag 0 0 120 0 0.25", new List<string>(), device);
        using var host = new HeadlessHost(new WorldOptions { Input = script });
        var ups = new List<float>();
        new Node("reader").AddComponent(new Probe
        {
            OnUpdate = _ =>
            {
                if (Input.GetMouseButtonUp(0)) ups.Add(Input.mousePosition.X);
            },
        });

        host.RunSeconds(1f);

        Assert.Equal(new[] { 120f }, ups);
        Assert.Equal(450f, host.World.Input.mousePosition.X);
    }

    [Theory]
    [InlineData("1.0 tap 10", "missing")]
    [InlineData("x tap 10 20", "not a number")]
    [InlineData("1.0 jump 1 2", "unknown command")]
    [InlineData("1.0 key Hyper", "unknown key")]
    public void A_malformed_script_line_is_reported_with_its_number(string line, string reason)
    {
        var errors = new List<string>();
        ScriptedInput.Parse("0.1 tap 1 1\n" + line, errors);
        var e = Assert.Single(errors);
        Assert.StartsWith("line 2:", e);
        Assert.Contains(reason, e);
    }
}
