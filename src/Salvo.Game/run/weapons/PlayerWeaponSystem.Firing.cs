using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

// The frame's gun step, the aim, the hits of a shot and the flame.
public sealed partial class PlayerWeaponSystem
{
    private static readonly WorldStatic<Func<bool>> s_isThrowingGrenade = new();

    /// <summary>Set by the grenade throw while it runs: no shot meanwhile. Per world, like every static of the game.</summary>
    public static Func<bool>? IsThrowingGrenade
    {
        get => s_isThrowingGrenade.Value;
        set => s_isThrowingGrenade.Value = value;
    }

    public const int DamageInfoRing = 256;
    private readonly PlayerWeaponDamageInfo?[] damageInfos = new PlayerWeaponDamageInfo?[DamageInfoRing];
    private int nextDamageInfo;

    private void UpdateCurrentWeapon()
    {
        var input = PlayerInputSystem.Instance;
        var gun = CurrentWeapon;
        if (gun == null || !gun.node.activeInHierarchy)
        {
            if (input.IsFireStartedThisFrame) HandleWeaponFireFailed();
            return;
        }
        gun.UpdateWalkingAnimation(PlayerMovementSystem.Instance.ZMovementState != PlayerZMovementState.Standing);
        gun.UpdateAim(CurrentAimTarget);

        bool trigger = gun.FireMode == FireMode.Automatic ? input.IsFireActive : input.IsFireStartedThisFrame;
        if (trigger && gun.CanFire && IsThrowingGrenade?.Invoke() != true)
        {
            gun.Fire();
            HandleWeaponFire();
        }
        else
        {
            HandleWeaponFireFailed();
        }

        gun = CurrentWeapon;
        if (gun == null) return;
        if (gun.HasNoTotalAmmo)
        {
            GameScheduler.Schedule(OutOfAmmoPutDownDelay, ammoLeftCheck!);
            return;
        }
        if (gun.CurrentClipAmmo == 0 && gun.CanReload) gun.Reload();
    }

    private void HandleWeaponFireFailed()
    {
        if (CurrentWeapon != null && CurrentWeapon.HasNoTotalAmmo) GameMessenger.Broadcast(FireAttemptFailedNoAmmo);
    }

    /// <summary>The aimed hit, then the targets close around it, then the run's first-shot signal.</summary>
    internal void HandleWeaponFire()
    {
        var aimed = CurrentAimTarget;
        var gun = CurrentWeapon!;
        if (aimed != null && !aimed.IsDestroyed)
        {
            // Taken before the hit: the aimed target may go away inside it.
            var centre = aimed.position;
            DispatchWeaponDamage(aimed, gun);
            if (gun.MultikillRadius > 0)
            {
                float r2 = gun.MultikillRadius * gun.MultikillRadius;
                int hits = 0;
                // A snapshot: a target that dies of its hit leaves the list meanwhile.
                walk.Clear();
                walk.AddRange(AllTargets);
                for (int i = 0; i < walk.Count; i++)
                {
                    var point = walk[i].GetPlayerAimTarget();
                    if (point == aimed || point.IsDestroyed || Vector3.DistanceSquared(point.position, centre) >= r2) continue;
                    if (hits > gun.MaxMultikills) break;
                    DispatchWeaponDamage(point, gun);
                    hits++;
                }
                walk.Clear();
            }
        }
        if (!IsFiredInThisRun)
        {
            IsFiredInThisRun = true;
            GameMessenger.Broadcast(FirstFireInRunEN);
        }
    }

    private void DispatchWeaponDamage(Node? target, PlayerWeaponBase gun)
    {
        if (target == null || target.IsDestroyed) return;
        float d = Vector3.Distance(node.position, target.position);
        float damage = gun.FireDamageDistanceFactor.Evaluate(d / gun.MaxAimDistance) * gun.PrevFireDamage;
        var info = NextDamageInfo(target, damage);
        info.AsWeaponTarget?.ReceiveDamage(info);
        GameMessenger.Broadcast(WeaponDamageDispatchedEN, info);
    }

    /// <summary>
    /// A hit record from a ring reused after <see cref="DamageInfoRing"/> hits, so shooting makes
    /// no garbage. A target keeps the last record it got until its death, far fewer hits later.
    /// </summary>
    private PlayerWeaponDamageInfo NextDamageInfo(Node target, float damage)
    {
        ref var slot = ref damageInfos[nextDamageInfo];
        nextDamageInfo = (nextDamageInfo + 1) % DamageInfoRing;
        slot ??= new PlayerWeaponDamageInfo();
        slot.HitTarget = target;
        slot.HitDamage = damage;
        slot.IsExplosiveDamage = false;
        slot.ExplosionSourcePosition = Vector3.Zero;
        return slot;
    }

    /// <summary>
    /// The live targets whose aim point lies strictly within <paramref name="r"/> of
    /// <paramref name="origin"/>, from a snapshot, so a blast may kill as it walks.
    /// </summary>
    public IEnumerable<IPlayerWeaponTarget> GetTargetsInRange(Vector3 origin, float r)
    {
        var snapshot = AllTargets.ToArray();
        float r2 = r * r;
        foreach (var t in snapshot)
        {
            var point = t.GetPlayerAimTarget();
            if (!point.IsDestroyed && Vector3.DistanceSquared(point.position, origin) < r2) yield return t;
        }
    }

    // ---------------- aim ----------------

    public float GetAbsoluteWidthForAim(float fraction) => PixelWidth * fraction;

    public float GetAbsoluteHeightForAim(float fraction) => PixelHeight * fraction;

    public float AimCircleRadiusAbsoluteSqr
    {
        get
        {
            float r = PixelWidth * AimCircleRadius;
            return r * r;
        }
    }

    /// <summary>The aim circle's centre in the main camera's pixels, shifted by the steering.</summary>
    public Vector2 AimCircleScreenPosition
    {
        get
        {
            float s = 0f;
            var state = PlayerMovementSystem.Instance.XMovementState;
            if (state != PlayerXMovementState.None)
            {
                s = PixelWidth * AimCircleMaxCenterOffset * PlayerInputSystem.Instance.CurrentDirectionGestureXMultiplier;
                if (state == PlayerXMovementState.MoveLeft) s = -s;
            }
            return new Vector2(PixelWidth * 0.5f + s, PixelHeight * 0.5f);
        }
    }

    private static Camera? MainCamera => PlayerMainCameraSystem.Instance.MainCamera;

    private static float PixelWidth => MainCamera?.pixelWidth ?? Screen.width;

    private static float PixelHeight => MainCamera?.pixelHeight ?? Screen.height;

    /// <summary>The nearest target along the track inside the aim circle and the gun's reach; ties go to the earlier.</summary>
    internal void UpdateAim()
    {
        var gun = CurrentWeapon;
        if (gun == null) return;
        CurrentAimTarget = null;
        if (AllTargets.Count == 0) return;
        var centre = AimCircleScreenPosition;
        float radius2 = AimCircleRadiusAbsoluteSqr;
        float best = float.PositiveInfinity;
        for (int i = 0; i < AllTargets.Count; i++)
        {
            var t = AllTargets[i];
            if (!t.IsAheadFromPlayer() || !t.CamAimTo()) continue;
            if (Vector2.DistanceSquared(t.GetAimTargetScreenSpacePosition(), centre) >= radius2) continue;
            float d = t.GetApproximateDistanceFromPlayer();
            if (d >= gun.MaxAimDistance) continue;
            if (CurrentAimTarget == null || d < best)
            {
                CurrentAimTarget = t.GetPlayerAimTarget();
                best = d;
            }
        }
    }

    // ---------------- the flame ----------------

    public bool IsFireEffectEnabled =>
        IsFireEffectSupported && CurrentWeapon != null
        && (PlayerKillStreakCounter.Instance.CurrentKillStreak >= FireEffectMinKillStreak || IsBurnChallenge);

    private static bool IsBurnChallenge =>
        ChallengesController.IsExistFast && ChallengesController.Instance.CurrentChallengeType
            is ChallengeType.BurnXZombies or ChallengeType.BurnXZombiesInverseControl;

    private void UpdateFireEffect()
    {
        if (!IsFireEffectSupported)
        {
            IsFireEffectActive = false;
            return;
        }
        bool wanted = (IsFireEffectEnabled || TestFireEffect) && CurrentWeapon != null;
        bool shown = PerformanceController.IsExistFast && PerformanceController.Instance.Preset.IsWeaponFireFXSupported
            && !PerformanceController.Instance.ForceDisableWeaponFireFXOnAllDevices;
        if (wanted && !IsFireEffectActive && shown)
        {
            FireEffect?.Show(CurrentWeapon!.ModelMainRenderer);
            FireEffectAudio?.Play();
        }
        else if (!wanted && IsFireEffectActive && shown)
        {
            FireEffect?.Hide();
            FireEffectAudio?.Stop();
        }
        IsFireEffectActive = wanted;
    }
}
