using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>
/// Works on the body after the animator has posed it: eases from one gait into the next (the
/// animator switches at once), and lays the hit flinch and the burning flail over whatever gait
/// plays, both driven by the animator's "IsOnFire". Only the limbs turn: the walk and run still
/// carry the body at their own pace.
/// </summary>
public sealed class ZombiePoseLayer : ZombieComponent
{
    public const string OnFireParameter = "IsOnFire";

    /// <summary>Seconds one gait takes to blend into the next.</summary>
    public float CrossFadeTime = 0.22f;
    /// <summary>Smoothing of the flinch in and out; each new hit adds a jolt on top.</summary>
    public float HitRiseTime = 0.085f, HitFallTime = 0.14f, HitJolt = 5f;
    public float BurnSmoothTime = 0.18f;

    private enum Bone { Torso, Head, Jaw, ArmL, ArmR, LegL, LegR, Count }

    private static readonly string[] Paths =
    {
        "Model/Torso", "Model/Torso/Head", "Model/Torso/Head/Jaw",
        "Model/Torso/ArmL", "Model/Torso/ArmR", "Model/LegL", "Model/LegR",
    };

    // Degrees, in the parent's axes, at full weight.
    private static readonly Vector3[] Flinch =
    {
        new(-22, 0, 0), new(-28, 0, 0), new(18, 0, 0),
        new(-52, 0, -20), new(-58, 0, 20), new(-8, 0, 0), new(6, 0, 0),
    };

    private readonly Node?[] bones = new Node?[(int)Bone.Count];
    private readonly Quaternion[] animated = new Quaternion[(int)Bone.Count];
    private readonly Quaternion[] blended = new Quaternion[(int)Bone.Count];
    private readonly Quaternion[] fadeFrom = new Quaternion[(int)Bone.Count];
    private readonly Quaternion[] written = new Quaternion[(int)Bone.Count];
    private bool hasPose;
    private string? lastState;
    private float fadeLeft;
    private float hit, hitVelocity, burn, burnVelocity, burnClock;
    private float lastHitTime = float.NegativeInfinity;

    protected override void Awake()
    {
        for (int i = 0; i < bones.Length; i++) bones[i] = node.Find(Paths[i]);
    }

    public override void OnZombieActivated()
    {
        hasPose = false;
        lastState = null;
        fadeLeft = 0;
        hit = hitVelocity = burn = burnVelocity = 0;
        lastHitTime = Zombie.PrevReceiveDamageTime;
    }

    protected override void LateUpdate()
    {
        var z = Zombie;
        var animator = z.Animator;
        float dt = Time.deltaTime;
        // The bool is set before the zombie can die in its frame: a death lets both reactions go at once.
        bool onFire = !z.IsDead && animator != null && animator.runtimeAnimatorController != null && animator.GetBool(OnFireParameter);
        bool burning = onFire && z.IsBurning;
        // A hit on a zombie already flinching twitches it again, so a stream of bullets still reads as hits.
        if (onFire && !burning && hit > 0.5f && z.PrevReceiveDamageTime != lastHitTime) hitVelocity += HitJolt;
        lastHitTime = z.PrevReceiveDamageTime;
        if (dt > 0)
        {
            bool flinch = onFire && !burning;
            hit = MathEx.SmoothDamp(hit, flinch ? 1f : 0f, ref hitVelocity, flinch ? HitRiseTime : HitFallTime, float.PositiveInfinity, dt);
            burn = MathEx.SmoothDamp(burn, burning ? 1f : 0f, ref burnVelocity, BurnSmoothTime, float.PositiveInfinity, dt);
            // Far below a hundredth of a degree: the layer rests.
            if (!flinch && MathF.Abs(hit) < 1e-4f && MathF.Abs(hitVelocity) < 1e-3f) hit = hitVelocity = 0;
            if (!burning && burn < 1e-4f && MathF.Abs(burnVelocity) < 1e-3f) burn = burnVelocity = 0;
            if (burn > 0) burnClock += dt;
        }
        TakeAnimatedPose(animator);
        CrossFade(animator, dt);
        Write();
    }

    /// <summary>What the animator wrote this frame; a bone it left alone (culled, or switched off on death) keeps the last.</summary>
    private void TakeAnimatedPose(Animator? animator)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b == null) continue;
            var now = b.localRotation;
            if (!hasPose || now != written[i]) animated[i] = now;
        }
        if (!hasPose)
        {
            Array.Copy(animated, blended, animated.Length);
            lastState = animator != null && animator.enabled ? animator.GetCurrentAnimatorStateInfo(0).name : null;
        }
        hasPose = true;
    }

    private void CrossFade(Animator? animator, float dt)
    {
        if (animator != null && animator.enabled && animator.runtimeAnimatorController != null)
        {
            string state = animator.GetCurrentAnimatorStateInfo(0).name;
            if (!string.Equals(state, lastState, StringComparison.Ordinal))
            {
                if (lastState != null)
                {
                    Array.Copy(blended, fadeFrom, blended.Length);
                    fadeLeft = CrossFadeTime;
                }
                lastState = state;
            }
        }
        if (fadeLeft > 0) fadeLeft = MathF.Max(fadeLeft - dt, 0f);
        float k = CrossFadeTime > 0 ? 1f - fadeLeft / CrossFadeTime : 1f;
        k = k * k * (3f - 2f * k);
        for (int i = 0; i < bones.Length; i++)
            blended[i] = k >= 1f ? animated[i] : Quaternion.Slerp(fadeFrom[i], animated[i], k);
    }

    private void Write()
    {
        float t = burnClock;
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b == null) continue;
            var offset = Vector3.Zero;
            if (hit != 0) offset += Flinch[i] * hit;
            if (burn != 0) offset += Flail((Bone)i, t) * burn;
            var pose = offset == Vector3.Zero ? blended[i] : MathEx.Euler(offset) * blended[i];
            b.localRotation = pose;
            written[i] = b.localRotation;
        }
    }

    /// <summary>The burning flail: arms beating overhead, the torso weaving and twisting, the head thrashing, the mouth wide.</summary>
    private static Vector3 Flail(Bone bone, float t)
    {
        const float Tau = MathF.PI * 2f;
        return bone switch
        {
            Bone.Torso => new Vector3(-8 + 7 * MathF.Sin(Tau * 1.1f * t), 18 * MathF.Sin(Tau * 0.7f * t), 13 * MathF.Sin(Tau * 0.9f * t)),
            Bone.Head => new Vector3(-14 + 10 * MathF.Sin(Tau * 1.5f * t), 24 * MathF.Sin(Tau * 1.8f * t), 9 * MathF.Sin(Tau * 1.3f * t)),
            Bone.Jaw => new Vector3(22 + 6 * MathF.Sin(Tau * 3.1f * t), 0, 0),
            Bone.ArmL => new Vector3(-58 + 34 * MathF.Sin(Tau * 1.6f * t), 0, -24 - 16 * MathF.Sin(Tau * 1.3f * t)),
            Bone.ArmR => new Vector3(-58 + 34 * MathF.Sin(Tau * 1.6f * t + MathF.PI), 0, 24 + 16 * MathF.Sin(Tau * 1.3f * t + 1f)),
            Bone.LegL => new Vector3(10 * MathF.Sin(Tau * 0.9f * t), 0, -9),
            Bone.LegR => new Vector3(10 * MathF.Sin(Tau * 0.9f * t + 2f), 0, 9),
            _ => Vector3.Zero,
        };
    }
}
