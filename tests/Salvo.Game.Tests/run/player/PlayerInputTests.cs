/*
 * Drives touch, mouse-button and key input through a headless host and checks what the input
 * system reports and what the movement system makes of it. Each test builds its own RunFixture
 * before it reads PlayerFixture's static shortcuts, then changes the input and steps the host,
 * since a change is only seen by the step that follows it. The x of the press picks the role: the
 * presses at 0 to 400 steer, those at 600 and 700 fire. Fire-down and fire-up messages are checked
 * through logs that must be attached before the touch they are to catch.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.PlayerFixture;

namespace Salvo.Game.Tests.Run;

public class PlayerInputTests
{
    /// <summary>
    /// The expected speed is 15 times the drag length over 300, cut off at 1 and signed by
    /// direction. From 300 to 150 is -150 / 300 = -0.5, so -7.5; from 400 to 340 is -0.2, so -3;
    /// from 0 to 450 would be 1.5 and stays at 15.
    /// </summary>
    [Theory]
    // A drag across the whole width, across half of it, and short ones: full deflection at 300 px.
    [InlineData(0f, 900f, 15f)]
    [InlineData(0f, 450f, 15f)]
    [InlineData(300f, 0f, -15f)]
    [InlineData(300f, 150f, -7.5f)]
    [InlineData(100f, 250f, 7.5f)]
    [InlineData(400f, 340f, -3f)]
    public void A_steering_drag_moves_sideways_at_its_share_of_the_full_speed(float fromX, float toX, float speed)
    {
        using var f = new RunFixture();
        Running(f);
        f.Settle(1f);
        Drag(f.Host, new Vector2(fromX, 800), new Vector2(toX, 800));
        // StepDelta steps one more frame with the finger held still, so this also shows that a
        // resting drag goes on steering.
        Assert.Equal(speed * Frame, StepDelta(f.Host).X, 4);
        Assert.True(InputSystem.IsDirectionGestureActive);
        Assert.False(InputSystem.IsFireActive);

        // Lifted: straight on again.
        f.Host.Input.Release();
        // The release is only read by this step; the displacement is then measured over the frame
        // after it.
        f.Host.Step();
        Assert.Equal(0f, StepDelta(f.Host).X);
        Assert.Equal((PlayerInputXDirection.None, 0f, false),
            (InputSystem.CurrentXDirection, InputSystem.CurrentDirectionGestureXMultiplier, InputSystem.IsDirectionGestureActive));
    }

    /// <summary>
    /// The finger ends 0.005 px to the right of where it started, yet the direction stays Left from
    /// the earlier drag. The deflection is then at most 0.005 / 300, about 0.000017, which lies
    /// inside the allowed 0 to 0.0001.
    /// </summary>
    [Fact]
    public void A_drag_back_to_within_a_hundredth_of_a_pixel_keeps_the_direction_at_almost_no_deflection()
    {
        using var f = new RunFixture();
        Running(f);
        Drag(f.Host, new Vector2(200, 800), new Vector2(120, 800));
        Assert.Equal(PlayerInputXDirection.Left, InputSystem.CurrentXDirection);
        f.Host.Input.MoveTo(new Vector2(200.005f, 800));
        f.Host.Step();
        Assert.Equal(PlayerInputXDirection.Left, InputSystem.CurrentXDirection);
        Assert.InRange(InputSystem.CurrentDirectionGestureXMultiplier, 0f, 1e-4f);
        // The movement state follows the direction and not the size of the deflection, so it does
        // not fall back to None here.
        Assert.Equal(PlayerXMovementState.MoveLeft, Movement.XMovementState);
    }

    [Fact]
    public void A_touch_keeps_the_role_of_the_half_it_started_on()
    {
        using var f = new RunFixture();
        Running(f);
        // Attached before the steering drag, so that a fire message wrongly sent by that drag or
        // by its release would show up in the log.
        var fire = Record(PlayerInputSystem.InputFireDownEN, PlayerInputSystem.InputFireUpEN);
        // Steering, dragged over onto the firing half.
        Drag(f.Host, new Vector2(300, 800), new Vector2(700, 800));
        // The drag is 400 px long, past the 300 px of full deflection, so the multiplier stops at
        // 1.
        Assert.Equal((PlayerInputXDirection.Right, 1f), (InputSystem.CurrentXDirection, InputSystem.CurrentDirectionGestureXMultiplier));
        Assert.False(InputSystem.IsFireActive);
        f.Host.Input.Release();
        f.Host.Step();
        Assert.Empty(fire);

        // Firing, dragged over onto the steering half.
        Drag(f.Host, new Vector2(700, 800), new Vector2(100, 800));
        Assert.True(InputSystem.IsFireActive);
        Assert.Equal(PlayerInputXDirection.None, InputSystem.CurrentXDirection);
        f.Host.Input.Release();
        f.Host.Step();
        Assert.False(InputSystem.IsFireActive);
        // The log spans both touches, so exactly one down and one up means that only the second
        // touch fired, and that crossing to the steering half did not end it early.
        Assert.Equal(new[] { PlayerInputSystem.InputFireDownEN, PlayerInputSystem.InputFireUpEN }, fire.Select(e => e.Name));
    }

    [Fact]
    public void A_fire_touch_raises_the_started_flag_for_exactly_two_frames()
    {
        using var f = new RunFixture();
        Running(f);
        // What a reader later in each frame sees.
        var probe = new Node("Probe").AddComponent<FlagProbe>();
        // No step comes between the press and the four frames, so the first entry in Seen belongs
        // to the frame that reads the press.
        f.Host.Input.Press(new Vector2(600, 800));
        f.Host.RunFrames(4);
        Assert.Equal(new[] { true, true, false, false }, probe.Seen);
        // The finger is still down: the started flag runs out by itself while the fire goes on.
        Assert.True(InputSystem.IsFireActive);
    }

    [Fact]
    public void A_fire_touch_whose_end_was_missed_is_released_once_no_finger_is_down()
    {
        using var f = new RunFixture();
        Running(f);
        var up = Record(PlayerInputSystem.InputFireUpEN);
        // As if the end notification had never come.
        InputSystem.IsFireActive = true;
        f.Host.Step();
        Assert.False(InputSystem.IsFireActive);
        // The forced release sends the same fire-up message as a lifted finger, so listeners that
        // wait for it are not left firing.
        Assert.Single(up);

        // A finger still down keeps it.
        f.Host.Input.Press(new Vector2(100, 800));
        // The press is on the steering half and is stepped in before the flag is set. It shows
        // that a finger in any role holds the release back, not just a firing one.
        f.Host.Step();
        InputSystem.IsFireActive = true;
        f.Host.Step();
        Assert.True(InputSystem.IsFireActive);
    }

    [Fact]
    public void The_right_button_ends_a_touch_as_the_two_finger_gesture_does()
    {
        using var f = new RunFixture();
        Running(f);
        Drag(f.Host, new Vector2(100, 800), new Vector2(400, 800));
        f.Host.Input.Release();
        f.Host.Step();
        // The two fingers go down and lift on the steering half.
        f.Host.Input.MoveTo(new Vector2(200, 800));
        f.Host.Input.SetRight(true);
        f.Host.Step();
        // Attached while the button is down, so the log holds only what the lifts send.
        var up = Record(PlayerInputSystem.InputFireUpEN);
        f.Host.Input.SetRight(false);
        f.Host.Step();
        Assert.Equal((PlayerInputXDirection.None, false), (InputSystem.CurrentXDirection, InputSystem.IsDirectionGestureActive));
        Assert.Empty(up);

        // And on the firing half, a fire-up.
        f.Host.Input.MoveTo(new Vector2(700, 800));
        f.Host.Input.SetRight(true);
        f.Host.Step();
        f.Host.Input.SetRight(false);
        f.Host.Step();
        // The log still covers the steering lift, so a single entry means that lift sent nothing
        // and this one sent one fire-up.
        Assert.Single(up);
    }

    [Fact]
    public void Steering_acts_only_while_running_and_alive()
    {
        using var f = new RunFixture();
        // Leaves the level launched but not yet running, the state in which the player waits for
        // the first shot.
        f.FightAndLaunch();
        Drag(f.Host, new Vector2(100, 800), new Vector2(400, 800));
        // The input system reports the drag even though the player may not move; it is the
        // movement state below that stays at None. A reader of the input alone cannot tell whether
        // steering has any effect.
        Assert.Equal(PlayerInputXDirection.Right, InputSystem.CurrentXDirection);
        Assert.Equal(PlayerXMovementState.None, Movement.XMovementState);
        Assert.Equal(Vector3.Zero, StepDelta(f.Host));
        // Ends this touch, so that the drag after the death starts from a fresh press.
        f.Host.Input.Release();
        f.Host.Step();

        Running(f);
        // Death comes in a level that is already running, so here being dead is the only thing
        // that holds the steering back.
        PlayerDeathSystem.Instance.StartDeathSequence();
        Drag(f.Host, new Vector2(100, 800), new Vector2(400, 800));
        Assert.Equal(PlayerXMovementState.None, Movement.XMovementState);
        Assert.Equal(Vector3.Zero, StepDelta(f.Host));
    }

    /// <summary>
    /// The touch is played first and its readings are kept, then the key must give the same four
    /// values and the same sideways step. A drag of 300 px is exactly full deflection, so a key
    /// equals a multiplier of 1 to its side.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.D, 1)]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.A, -1)]
    [InlineData(KeyCode.LeftArrow, -1)]
    public void A_steering_key_gives_the_input_of_a_full_drag_on_the_left_half(KeyCode key, int side)
    {
        using var f = new RunFixture();
        Running(f);
        var start = RunTouchGestures.SteerKeyStart;
        Drag(f.Host, start, start + new Vector2(side * 300, 0));
        var touch = (InputSystem.CurrentXDirection, InputSystem.CurrentDirectionGestureXMultiplier, InputSystem.IsDirectionGestureActive, Movement.XMovementState);
        var touchStep = StepDelta(f.Host);
        f.Host.Input.Release();
        // Brings the input back to rest before the key goes down, so that the values compared
        // below cannot be left over from the touch.
        f.Host.RunFrames(2);

        f.Host.Input.SetKey(key, true);
        f.Host.Step();
        Assert.Equal(touch, (InputSystem.CurrentXDirection, InputSystem.CurrentDirectionGestureXMultiplier, InputSystem.IsDirectionGestureActive, Movement.XMovementState));
        Assert.Equal(touchStep.X, StepDelta(f.Host).X, 5);
        f.Host.Input.SetKey(key, false);
        f.Host.Step();
        Assert.Equal((PlayerInputXDirection.None, false), (InputSystem.CurrentXDirection, InputSystem.IsDirectionGestureActive));
    }

    [Fact]
    public void Space_fires_as_a_right_half_touch_does_while_a_key_steers()
    {
        using var f = new RunFixture();
        Running(f);
        var fire = Record(PlayerInputSystem.InputFireDownEN, PlayerInputSystem.InputFireUpEN);
        // Both keys go down before the one step, so steering and firing must start in the same
        // frame without one shutting out the other.
        f.Host.Input.SetKey(KeyCode.D, true);
        f.Host.Input.SetKey(KeyCode.Space, true);
        f.Host.Step();
        Assert.True(InputSystem.IsFireStartedThisFrame);
        Assert.True(InputSystem.IsFireActive);
        Assert.Equal(PlayerInputXDirection.Right, InputSystem.CurrentXDirection);
        // Held with no finger on the screen: still firing.
        f.Host.RunFrames(5);
        // An active fire is dropped when no finger is down, as the test of the missed end shows. A
        // held Space must not fall under that rule, or firing would stop after a frame.
        Assert.True(InputSystem.IsFireActive);
        Assert.True(StepDelta(f.Host).X > 0);
        f.Host.Input.SetKey(KeyCode.Space, false);
        f.Host.Step();
        Assert.False(InputSystem.IsFireActive);
        Assert.Equal(new[] { PlayerInputSystem.InputFireDownEN, PlayerInputSystem.InputFireUpEN }, fire.Select(e => e.Name));
    }

    /// <summary>
    /// The same arrow is pressed twice, first without and then with DevKeys. It steers the first
    /// time; the second time it starts a stumble to its side and gives no steering input.
    /// </summary>
    [Fact]
    public void The_arrows_stumble_only_with_the_development_keys_and_then_no_longer_steer()
    {
        using var f = new RunFixture();
        Running(f);
        f.Settle(2f);
        var stumble = PlayerStumbleSystem.Instance;
        f.Host.Input.SetKey(KeyCode.LeftArrow, true);
        f.Host.Step();
        Assert.False(stumble.IsStumbling);
        Assert.Equal(PlayerInputXDirection.Left, InputSystem.CurrentXDirection);
        f.Host.Input.SetKey(KeyCode.LeftArrow, false);
        f.Host.Step();

        f.Host.World.Device.DevKeys = true;
        f.Host.Input.SetKey(KeyCode.LeftArrow, true);
        f.Host.Step();
        Assert.True(stumble.IsStumbling);
        Assert.Equal(StumbleDirection.Left, stumble.CurrentStumbleDirection);
        Assert.Equal(PlayerInputXDirection.None, InputSystem.CurrentXDirection);
        // A and D still steer.
        f.Host.Input.SetKey(KeyCode.D, true);
        // The left arrow is still held here, so this also shows that it neither cancels nor
        // outweighs the D key.
        f.Host.Step();
        Assert.Equal(PlayerInputXDirection.Right, InputSystem.CurrentXDirection);
    }

    [Fact]
    public void A_touch_that_starts_on_the_ui_reaches_no_gesture_and_a_sleeping_input_lets_go()
    {
        using var f = new RunFixture();
        Running(f);
        // An overlay holding every touch.
        Salvo.Engine.UI.UIInput.Blocked = true;
        Drag(f.Host, new Vector2(100, 800), new Vector2(400, 800));
        Assert.False(InputSystem.IsDirectionGestureActive);
        // The blocked touch is lifted before the block goes, so the next drag is a new touch and
        // not the old one let through.
        f.Host.Input.Release();
        f.Host.Step();
        Salvo.Engine.UI.UIInput.Blocked = false;

        Drag(f.Host, new Vector2(100, 800), new Vector2(400, 800));
        Assert.True(InputSystem.IsDirectionGestureActive);
        InputSystem.enabled = false;
        // Read without a step in between: disabling the input clears the direction at once, not in
        // its next update.
        Assert.Equal(PlayerInputXDirection.None, InputSystem.CurrentXDirection);
        Assert.Equal(0f, StepDelta(f.Host).X);
        // Woken with the finger still down: that touch is over for it.
        InputSystem.enabled = true;
        // The finger has not been lifted since before the input was disabled. Moving it must not
        // bring the steering back; that takes a new press.
        f.Host.Input.MoveTo(new Vector2(450, 800));
        f.Host.Step();
        Assert.Equal(PlayerInputXDirection.None, InputSystem.CurrentXDirection);
    }

    /// <summary>
    /// Adds one entry per frame from its own Update, so the index in Seen is the number of frames
    /// since the probe was added.
    /// </summary>
    private sealed class FlagProbe : Component
    {
        public readonly List<bool> Seen = new();

        protected override void Update() => Seen.Add(PlayerInputSystem.Instance.IsFireStartedThisFrame);
    }
}
