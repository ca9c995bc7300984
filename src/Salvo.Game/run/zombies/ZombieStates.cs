/*
 * Runs what a zombie does while it idles, walks, runs, kills or dies, with one state object for
 * each kind of conduct. A state takes an untyped argument on entry and reads its own options from
 * it; the base then sets the gait bools that the others share. Movement draws its way of steering
 * on entry and turns the body a little each update, while killing snaps it round to the camera.
 * Death chooses one way to fall and may finish it later through a scheduled call, which
 * deactivation cancels.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;
using Change = Salvo.Game.Run.ZombieController.AnimatorBoolParameterChange;

namespace Salvo.Game.Run;

/// <summary>One state of a zombie's machine; a plain one is the idle state.</summary>
public class ZombieStateBase : ZombieComponent
{
    public enum ZombieStateAnimationFlags { None = 0, StartInRandomTime = 1 }

    public ZombieStateType Type;
    public Change IdleChange, IsWalkingChange, IsRunningChange;

    /// <summary>Sets the gait bools and, when asked, starts the cycle at a random point so a group is out of step.</summary>
    public virtual void OnStateEnter(object? args)
    {
        var animator = Zombie.Animator;
        // Only the gait part is dropped here; a derived state that called this goes on with its
        // own steps and checks the animator again itself.
        if (animator == null || animator.runtimeAnimatorController == null) return;
        Apply(animator, "Idle", IdleChange);
        Apply(animator, "IsWalking", IsWalkingChange);
        Apply(animator, "IsRunning", IsRunningChange);
        // Jumps 0 to 4 seconds ahead in one step. The bools are set first, so the jump plays the
        // gait just chosen and not the one before it.
        if (args is ZombieStateAnimationFlags.StartInRandomTime) animator.Update(Engine.Random.Range(0f, 4f));
    }

    public virtual void OnStateExit() { }

    public virtual void OnStateUpdate() { }

    /// <summary>
    /// A change that is neither True nor False writes back the value just read, so the parameter
    /// keeps what an earlier state left in it.
    /// </summary>
    private static void Apply(Animator animator, string parameter, Change change) =>
        animator.SetBool(parameter, change switch
        {
            Change.True => true,
            Change.False => false,
            _ => animator.GetBool(parameter),
        });
}

/// <summary>Walking or running: turns toward the target (or down the track) at a limited rate.</summary>
public sealed class ZombieMovementState : ZombieStateBase
{
    public sealed class ZombieMovementStateArgs
    {
        public Node? Target;
        public float SpeedMultiplier = 1f;

        public ZombieMovementStateArgs() { }

        public ZombieMovementStateArgs(Node? target, float speedMultiplier)
        {
            Target = target;
            SpeedMultiplier = speedMultiplier;
        }
    }

    public Node? Target;
    public float SpeedMultiplier = 1f;
    /// <summary>Degrees a second.</summary>
    public float ForwardRotationSmooth = 20f;
    /// <summary>
    /// Used twice: as how far beyond the target along Z the lead point lies, and as how far from
    /// the target a zombie must be to steer by that point.
    /// </summary>
    public float FollowAheadDistance = 30f;
    public AnimationCurve FollowAheadDistancePerLevel1 = AnimationCurve.Constant(0, 100, 20);
    public AnimationCurve FollowAheadDistancePerLevel2 = AnimationCurve.Constant(0, 100, 30);
    public bool UseDynamicFAD, UseDynamicFADMinMax;
    /// <summary>Chance, by level, that a walker heads for a point ahead of the player instead of the player.</summary>
    public AnimationCurve FADProbability = AnimationCurve.Linear(0, 0, 50, 0.3f);
    /// <summary>
    /// Drawn once on entry and kept until the next entry; the update only adds the distance tests
    /// to it.
    /// </summary>
    public bool fad;

    private static int Level => LevelController.IsExistFast ? LevelController.Instance.LevelNumber : 0;

    public override void OnStateEnter(object? args)
    {
        // Every case sets both fields, so nothing carries over from an earlier entry. An animation
        // flag lands in the default case: it leaves no target, yet the base call below still reads
        // it.
        switch (args)
        {
            case Node target:
                Target = target;
                SpeedMultiplier = 1f;
                break;
            case ZombieMovementStateArgs m:
                Target = m.Target;
                SpeedMultiplier = m.SpeedMultiplier;
                break;
            default:
                Target = null;
                SpeedMultiplier = 1f;
                break;
        }
        base.OnStateEnter(args);
        int level = Level;
        // The chance rises by 0.006 a level: 0 at level 0, 0.15 at level 25, 0.3 at level 50.
        if (Engine.Random.value < FADProbability.Evaluate(level))
        {
            fad = true;
            // Without this option the distance already set is used. With it the result overwrites
            // the field, which then holds until a later entry draws again.
            if (UseDynamicFAD)
                FollowAheadDistance = UseDynamicFADMinMax
                    ? Engine.Random.Range(FollowAheadDistancePerLevel1.Evaluate(level), FollowAheadDistancePerLevel2.Evaluate(level))
                    : FollowAheadDistancePerLevel1.Evaluate(level);
        }
        else fad = false;
        if (Zombie.Animator != null) Zombie.Animator.speed = SpeedMultiplier;
    }

    public override void OnStateUpdate()
    {
        var self = Zombie.node;
        // With no target the zombie faces 180 degrees, toward falling Z, which is against the
        // player's way along the track.
        float heading = 180f;
        if (Target != null)
        {
            var target = Target.position;
            var pos = self.position;
            var ahead = new Vector3(target.X, target.Y, target.Z + FollowAheadDistance);
            // Measures how near the zombie is to the lead point, without counting Z when that
            // point lies beyond the zombie. Within about 3.5 units (the root of 12) it steers at
            // the target itself. Example: zombie at Z 50, target at X 5, Z 0 and a distance of 30
            // give a lead point at Z 30, so the heading is about 166 degrees instead of 174.
            var lowered = ahead;
            if (lowered.Z > pos.Z) lowered.Z = pos.Z;
            var steer = fad && Vector3.DistanceSquared(pos, target) > FollowAheadDistance * FollowAheadDistance
                && Vector3.DistanceSquared(pos, lowered) > 12f ? ahead : target;
            float dx = steer.X - pos.X, dz = steer.Z - pos.Z;
            // Standing on the aim point gives no direction, and Atan2 of two zeros would turn the
            // zombie to 0 degrees, so it keeps its present yaw.
            if (dx * dx + dz * dz > 1e-8f) heading = MathF.Atan2(dx, dz) * (180f / MathF.PI);
            else heading = self.eulerAngles.Y;
        }
        var wanted = MathEx.Euler(0, heading, 0);
        // Scaled by frame time: 20 degrees a second is a third of a degree in a frame of 1/60
        // second.
        self.rotation = RotateTowards(self.rotation, wanted, ForwardRotationSmooth * Time.deltaTime);
    }

    public override void OnStateExit()
    {
        // The playback speed belongs to the shared animator, so without this the next state would
        // play at this one's rate.
        if (Zombie.Animator != null) Zombie.Animator.speed = 1f;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 keeps a rounding error from making Acos return NaN.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        // Ends exactly on the goal instead of overshooting, and keeps a near-zero angle out of the
        // division below. For 90 degrees apart and a limit of 3, Slerp gets 1/30.
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}

/// <summary>The killer: strikes and keeps facing the camera.</summary>
public sealed class ZombieKillState : ZombieStateBase
{
    public override void OnStateEnter(object? args)
    {
        base.OnStateEnter(args);
        Zombie.Animator?.SetTrigger("Kill");
    }

    public override void OnStateUpdate()
    {
        var camera = PlayerMainCameraSystem.IsExistFast ? PlayerMainCameraSystem.Instance.MainCamera : null;
        if (camera == null) return;
        var self = Zombie.node;
        var to = camera.node.position - self.position;
        // A camera straight above or below gives no yaw, so the rotation is left alone.
        if (to.X * to.X + to.Z * to.Z < 1e-8f) return;
        var e = self.eulerAngles;
        // Only the yaw is replaced, at once and with no turning limit; pitch and roll stay as they
        // are.
        self.rotation = MathEx.Euler(e.X, MathF.Atan2(to.X, to.Z) * (180f / MathF.PI), e.Z);
    }

    /// <summary>
    /// Clears a trigger the animator has not used yet, so the strike cannot start after the state
    /// is left.
    /// </summary>
    public override void OnStateExit() => Zombie.Animator?.ResetTrigger("Kill");
}

/// <summary>Announces the kill and lets the body fall: pushed over, or by one of the fall triggers alone.</summary>
public sealed class ZombieDeathState : ZombieStateBase
{
    public sealed class ZombieDeathStateArgs
    {
        public bool PlayDeathAnimation = true;
        public Vector3 RagdollForce = new(0, 0, -2000);
        public PlayerWeaponDamageInfo? DeathDamage;
        public bool FireDeathEvent = true;
        public bool CanBeWithoutRagdoll = true;

        public ZombieDeathStateArgs() { }

        public ZombieDeathStateArgs(bool playDeathAnimation, Vector3 ragdollForce)
        {
            PlayDeathAnimation = playDeathAnimation;
            RagdollForce = ragdollForce;
        }
    }

    public const string DeathEN = "ZombieDeath";
    public const string DeathRagdollEnabledEN = ZombieController.DeathRagdollEnabledEN;

    public float WithoutRagdollProbability = 0.1f;
    public List<string> WithoutRagdollTriggers = new() { "FallBack", "FallSide" };
    public ZombieDeathStateArgs deathArgs = new();
    public float DeathAnimationMinDuration = 0.2f, DeathAnimationMaxDuration = 0.6f;
    public float ExplosiveDeathForce = 3000f, ExplosiveDeathRadius = 70f;

    /// <summary>Whether the last death went by a fall trigger alone.</summary>
    public bool DiedWithoutRagdoll { get; private set; }

    private DelayedEvent? pendingRagdoll;

    public override void OnStateEnter(object? args)
    {
        // Kept in a field because the ragdoll step, perhaps run later, reads the damage from it.
        // Any other argument means a death with the default options.
        deathArgs = args as ZombieDeathStateArgs ?? new ZombieDeathStateArgs();
        var z = Zombie;
        // Heard as an IRunZombie by the player's systems; cast back where the zombie itself is needed.
        if (deathArgs.FireDeathEvent) GameMessenger.Broadcast<IRunZombie>(DeathEN, z);
        z.Behaviour?.OnDied();
        // Drops a fall still waiting from an earlier entry, so that one death cannot start two
        // ragdolls.
        GameScheduler.Cancel(ref pendingRagdoll);
        var damage = deathArgs.DeathDamage;
        // An optimized zombie falls by trigger whatever the arguments say. Others do so only if
        // allowed, when a known, non-explosive damage killed them and the draw succeeds, by
        // default one time in ten.
        DiedWithoutRagdoll = z.IsOptimized || (deathArgs.CanBeWithoutRagdoll && damage != null && !damage.IsExplosiveDamage
            && Engine.Random.value < WithoutRagdollProbability);
        if (DiedWithoutRagdoll)
        {
            // An empty list gives -1: no trigger is set, but the fall below still runs.
            int pick = WithoutRagdollTriggers.Count == 0 ? -1 : Engine.Random.Range(0, WithoutRagdollTriggers.Count);
            if (pick >= 0) z.Animator?.SetTrigger(WithoutRagdollTriggers[pick]);
            // The second entry of the list is the one reported as true, so the order of the
            // triggers matters.
            z.FallByAnimation(pick == 1);
        }
        else if (deathArgs.PlayDeathAnimation)
        {
            z.Animator?.SetTrigger("Death");
            var force = deathArgs.RagdollForce;
            pendingRagdoll = GameScheduler.Schedule(Engine.Random.Range(DeathAnimationMinDuration, DeathAnimationMaxDuration), () =>
            {
                pendingRagdoll = null;
                // The zombie may have been brought back or switched off during the delay, and must
                // not collapse then.
                if (z.IsDead && z.node.activeInHierarchy) StartRagdollPhysics(force);
            });
        }
        else StartRagdollPhysics(deathArgs.RagdollForce);
        base.OnStateEnter(args);
    }

    /// <summary>
    /// Without this a zombie lent out again could drop from the death of its earlier use.
    /// </summary>
    public override void OnZombieDeactivated() => GameScheduler.Cancel(ref pendingRagdoll);

    public void StartRagdollPhysics(Vector3 force)
    {
        var z = Zombie;
        z.Animator?.ResetTrigger("Death");
        // The animator must stop before the ragdoll starts, or both would drive the same bones.
        if (z.Animator != null) z.Animator.enabled = false;
        var damage = deathArgs.DeathDamage;
        if (damage is { IsExplosiveDamage: true })
        {
            // An explosion ignores the given force: the body starts with none and is thrown from
            // the blast point, by default with force 9000 and radius 210.
            z.EnableRagdoll(Vector3.Zero);
            z.AddRagdollExplosiveForce(ExplosiveDeathForce * 3f, damage.ExplosionSourcePosition, ExplosiveDeathRadius * 3f);
        }
        else z.EnableRagdoll(force);
        GameMessenger.Broadcast(DeathRagdollEnabledEN, z);
    }
}
