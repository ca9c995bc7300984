/*
 * Carries a zombie's kill from detection to the end of the camera move. Each frame CheckForDeath
 * scans the spawned zombies and hands the first that qualifies to StartDeathSequence, which marks
 * the player dead and queues the push-back; UpdateDeath then turns the camera while that runs. The
 * steps share IsDead, IsDeathSequenceFinished and PreviousKiller. IsDead also closes the scan, so
 * no second zombie can kill until ResetDeath clears it.
 */
using System.Globalization;
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

// The death by a zombie: who may kill (close, in front, on screen), the killer's strike, the
// push-back of the camera and its turn toward the killer's head.
public sealed partial class PlayerDeathSystem
{
    /// <summary>
    /// Compared with squared distances: 1 means 1 unit, while 4 would mean 2 units.
    /// </summary>
    public float DeathRadiusSqr = 1f;
    public float DeathMaxAngle = 45f;
    public float MinStumbleDistanceSqr = 2.25f;
    /// <summary>Degrees a second of the camera's turn to the killer's head.</summary>
    public float LookAtKillerSmooth = 0.2f;
    /// <summary>
    /// Seconds from the strike to the push-back. With PushBackTime added, the sequence finishes
    /// 0.35 + 0.6 = 0.95 seconds after the strike.
    /// </summary>
    public float PushBackDelay = 0.35f;
    public float PushBackTime = 0.6f;
    public float PushBackXRotation = -25f;
    // Far enough that the narrow view shows the killer's face, not one of its eyes.
    public float PushBackDistance = 1.6f;
    public Ease PushBackEase = Ease.OutQuad;
    public float PushBackShakeTime = 0.4f;
    public Vector3 PushBackShakeIntensity = new(4, 4, 6);
    public int PushBackShakeVibrato = 12;
    public float PushBackShakeRandomness = 90f;
    public SoundData? DeathSound, PushBackSound;

    public ZombieController? PreviousKiller;
    public Tween CurrentPushBackSequence;

    protected override void Update()
    {
        CheckForDeath();
        UpdateDeath();
    }

    public void CheckForDeath()
    {
        if (IsDead || !LevelController.IsExistFast || LevelController.Instance.CurrentState != LevelState.Run) return;
        var zombies = ZombieController.SpawnedZombies;
        var me = node.position;
        for (int i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            if (z.IsDead || z.IsBurning) continue;
            float d2 = Vector3.DistanceSquared(me, z.node.position);
            // The factor scales the squared radius, so by default a big zombie reaches about 1.22
            // units (the root of 1.5) where others reach 1.
            if (!(d2 < DeathRadiusSqr || (z.IsBig && d2 < DeathRadiusSqr * 1.5f))) continue;
            float a = z.CalculateAngleFromPlayerToTarget(true);
            if (a < DeathMaxAngle)
            {
                // Ends the whole scan, so zombies later in the list cause no stumble this frame
                // either.
                if (Godmode) return;
                var renderer = z.ModelRenderer;
                if (renderer == null || !renderer.isVisible) continue;
                if (InShrunkView(renderer.bounds))
                {
                    Log.Info("Death d = " + d2.ToString(CultureInfo.InvariantCulture) + " a = " + a.ToString(CultureInfo.InvariantCulture));
                    StartDeathSequence(z);
                    return;
                }
                Log.Warning("Death: AABB test failed");
                continue;
            }
            // Reached by zombies near enough to kill but outside the angle. The stumble goes away
            // from the zombie: one at x -0.5 with the player at 0 gives Right. The loop goes on,
            // so a later zombie can still kill in the same frame.
            if (d2 < MinStumbleDistanceSqr && PlayerStumbleSystem.IsExistFast && PlayerStumbleSystem.Instance.CanStumble)
                PlayerStumbleSystem.Instance.StartStumble(z.node.position.X <= me.X ? StumbleDirection.Right : StumbleDirection.Left);
        }
    }

    private static bool InShrunkView(Bounds b)
    {
        var camera = PlayerMainCameraSystem.IsExistFast ? PlayerMainCameraSystem.Instance.MainCamera : null;
        // With no camera nothing counts as in view, so the scan kills nobody.
        if (camera == null) return false;
        // Cuts a tenth off each side of the box: a width of 1 is tested as 0.8.
        return camera.IsInView(new Bounds(b.center, b.size * 0.8f));
    }

    /// <summary>The death by a zombie: it strikes, the camera is pushed back and turns to its head.</summary>
    public void StartDeathSequence(ZombieController? killer)
    {
        if (killer == null)
        {
            // Forgets the killer of an earlier death, so UpdateDeath has no head to turn to.
            PreviousKiller = null;
            StartDeathSequence();
            return;
        }
        PreviousKiller = killer;
        IsDead = true;
        IsDeathSequenceFinished = false;
        if (DeathSound != null) SoundController.Instance.Play(DeathSound);
        if (PlayerCameraPostFX.IsExistFast) PlayerCameraPostFX.Instance.StartBloodHole();
        killer.SetState(ZombieStateType.Killing, null);
        StartPushBackDelayed();
        GameMessenger.Broadcast(DeathSequenceStartedEN);
    }

    private void StartPushBackDelayed()
    {
        var camera = PlayerMainCameraSystem.Instance.MainCamera;
        // A sequence left from an earlier death would otherwise drive the same camera and player
        // nodes as the new one.
        CurrentPushBackSequence.Kill();
        var seq = Tween.Sequence().AppendInterval(PushBackDelay);
        seq.AppendCallback(() =>
        {
            GameMessenger.Broadcast(DeathSequencePushBackStartedEN);
            if (PushBackSound != null) SoundController.Instance.Play(PushBackSound);
            if (PlayerCameraPostFX.IsExistFast) PlayerCameraPostFX.Instance.StartBloodHit();
        });
        if (camera != null)
        {
            var cam = camera.node;
            // Worked out at the strike, not after the delay: a camera resting at local z 0 ends at
            // -1.6.
            var end = cam.localPosition - new Vector3(0, 0, PushBackDistance);
            seq.Append(cam.TweenLocalMove(end, PushBackTime).SetEase(PushBackEase));
        }
        var e = node.localEulerAngles;
        // Tilts the whole player beside the camera's move; only the pitch changes, while yaw and
        // roll keep their values from the strike.
        seq.Join(node.TweenLocalRotate(new Vector3(PushBackXRotation, e.Y, e.Z), PushBackTime));
        CurrentPushBackSequence = seq.SetTarget(node).OnComplete(() =>
        {
            GameMessenger.Broadcast(DeathSequenceFinishedEN);
            // Stops the turn in UpdateDeath; IsDead stays set until ResetDeath.
            IsDeathSequenceFinished = true;
        });
    }

    /// <summary>While the push-back runs, the eye turns toward the killer's head, a little each frame.</summary>
    private void UpdateDeath()
    {
        if (!IsDead || PreviousKiller == null || IsDeathSequenceFinished) return;
        var camera = PlayerMainCameraSystem.IsExistFast ? PlayerMainCameraSystem.Instance.MainCamera : null;
        var head = PreviousKiller.HeadBone;
        if (camera == null || head == null) return;
        var to = head.position - camera.node.position;
        // At under 0.0001 units there is no usable direction, and normalizing a zero vector would
        // put NaN into the rotation.
        if (to.LengthSquared() < 1e-8f) return;
        var look = Node.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        camera.node.rotation = ZombieMovementState.RotateTowards(camera.node.rotation, look, LookAtKillerSmooth * Time.deltaTime);
    }
}
