/*
 * Tests the ways a run goes wrong for the player: staying too long beside the track, dying,
 * stumbling, and the screen filters that go with them. Helpers from PlayerFixture start the run
 * and give access to the player's Root node, the Eye and the Filters; Record keeps the named
 * messages in order with the frame they came in. Time is advanced through the host, usually to a
 * frame or two on either side of a limit, so the checks pin when a state changes and not just that
 * it does. Durations and strengths are read from the systems under test, so the timing sums depend
 * on how those settings relate.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.PlayerFixture;

namespace Salvo.Game.Tests.Run;

public class PlayerDeathAndStumbleTests
{
    /// <summary>
    /// The limit is strict and the same on both sides: at exactly 30 the player still counts as on
    /// the track, at 30.01 no longer.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(-30f, false)]
    [InlineData(30.01f, true)]
    [InlineData(-30.01f, true)]
    public void Beside_the_track_for_more_than_four_seconds_kills_with_no_killer(float x, bool dies)
    {
        using var f = new RunFixture();
        Running(f);
        var log = Record(PlayerAbroadSystem.AbroadEnterEN, PlayerAbroadSystem.AbroadExitEN,
            PlayerDeathSystem.DeathSequenceStartedEN, PlayerDeathSystem.DeathSequenceFinishedEN);
        // Keeps Z, so the player moves sideways without changing progress along the level.
        Root.position = new Vector3(x, 0, Root.position.Z);
        f.Host.Step();
        Assert.Equal(dies, PlayerAbroadSystem.Instance.IsAbroad);
        Assert.Equal(Math.Abs(x), PlayerAbroadSystem.Instance.CurrentOffset, 3);
        // Together with the step above this makes exactly four seconds, when the player must still
        // be alive. Two more frames pass the limit.
        f.Host.RunSeconds(4f - Frame);
        Assert.False(PlayerDeathSystem.Instance.IsDead);
        f.Host.RunSeconds(2 * Frame);
        Assert.Equal(dies, PlayerDeathSystem.Instance.IsDead);
        if (!dies)
        {
            // A player at the limit gets no warning message either, not merely no death.
            Assert.Empty(log);
            return;
        }
        Assert.True(f.Host.World.Prefs.GetInt(PlayerAbroadSystem.WasAbroadBeforeKey) != 0);
        // Started and finished in the same frame, then the warning goes: the player is dead.
        Assert.Equal(new[] { PlayerAbroadSystem.AbroadEnterEN, PlayerDeathSystem.DeathSequenceStartedEN, PlayerDeathSystem.DeathSequenceFinishedEN },
            log.Take(3).Select(e => e.Name));
        Assert.Equal(log[1].Frame, log[2].Frame);
        // The run ended once, with false. One step later the exit message arrives and the finished
        // flag is down again.
        Assert.Equal(new[] { false }, f.Ends);
        f.Host.Step();
        Assert.Equal(PlayerAbroadSystem.AbroadExitEN, log[^1].Name);
        Assert.False(PlayerDeathSystem.Instance.IsDeathSequenceFinished);
        Assert.False(Filters.BloodHit!.enabled);
        // Only the result card's own sound, if any: the death makes none.
        Assert.All(SoundsPlaying(f.Host), n => Assert.Equal("Lose01", n));
    }

    [Fact]
    public void Coming_back_before_four_seconds_cancels_the_death_and_every_excursion_starts_its_own_clock()
    {
        using var f = new RunFixture();
        Running(f);
        var log = Record(PlayerAbroadSystem.AbroadEnterEN, PlayerAbroadSystem.AbroadExitEN);
        Root.position = new Vector3(31, 0, Root.position.Z);
        f.Host.RunSeconds(3.9f);
        // One step back on the track is enough to end the excursion. The two stays of 3.9 seconds
        // add up to 7.8 without a death, so the clock restarts; the last 0.2 seconds take the
        // second stay to 4.1.
        Root.position = new Vector3(0, 0, Root.position.Z);
        f.Host.Step();
        Root.position = new Vector3(-31, 0, Root.position.Z);
        f.Host.RunSeconds(3.9f);
        Assert.False(PlayerDeathSystem.Instance.IsDead);
        Assert.Equal(new[] { PlayerAbroadSystem.AbroadEnterEN, PlayerAbroadSystem.AbroadExitEN, PlayerAbroadSystem.AbroadEnterEN },
            log.Select(e => e.Name));
        Assert.Empty(f.Ends);
        f.Host.RunSeconds(0.2f);
        Assert.True(PlayerDeathSystem.Instance.IsDead);
    }

    [Fact]
    public void A_death_is_cleared_by_the_next_launch_with_the_eye_back_in_place_and_no_blood()
    {
        using var f = new RunFixture();
        Running(f);
        // The stumble is still under way when the death begins, so the launch has to undo both:
        // rotation, camera parent and position, and blood.
        PlayerStumbleSystem.Instance.StartStumble(StumbleDirection.Left);
        PlayerDeathSystem.Instance.StartDeathSequence();
        Assert.True(PlayerDeathSystem.Instance.IsDead);
        GameMessenger.Broadcast(LevelController.LevelWillLaunchEN);
        Assert.False(PlayerDeathSystem.Instance.IsDead);
        Assert.Equal(Quaternion.Identity, Root.rotation);
        Assert.Same(Root, Eye.node.parent);
        Assert.Equal(PlayerMainCameraSystem.Instance.MainCameraDefaultLocalPosition, Eye.node.localPosition);
        Assert.False(Filters.BloodHit!.enabled);
        Assert.Equal(0f, Filters.BloodHit.LightReflect);
    }

    [Fact]
    public void A_stumble_tips_out_and_back_with_a_sound_and_another_waits_its_interval()
    {
        using var f = new RunFixture();
        Running(f);
        f.Settle(2f);
        var stumble = PlayerStumbleSystem.Instance;
        stumble.StartStumble(StumbleDirection.Right);
        Assert.True(stumble.IsStumbling);
        Assert.Contains(SoundsPlaying(f.Host), n => n.StartsWith("run_Stumble", StringComparison.Ordinal));
        // Time1 is the way out, so the tilt is at its full offset here; Time2 is the way back to
        // upright.
        f.Host.RunSeconds(stumble.Time1);
        var tipped = Root.localEulerAngles;
        Assert.Equal(stumble.XRotationOffset, tipped.X, 1);
        Assert.Equal(stumble.YRotationOffset, tipped.Y, 1);
        float started = stumble.CurrentStumbleStartTime;

        // Refused while stumbling and until the interval has passed.
        stumble.StartStumble(StumbleDirection.Left);
        // Now Time1 + Time2 and two frames have passed since the start. The stumble is over but
        // MinStumbleInterval is not, so the next attempt must leave the flag and the start time as
        // they were.
        f.Host.RunSeconds(stumble.Time2 + 2 * Frame);
        Assert.False(stumble.IsStumbling);
        Assert.True(MathEx.Angle(Quaternion.Identity, Root.rotation) < 0.01f);
        stumble.StartStumble(StumbleDirection.Left);
        Assert.Equal((false, started), (stumble.IsStumbling, stumble.CurrentStumbleStartTime));
        // Brings the total to the interval plus two frames, counted from the start of the first
        // stumble and not from its end.
        f.Host.RunSeconds(stumble.MinStumbleInterval - stumble.Time1 - stumble.Time2);
        stumble.StartStumble(StumbleDirection.Left);
        Assert.True(stumble.IsStumbling);
        Assert.Equal(StumbleDirection.Left, stumble.CurrentStumbleDirection);
        f.Host.RunSeconds(stumble.Time1);
        // A left stumble turns by a negative angle, which may be reported as 355 instead of -5;
        // taking 360 off values above 180 restores the sign.
        Assert.Equal(-stumble.YRotationOffset, Root.localEulerAngles.Y - (Root.localEulerAngles.Y > 180 ? 360 : 0), 1);
    }

    [Theory]
    [InlineData(StumbleDirection.Left, BloodSide.Right)]
    [InlineData(StumbleDirection.Right, BloodSide.Left)]
    public void Stumble_blood_shows_on_the_far_side_fades_in_stays_and_fades_out(StumbleDirection direction, BloodSide side)
    {
        using var f = new RunFixture();
        Running(f);
        var fx = Filters;
        var blood = fx.BloodHit!;
        fx.StartBloodStumbleIfNeeded(direction);
        Assert.Equal((true, side, 0f), (blood.enabled, blood.Side, blood.LightReflect));
        // BloodStumbleDuration includes the fade-in. The first two waits end one frame before it
        // is over, with blood at full strength; the third ends two frames after the fade-out.
        f.Host.RunSeconds(fx.BloodStumbleShowTime + Frame);
        Assert.Equal(fx.BloodStumblePower, blood.LightReflect, 3);
        f.Host.RunSeconds(fx.BloodStumbleDuration - fx.BloodStumbleShowTime - 2 * Frame);
        Assert.Equal(fx.BloodStumblePower, blood.LightReflect, 3);
        f.Host.RunSeconds(fx.BloodStumbleHideTime + 3 * Frame);
        Assert.Equal((false, 0f), (blood.enabled, blood.LightReflect));
    }

    [Fact]
    public void A_stumble_while_blood_shows_jumps_to_full_strength_and_restarts_the_wait()
    {
        using var f = new RunFixture();
        Running(f);
        var fx = Filters;
        var blood = fx.BloodHit!;
        fx.StartBloodStumbleIfNeeded(StumbleDirection.Left);
        // Half-way through the fade-out, where the strength is clearly between zero and full. A
        // jump to full strength can therefore be told from blood that had not begun to fade.
        f.Host.RunSeconds(fx.BloodStumbleDuration + fx.BloodStumbleHideTime * 0.5f);
        Assert.InRange(blood.LightReflect, 0.05f, fx.BloodStumblePower - 0.05f);

        fx.StartBloodStumbleIfNeeded(StumbleDirection.Right);
        Assert.Equal((fx.BloodStumblePower, BloodSide.Left), (blood.LightReflect, blood.Side));
        // The whole duration counts again from the second stumble, so blood stays at full strength
        // until just before its end and then fades as usual.
        f.Host.RunSeconds(fx.BloodStumbleDuration - 2 * Frame);
        Assert.Equal(fx.BloodStumblePower, blood.LightReflect);
        f.Host.RunSeconds(fx.BloodStumbleHideTime + 4 * Frame);
        Assert.False(blood.enabled);
    }

    [Fact]
    public void Without_stumble_blood_in_the_preset_a_stumble_shows_none_but_a_hit_still_bleeds()
    {
        using var f = new RunFixture();
        Running(f);
        // Switched off after the run has begun, so the preset has to be consulted when a stumble
        // asks for blood. A hit does not depend on it and covers all sides.
        PerformanceController.Instance.Preset.IsStumbleBloodSupported = false;
        var fx = Filters;
        fx.StartBloodStumbleIfNeeded(StumbleDirection.Left);
        Assert.False(fx.BloodHit!.enabled);
        fx.StartBloodHit();
        f.Host.RunSeconds(fx.BloodShowTime + Frame);
        Assert.Equal((true, BloodSide.All), (fx.BloodHit.enabled, fx.BloodHit.Side));
        Assert.Equal(fx.BloodStumblePower, fx.BloodHit.LightReflect, 3);
        // It stays until stopped.
        f.Host.RunSeconds(3f);
        Assert.True(fx.BloodHit.enabled);
        // Stopping takes effect at once, without a fade: filter off, strength 0, and the hole back
        // to size 1.
        fx.StopBlood();
        Assert.Equal((false, 0f, 1f), (fx.BloodHit.enabled, fx.BloodHit.LightReflect, fx.BloodHole!.HoleSize));
    }

    [Fact]
    public void The_fish_eye_filter_exists_only_while_its_pulse_is_away_from_rest()
    {
        using var f = new RunFixture();
        Running(f);
        var fx = Filters;
        Assert.Null(fx.node.GetComponent<FishEyeFilter>());
        fx.StartFishEyeYoyoAnimation(0.3f, 0.2f, Salvo.Engine.Tweens.Ease.Linear, 0.25f);
        // Looks 0.35 seconds in, while the pulse is away from rest, and again at 0.75, when it is
        // over. The filter component is added and removed by the pulse and not merely switched
        // off, so it is looked up anew instead of being kept.
        f.Host.RunSeconds(0.25f + 0.1f);
        var lens = fx.node.GetComponent<FishEyeFilter>();
        Assert.NotNull(lens);
        Assert.InRange(lens!.Distortion, 0.55f, 0.8f);
        f.Host.RunSeconds(0.4f);
        Assert.Equal(FishEyeFilter.RestDistortion, fx.FishEyeVolume, 3);
        Assert.Null(fx.node.GetComponent<FishEyeFilter>());
    }
}
