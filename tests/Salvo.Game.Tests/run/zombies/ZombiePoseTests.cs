using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.ZombieFixture;

namespace Salvo.Game.Tests.Run;

/// <summary>
/// Two walkers in step: one is hit or set on fire, the other is the walking pose it is measured
/// against. Every bone the layer works on is compared, every frame.
/// </summary>
public class ZombiePoseTests
{
    private static readonly string[] Bones =
    {
        "Model/Torso", "Model/Torso/Head", "Model/Torso/Head/Jaw",
        "Model/Torso/ArmL", "Model/Torso/ArmR", "Model/LegL", "Model/LegR",
    };

    /// <summary>
    /// Degrees a bone may turn between two frames (1/32 s): the walk's own swing stays well inside
    /// it, a switch at once does not (the flinch alone is over 50, the walk to the fall about 26).
    /// </summary>
    private const float MaxStep = 18f;

    private sealed class Twins : IDisposable
    {
        public readonly RunFixture F;
        public readonly ZombieController Hit, Reference;
        private readonly Quaternion[] last = new Quaternion[Bones.Length];
        public float MaxFrameStep;

        public Twins()
        {
            F = new RunFixture(levelNumber: 3, zombies: true);
            RunningEmptyLevel(F);
            PlayerDeathSystem.Instance.Godmode = true;
            PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
            Hit = Place(24, -1.5f, ZombieBehaviourType.WalkingForward);
            Reference = Place(24, 1.5f, ZombieBehaviourType.WalkingForward);
            Hit.CurrentHealth = Reference.CurrentHealth = 1000f;
            F.Host.RunSeconds(1f);
            Assert.True(Hit.IsCurrentStateOfType(ZombieStateType.Walking));
            Hit.Animator!.Play("Walk", 0, 0);
            Reference.Animator!.Play("Walk", 0, 0);
            Step();
            Assert.True(Difference() < 0.01f, "the twins are not in step");
            MaxFrameStep = 0;
        }

        public Quaternion Pose(ZombieController z, int bone) => z.node.Find(Bones[bone])!.localRotation;

        /// <summary>The largest angle, over the bones, between the hit zombie and its twin.</summary>
        public float Difference()
        {
            float most = 0;
            for (int i = 0; i < Bones.Length; i++) most = MathF.Max(most, MathEx.Angle(Pose(Hit, i), Pose(Reference, i)));
            return most;
        }

        public void Step()
        {
            for (int i = 0; i < Bones.Length; i++) last[i] = Pose(Hit, i);
            F.Host.Step();
            for (int i = 0; i < Bones.Length; i++) MaxFrameStep = MathF.Max(MaxFrameStep, MathEx.Angle(last[i], Pose(Hit, i)));
        }

        /// <summary>The largest and the last difference over these seconds.</summary>
        public (float Most, float Last) Run(float seconds)
        {
            float most = 0, now = 0;
            for (float t = 0; t < seconds; t += HeadlessHost.DefaultStep)
            {
                Step();
                now = Difference();
                most = MathF.Max(most, now);
            }
            return (most, now);
        }

        public void Dispose() => F.Dispose();
    }

    private static Vector3 Hand(Quaternion q) => MathEx.Rotate(q, -Vector3.UnitY);
    // The zombie faces +z in its own space: a top with less z leans back.
    private static Vector3 Top(Quaternion q) => MathEx.Rotate(q, Vector3.UnitY);

    [Fact]
    public void A_hit_flinches_the_walker_back_with_its_arms_up_and_blends_back_into_the_walk()
    {
        using var t = new Twins();
        t.Hit.ReceiveDamage(Bullet(t.Hit, 0.01f));
        var (most, _) = t.Run(0.16f);
        Assert.True(most > 40f, $"the flinch shows {most:0.#} degrees");
        // The hand (down the arm from the shoulder) rises; the torso leans back, away from the shot.
        Assert.True(Hand(t.Pose(t.Hit, 3)).Y > Hand(t.Pose(t.Reference, 3)).Y + 0.3f, "the arm does not go up");
        Assert.True(Top(t.Pose(t.Hit, 0)).Z < Top(t.Pose(t.Reference, 0)).Z - 0.2f, "the torso does not lean back");

        var (_, after) = t.Run(1f);
        Assert.True(after < 0.5f, $"still {after:0.#} degrees off the walk");
        Assert.True(t.MaxFrameStep < MaxStep, $"a bone jumped {t.MaxFrameStep:0.#} degrees in one frame");
        Assert.True(t.Hit.IsCurrentStateOfType(ZombieStateType.Walking));
    }

    [Fact]
    public void A_burning_walker_flails_while_it_burns_stops_when_the_fire_goes_out_and_keeps_its_pace()
    {
        using var t = new Twins();
        long walking = AllocationProbe.Least(() => t.F.Host.RunFrames(3));
        t.Hit.Animator!.Play("Walk", 0, 0);
        t.Reference.Animator!.Play("Walk", 0, 0);
        float startHit = t.Hit.node.position.Z, startRef = t.Reference.node.position.Z;
        t.Hit.StartBurning();
        t.Run(0.5f);
        // The flail keeps moving: over a second the arm swings far beyond the walk's own swing.
        float lo = float.MaxValue, hi = float.MinValue, most = 0;
        for (int i = 0; i < 32; i++)
        {
            t.Step();
            float d = MathEx.Angle(t.Pose(t.Hit, 3), t.Pose(t.Reference, 3));
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
            most = MathF.Max(most, t.Difference());
        }
        Assert.True(most > 45f, $"the burning pose shows {most:0.#} degrees");
        Assert.True(hi - lo > 30f, $"the arms hardly move: {lo:0.#} to {hi:0.#} degrees off the walk");
        Assert.True(t.Hit.IsBurning);
        Assert.Equal(startRef - t.Reference.node.position.Z, startHit - t.Hit.node.position.Z, 3);
        Assert.Equal(walking, AllocationProbe.Least(() => t.F.Host.RunFrames(3)));

        t.Hit.ResetBurning();
        var (_, after) = t.Run(1.2f);
        Assert.True(after < 0.5f, $"still {after:0.#} degrees off the walk");
        Assert.True(t.MaxFrameStep < MaxStep, $"a bone jumped {t.MaxFrameStep:0.#} degrees in one frame");
    }

    [Fact]
    public void Nothing_jumps_when_a_burning_walker_falls_dead_nor_when_a_walker_breaks_into_a_run()
    {
        using var t = new Twins();
        t.Hit.StartBurning();
        t.Run(0.5f);
        // A quarter into the stride the legs are furthest apart: the fall and the run both start them together.
        t.Hit.Animator!.Play("Walk", 0, 0.25f);
        t.Reference.Animator!.Play("Walk", 0, 0.25f);
        t.Step();
        t.MaxFrameStep = 0;
        t.Hit.CurrentHealth = 0.01f;
        t.Run(1f);
        Assert.True(t.Hit.IsDead && t.Hit.WasBurned);
        Assert.True(t.MaxFrameStep < MaxStep, $"falling, a bone jumped {t.MaxFrameStep:0.#} degrees in one frame");

        var runner = t.Reference;
        runner.Animator!.Play("Walk", 0, 0.25f);
        t.F.Host.Step();
        var last = new Quaternion[Bones.Length];
        float step = 0;
        runner.SetState(ZombieStateType.Running, new ZombieMovementState.ZombieMovementStateArgs(null, 1f));
        for (int f = 0; f < 16; f++)
        {
            for (int i = 0; i < Bones.Length; i++) last[i] = t.Pose(runner, i);
            t.F.Host.Step();
            for (int i = 0; i < Bones.Length; i++) step = MathF.Max(step, MathEx.Angle(last[i], t.Pose(runner, i)));
        }
        Assert.True(runner.Animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.True(step < MaxStep, $"breaking into a run, a bone jumped {step:0.#} degrees in one frame");
    }
}
