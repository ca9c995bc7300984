/*
 * Covers what the player sees through the main camera: field of view on different screens, lean or
 * turn while steering, head bobbing, the zoom punch on a kill, and the view of the killer after
 * death. The kill streak is tested here as well, since it is driven by the same kills. Tests drive
 * the game through helpers imported from PlayerFixture, such as Running, Drag and Kill, then let
 * the host run and read the Eye camera or the systems' singletons. Expected values are mostly
 * taken from the systems' own settings, so tuning those does not break the tests.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.PlayerFixture;

namespace Salvo.Game.Tests.Run;

public class PlayerCameraTests
{
    /// <summary>
    /// The vertical angle follows from a fixed horizontal one: tan(v/2) = tan(h/2) * height /
    /// width. Both rows give h of about 18.8 degrees: tan(16.4) * 900/1600 and tan(12.45) *
    /// 900/1200 are each about 0.166.
    /// </summary>
    [Theory]
    [InlineData(900, 1600, 32.8f)]
    [InlineData(900, 1200, 24.9f)]
    public void The_eye_keeps_its_horizontal_view_on_any_screen_shape(int width, int height, float vertical)
    {
        using var f = new RunFixture();
        f.Host.World.Device.ScreenWidth = width;
        f.Host.World.Device.ScreenHeight = height;
        Assert.Equal(vertical, PlayerMainCameraSystem.Instance.MainCameraDefaultFov, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steering_leans_the_eye_without_a_gun_and_turns_it_with_one(bool gun)
    {
        using var f = new RunFixture();
        PlayerController.Instance.Weapons = new Gun { HasCurrentWeapon = gun };
        Running(f);
        f.Settle(1f);
        Drag(f.Host, new Vector2(100, 800), new Vector2(400, 800));
        f.Host.RunSeconds(1.5f);
        var e = Eye.node.localEulerAngles;
        // Euler angles may come back as 357 for a turn of -3; DeltaAngle folds them into a signed
        // angle before they are compared.
        float roll = MathEx.DeltaAngle(0, e.Z), yaw = MathEx.DeltaAngle(0, e.Y);
        float lean = PlayerRig.SteeringLean;
        // Right: a gun looks into the turn; without one the eye leans against it.
        Assert.Equal(gun ? (0f, lean) : (-lean, 0f), (MathF.Round(roll, 1), MathF.Round(yaw, 1)));

        // Straight on again: back to rest.
        f.Host.Input.Release();
        f.Host.RunSeconds(1.5f);
        e = Eye.node.localEulerAngles;
        // Looks at the axis that moved: yaw with a gun, roll without one.
        Assert.InRange(MathF.Abs(MathEx.DeltaAngle(0, gun ? e.Y : e.Z)), 0f, 0.05f);
    }

    [Fact]
    public void The_head_bobs_while_running_and_rests_while_standing_or_hanging_from_a_bone()
    {
        using var f = new RunFixture();
        f.FightAndLaunch();
        var bob = Eye.node.GetComponent<PlayerHeadBobbingSystem>()!;
        var rest = Eye.node.localPosition;
        f.Settle(1f);
        Assert.Equal(rest, Eye.node.localPosition);
        Assert.Equal(PlayerRig.EyeHeight, bob.restPosition.Y);
        Running(f);
        var heights = new List<float>();
        // Forty steps must come within 0.01 of both the lowest and the highest point. The eye bobs
        // upward from its resting height and never below it, while sideways it may swing to either
        // side.
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            heights.Add(Eye.node.localPosition.Y);
            Assert.InRange(Eye.node.localPosition.X, -bob.bobAmount - 1e-4f, bob.bobAmount + 1e-4f);
        }
        float foot = PlayerRig.EyeHeight;
        Assert.InRange(heights.Min(), foot - 1e-4f, foot + 0.01f);
        Assert.InRange(heights.Max(), foot + bob.bobAmount - 0.01f, foot + bob.bobAmount + 1e-4f);

        // On a bone the eye is the gun's to move.
        var bone = new Node("Bone");
        PlayerMainCameraSystem.Instance.AttachMainCameraToBone(bone);
        // Five frames without any change show that bobbing leaves an attached eye alone. Its timer
        // is held at a quarter turn meanwhile, and detaching makes Root the parent again.
        var held = Eye.node.localPosition;
        f.Host.RunFrames(5);
        Assert.Equal(held, Eye.node.localPosition);
        Assert.Equal(MathF.PI / 2f, bob.timer);
        PlayerMainCameraSystem.Instance.DetachCameraFromBone();
        Assert.Same(Root, Eye.node.parent);
    }

    /// <summary>
    /// The gaps lie on either side of a window of about 1.5 seconds. At 1.4 the second kill makes a
    /// streak of 2; at 1.6 the first has expired and the count is 1 again.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 2)]
    [InlineData(1.6f, 1)]
    public void A_kill_within_the_streak_window_raises_the_streak_and_a_later_one_starts_over(float gap, int streak)
    {
        using var f = new RunFixture();
        Running(f);
        var counter = PlayerKillStreakCounter.Instance;
        Kill();
        f.Host.RunSeconds(gap);
        // Burned zombies count too.
        Kill(burned: true);
        Assert.Equal(streak, counter.CurrentKillStreak);
        f.Host.RunSeconds(1.5f + 2 * Frame);
        Assert.Equal(0, counter.CurrentKillStreak);

        // These kills come right before the death, so it is the death and not the elapsed time
        // that clears the streak.
        Kill();
        Kill();
        PlayerDeathSystem.Instance.StartDeathSequence();
        Assert.Equal(0, counter.CurrentKillStreak);
    }

    [Fact]
    public void A_kill_punches_the_field_of_view_once_per_short_while_with_a_blink_and_a_burned_zombie_none()
    {
        using var f = new RunFixture();
        Running(f);
        var fx = PlayerZombieKillFX.Instance;
        float rest = PlayerMainCameraSystem.Instance.MainCameraDefaultFov;
        Assert.Equal(rest, Eye.fieldOfView, 3);
        var blink = GameEffectsBase.GetEffectInstanceInInstance<BlinkEffect>()!;

        Kill();
        Assert.True(blink.IsBlinking);
        f.Host.RunSeconds(fx.CameraZoomTime);
        Assert.Equal(rest + fx.CameraZoomOffset, Eye.fieldOfView, 1);
        // Brings the time since the first kill to 0.3 seconds, which needs CameraZoomTime to be
        // shorter than that. A kill there is too early for another punch; at 0.6 seconds one plays
        // again, so the count reaches 2.
        f.Host.RunSeconds(0.3f - fx.CameraZoomTime);
        Kill();
        Assert.Equal(1, fx.PlayedCount);
        f.Host.RunSeconds(0.3f);
        Assert.Equal(rest, Eye.fieldOfView, 3);
        Kill(burned: true);
        Assert.Equal(1, fx.PlayedCount);
        Kill();
        Assert.Equal(2, fx.PlayedCount);

        // The held gun's share of the punch.
        f.Host.RunSeconds(1f);
        PlayerController.Instance.Weapons = new Gun { ZombieKillZoomOffsetFactor = 0.5f };
        Kill();
        f.Host.RunSeconds(fx.CameraZoomTime);
        Assert.Equal(rest + 0.5f * fx.CameraZoomOffset, Eye.fieldOfView, 1);
    }

    [Fact]
    public void After_the_push_back_and_the_level_end_the_narrow_eye_still_shows_the_killer_s_whole_head_not_one_eye()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        ZombieFixture.RunningEmptyLevel(f);
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
        // Close enough for the zombie to kill the standing player within one step.
        var z = ZombieFixture.Place(0.9f);
        f.Host.Step();
        Assert.True(PlayerDeathSystem.Instance.IsDead);
        Assert.True(f.Host.RunUntil(() => PlayerDeathSystem.Instance.IsDeathSequenceFinished, 100));
        // The level has ended; the view stays where the push-back left it, under the cards that follow.
        f.Settle(1f);

        var camera = PlayerMainCameraSystem.Instance.MainCamera!;
        var head = z.node.GetComponentInChildren<ZombieModelController>()!.Head!.bounds.center;
        // In the camera's own space a positive Z means in front of the eye.
        var ahead = camera.node.InverseTransformPoint(head);
        Assert.True(ahead.Z > 0, "the head is behind the eye");
        // The default view, not a widened one; the face (a head of about 0.34) fits across it with room to spare.
        Assert.Equal(PlayerMainCameraSystem.Instance.MainCameraDefaultFov, camera.fieldOfView, 1);
        // Width of the view at the head's distance: twice the distance times the tangent of half
        // the angle, in radians. The range below accepts widths from about 0.57 (0.34/0.6) to 1.7
        // (0.34/0.2).
        float across = 2f * ahead.Length() * MathF.Tan(PlayerMainCameraSystem.Instance.MainCameraRelativeDefaultFOV / 2f * MathF.PI / 180f);
        Assert.InRange(0.34f / across, 0.2f, 0.6f);
    }
}
