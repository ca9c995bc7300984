/*
 * Drives a HeadlessHost by hand to check the frame clock, mouse edges and scripted input. Because
 * Input and Time show the state of the current frame, most input tests attach a Probe whose
 * OnUpdate notes what a script would see, then compare the notes after the frames have run.
 * Scripts are parsed first, with problems going to an error list, and then given to the host
 * through WorldOptions.
 */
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
        // Game time is 0.1 from the clamped stall plus 0.1 * 0.5, so 0.15. The realtime clock adds
        // the clamped but unscaled steps, 0.1 + 0.1, and does not count the 2.5 seconds asked for.
        Assert.Equal(0.15f, Time.time, 6);
        Assert.Equal(0.2f, Time.realtimeSinceStartup, 6);
        // A negative step counts as zero, so time never runs backwards here.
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
        // Frame 1 sees no button. The press comes before frame 2 and the release before frame 5,
        // so frames 2 to 4 hold the touch, and each edge shows in only the first frame after its
        // change.
        host.Step();
        host.Input.Press(new Vector2(100, 200));
        host.RunFrames(3);
        host.Input.Release();
        host.RunFrames(2);
        Assert.Equal(new long[] { 2 }, downs);
        Assert.Equal(new long[] { 5 }, ups);
        Assert.Equal(new[] { 0, 1, 1, 1, 0, 0 }, touches);
        // Release leaves the pointer where the press put it.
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
        // Two seconds run past the last entry at 1.5, so the script can report itself finished.
        // The drag presses at x 0 and releases at x 120, its end point.
        host.RunSeconds(2f);
        Assert.Equal(new[] { "down 10", "up 10", "down 0", "up 120", "back" }, events);
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_script_hands_its_named_commands_with_the_rest_of_the_line_to_the_worlds_handlers_when_due()
    {
        var errors = new List<string>();
        var script = ScriptedInput.Parse("""
            0.5 tip Need More Slots
            0.5 Open MainView
            1.0 close MainView
            1.0 tap 10 20
            """, errors, commandNames: new[] { "open", "close", "tip" });
        Assert.Empty(errors);
        using var host = new HeadlessHost(new WorldOptions { Input = script });
        var runs = new List<string>();
        var commands = ScriptCommands.For(host.World);
        // The script writes Open while the handler is registered as open, so command names match
        // regardless of case, but the argument MainView keeps its own.
        commands.Register("open", a => runs.Add($"{host.World.FrameCount} open {a}"));
        commands.Register("tip", a => runs.Add($"{host.World.FrameCount} tip {a}"));
        script.CommandSink = commands;

        // This stops one step short of 0.5 s, which proves nothing runs early. The next frame is
        // number 16, the first to reach that time.
        host.RunSeconds(0.5f - HeadlessHost.DefaultStep);
        Assert.Empty(runs);
        host.RunSeconds(1f);
        // Same time, file order; a command without a handler is reported.
        Assert.Equal(new[] { "16 tip Need More Slots", "16 open MainView" }, runs);
        Assert.True(host.World.Log.Contains("'close' has no handler", LogLevel.Warning));

        var bad = new List<string>();
        // The first line has a known name but nothing after it, and the second has a name outside
        // the list. Both are reported, in line order, so one bad line does not end the parse.
        ScriptedInput.Parse("0.1 open\n0.2 shout hello", bad, commandNames: new[] { "open" });
        Assert.Equal(2, bad.Count);
        Assert.Contains("missing an argument", bad[0]);
        Assert.Contains("unknown command 'shout'", bad[1]);
    }

    /// <summary>
    /// Plays a real mouse resting at (5, 5) with no button held, whatever time it is asked about.
    /// </summary>
    private sealed class StillMouse : IInputSource
    {
        public RawInput Sample(double realTime) => new() { Pointer = new Vector2(5, 5) };
    }

    [Fact]
    public void A_scripted_tap_releases_where_it_pressed_even_with_the_real_mouse_elsewhere()
    {
        // The third argument is the source beneath the script. If the release frame took its
        // pointer from there, the tap would go up at (5, 5) and miss what it pressed.
        var script = ScriptedInput.Parse("0.25 tap 300 400", new List<string>(), new StillMouse());
        using var host = new HeadlessHost(new WorldOptions { Input = script });
        var seen = new List<string>();
        new Node("reader").AddComponent(new Probe
        {
            OnUpdate = _ =>
            {
                if (Input.GetMouseButtonDown(0)) seen.Add($"down {Input.mousePosition}");
                if (Input.GetMouseButtonUp(0)) seen.Add($"up {Input.mousePosition}");
            },
        });
        host.RunSeconds(1f);
        Assert.Equal(new[] { "down <300, 400>", "up <300, 400>" }, seen);
        // Once the tap is over the real mouse has the pointer again.
        Assert.Equal(new Vector2(5, 5), Input.mousePosition);
    }

    /// <summary>
    /// The cases are too few arguments, a time that does not parse, an unknown command and an
    /// unknown key name.
    /// </summary>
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
