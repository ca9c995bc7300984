/*
 * Holds the state of one held gun and the actions on it, driven each frame by the weapon system.
 * That system updates the walk flag and the aim, calls Fire when CanFire allows it, and calls
 * Reload once the clip is empty and CanReload agrees. No separate reload flag exists: the
 * animator's current state decides IsReloading, which in turn blocks firing and moves the weapon
 * camera. Fire rolls PrevFireDamage, which the system then reads for the targets it hits, so Fire
 * has to come first. Putting the gun away ends in a callback, at once or after the holster motion.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The gun in hand: its ammunition, its shot (motion, flash, casing, sound, damage roll), its
/// reload and put-away, and the weapon camera's aim and sideways shift while it is held. Fire
/// rates and reload waits count real seconds. Made from its template by the weapon system.
/// </summary>
public class PlayerWeaponBase : Component
{
    public const string FireEN = "WeaponFire";
    public const string ReloadEN = "WeaponReload";
    public const string OutOfCurrentClipAmmoEN = "WeaponOutOfCurrentAmmo";
    public const string OutOfTotalClipAmmoEN = "WeaponOutOfTotalAmmo";

    /// <summary>
    /// Play and IsName look states up by these strings, and GunMotions builds its states from the
    /// same constants.
    /// </summary>
    public const string DrawState = "Draw";
    public const string DrawAndInspectState = "DrawAndInspect";
    public const string HolsterState = "Holster";
    public const string FireState = "Fire";
    public const string GrenadeThrowState = "GrenadeThrow";
    public const string WalkParameter = "Walk";

    /// <summary>Spare clips that stand for "unlimited".</summary>
    public const int InfiniteClips = 999;

    public WeaponIdentifier? Identifier;
    public Animator? Animator;
    /// <summary>
    /// Reload plays the first name only, but a current state with any of these names counts as
    /// reloading.
    /// </summary>
    public List<string> ReloadingAnimationsSequence = new() { "Reload" };
    /// <summary>
    /// Real seconds that must pass after the clip runs dry before CanReload turns true.
    /// </summary>
    public float ReloadDelay = 0.5f;
    public float ReloadWeaponCameraXOffset;
    public MeshRenderer? ModelMainRenderer;
    public float TapticInterval = 0.1f;
    /// <summary>
    /// Negative infinity makes the first interval test pass; the other time stamps here start the
    /// same way.
    /// </summary>
    public float prevTapticTime = float.NegativeInfinity;
    /// <summary>The bone the eye hangs from while this gun is held; none keeps the eye on the player.</summary>
    public Node? MainCameraRoot;
    public Vector3 WeaponCameraDefaultPosition;
    public float WeaponCameraSmooth = 0.12f;
    /// <summary>
    /// SmoothDamp's speed, carried from one frame to the next; resetting it in between would make
    /// the slide jerk.
    /// </summary>
    public float reloadGunCameraVelocity;
    /// <summary>
    /// Despite the name this is a turning rate, not a time: 10 over a frame of 0.02 s allows a step
    /// of 0.2.
    /// </summary>
    public float AimWeaponRotationSmoothTime = 10f;
    /// <summary>
    /// Limits which targets can be aimed at, and also scales the damage curve, so changing it
    /// shifts the falloff too.
    /// </summary>
    public float MaxAimDistance = 999f;
    public MuzzleFlash? MuzzleFlushFX;
    public ParticleSystem? MuzzleFlushSparksFX;
    public int MuzzleFlushMinSparks = 75;
    public int MuzzleFlushMaxSparks = 125;
    public Node? CasingSpawnPoint;
    public Template? CasingPrefab;
    public float CasingSpawnDelay;
    public int InitialClipsAmount = 3;
    /// <summary>
    /// Spare clips only; the one in the gun is not counted.
    /// </summary>
    public int CurrentClipsAmount;
    public int ClipCapacity = 12;
    public int CurrentClipAmmo;
    public float outOfAmmoTime = float.NegativeInfinity;
    public float FireRate = 0.75f;
    public float FireMinDamage = 1f;
    public float FireMaxDamage = 1f;
    /// <summary>
    /// Read at distance divided by MaxAimDistance: with a reach of 100, a target 50 away reads the
    /// curve at 0.5. The default is 1 everywhere, so distance changes nothing.
    /// </summary>
    public AnimationCurve FireDamageDistanceFactor = AnimationCurve.Constant(0, 1, 1);
    public FireMode FireMode;
    public AudioSource? FireAudioSource;
    public AudioClip? FireAudioClip;
    /// <summary>
    /// At zero a shot hits only the aimed target.
    /// </summary>
    public float MultikillRadius;
    public int MaxMultikills = 3;
    public float ZombieKillZoomOffsetFactor = 1f;
    public float PrevFireDamage;
    public float PrevFireTime = float.NegativeInfinity;

    /// <summary>
    /// Set once in Awake and reused, so a shot does not allocate a new delegate.
    /// </summary>
    private Action? spawnCasing;
    private Action? putDownDone;
    private Action? checkHolster;

    /// <summary>The gun's place in the weapons database; −1 without an identifier or outside it.</summary>
    public int DatabaseIndex
    {
        // Nothing is cached: each read looks the gun up again and writes a log line.
        get
        {
            int index = Identifier == null ? -1 : WeaponsDatabase.Instance?.GetWeaponIndex(Identifier) ?? -1;
            Log.Info(":::" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return index;
        }
    }

    public string Name => Identifier?.Name ?? "";
    public string Icon => Identifier?.Icon ?? "";

    /// <summary>
    /// Null while no weapon system exists; Update and UpdateAim then do nothing.
    /// </summary>
    public Camera? WeaponCamera => PlayerWeaponSystem.IsExistFast ? PlayerWeaponSystem.Instance.WeaponCamera : null;

    public bool IsInfiniteAmmo => PlayerWeaponSystem.IsExistFast && PlayerWeaponSystem.Instance.IsInfiniteAmmo;

    /// <summary>
    /// Whole-number division: a capacity of 12 gives 2, and one below 5 gives 0, so such a gun
    /// counts as low only when empty.
    /// </summary>
    public int LowCurrentAmmoStartValue => ClipCapacity / 5;
    public bool IsLowCurrentAmmo => CurrentClipAmmo <= ClipCapacity / 5;
    public bool HasNoCurrentAmmo => CurrentClipAmmo == 0;
    public bool HasNoTotalAmmo => !IsInfiniteAmmo && CurrentClipAmmo <= 0 && CurrentClipsAmount <= 0;

    public bool IsReloading
    {
        get
        {
            if (Animator == null) return false;
            var state = Animator.GetCurrentAnimatorStateInfo(0);
            for (int i = 0; i < ReloadingAnimationsSequence.Count; i++)
                if (state.IsName(ReloadingAnimationsSequence[i])) return true;
            return false;
        }
    }

    /// <summary>
    /// Looks at time and motion only. Whether the clip is empty and a spare is left is for the
    /// caller to check.
    /// </summary>
    public virtual bool CanReload => Time.unscaledTime - outOfAmmoTime >= ReloadDelay && !IsReloading;

    public virtual bool IsPlayingFireAnimation => Animator != null && Animator.GetCurrentAnimatorStateInfo(0).IsName(FireState);

    /// <summary>A bullet in the clip, no reload playing, and more than the fire rate since the last shot.</summary>
    public virtual bool CanFire => CurrentClipAmmo > 0 && !IsReloading && Time.unscaledTime - PrevFireTime > FireRate;

    /// <summary>
    /// Ammunition is filled here, so the unlimited setting is read as it stands when the gun wakes.
    /// </summary>
    protected override void Awake()
    {
        spawnCasing = SpawnCasing;
        checkHolster = CheckHolster;
        ResetAmmo();
    }

    /// <summary>
    /// Each time the gun is enabled the draw starts again from its first frame.
    /// </summary>
    protected override void OnEnable() => Animator?.Play(DrawState, 0, 0f);

    protected override void Update()
    {
        var camera = WeaponCamera;
        if (camera == null) return;
        // The view slides aside while reloading, so the hands' work shows.
        var local = camera.node.localPosition;
        float target = WeaponCameraDefaultPosition.X + (IsReloading ? ReloadWeaponCameraXOffset : 0f);
        local.X = MathEx.SmoothDamp(local.X, target, ref reloadGunCameraVelocity, WeaponCameraSmooth);
        // Only X is eased; Y and Z are put back to their defaults each frame, so other changes to
        // them do not last.
        local.Y = WeaponCameraDefaultPosition.Y;
        local.Z = WeaponCameraDefaultPosition.Z;
        camera.node.localPosition = local;
    }

    public virtual void UpdateWalkingAnimation(bool isWalking)
    {
        if (Animator == null) return;
        // The flag stays off while the shot motion plays, even if the player runs; the first call
        // after it turns the flag on again.
        Animator.SetBool(WalkParameter, isWalking && !IsPlayingFireAnimation);
    }

    public virtual void PlayFireAnimation() => Animator?.Play(FireState, 0, 0f);

    /// <summary>
    /// Does not test CanFire itself, so the caller must. The steps' order matters to listeners: the
    /// ammunition events go out from DecreaseAmmo before the damage roll, when PrevFireDamage still
    /// holds the previous shot's value, while the fire event goes out after it.
    /// </summary>
    public virtual void Fire()
    {
        PrevFireTime = Time.unscaledTime;
        PlayFireAnimation();
        MuzzleFlushFX?.Play();
        if (MuzzleFlushSparksFX != null) MuzzleFlushSparksFX.Emit(Salvo.Engine.Random.Range(MuzzleFlushMinSparks, MuzzleFlushMaxSparks));
        DecreaseAmmo();
        if (CasingPrefab != null && CasingSpawnPoint != null && PerformanceController.IsExistFast && PerformanceController.Instance.Preset.IsCasingSupported)
            GameScheduler.Schedule(CasingSpawnDelay, spawnCasing!);
        if (FireAudioSource != null)
        {
            // A shot still sounding starts over: the same as playing it anew, without a new voice.
            if (FireAudioSource.isPlaying && FireAudioSource.clip == FireAudioClip) FireAudioSource.time = 0f;
            else
            {
                FireAudioSource.clip = FireAudioClip;
                FireAudioSource.Play();
            }
        }
        if (Time.unscaledTime - prevTapticTime > TapticInterval) prevTapticTime = Time.unscaledTime;
        PrevFireDamage = Salvo.Engine.Random.Range(FireMinDamage, FireMaxDamage);
        GameMessenger.Broadcast(FireEN);
    }

    // ---------------- ammunition ----------------

    public void ResetAmmo()
    {
        // One of the initial clips is already in the gun: 3 clips of 12 give 2 spares and 12
        // loaded, 36 rounds in all.
        CurrentClipsAmount = IsInfiniteAmmo ? InfiniteClips : InitialClipsAmount - 1;
        CurrentClipAmmo = ClipCapacity;
    }

    public void DecreaseAmmo()
    {
        if (CurrentClipAmmo <= 0) return;
        CurrentClipAmmo = Math.Max(0, CurrentClipAmmo - 1);
        if (CurrentClipAmmo == 0)
        {
            // Starts the wait that CanReload measures.
            outOfAmmoTime = Time.unscaledTime;
            GameMessenger.Broadcast(OutOfCurrentClipAmmoEN);
        }
        if (CurrentClipsAmount == 0) GameMessenger.Broadcast(OutOfTotalClipAmmoEN);
    }

    /// <summary>
    /// The clip is full as soon as the motion starts; it is IsReloading that holds fire until the
    /// motion ends. Without an animator nothing holds it.
    /// </summary>
    public void Reload()
    {
        if (Animator != null && ReloadingAnimationsSequence.Count > 0) Animator.Play(ReloadingAnimationsSequence[0], 0, 0f);
        DecreaseClipsAmount();
        GameMessenger.Broadcast(ReloadEN);
    }

    /// <summary>A clip taken from the spares into the gun, without motion or event.</summary>
    public void DecreaseClipsAmount()
    {
        // Unlimited ammunition sets the count back to 999 instead of lowering it. Rounds still in
        // the old clip are not carried over.
        CurrentClipsAmount = IsInfiniteAmmo ? InfiniteClips : Math.Max(0, CurrentClipsAmount - 1);
        CurrentClipAmmo = ClipCapacity;
    }

    // ---------------- aim ----------------

    /// <summary>Turns the weapon camera toward the aim point (or back to rest) at a limited rate.</summary>
    public void UpdateAim(Node? target)
    {
        var camera = WeaponCamera;
        if (camera == null) return;
        var n = camera.node;
        // Rest is no rotation; it stays the goal when there is no target or it has been destroyed.
        var aim = Quaternion.Identity;
        if (target != null && !target.IsDestroyed)
        {
            // LookAt turns the node itself, so it serves only to work out the angles. The old
            // rotation is put back afterwards, or the camera would snap to the target instead of
            // turning by steps.
            var kept = n.rotation;
            n.LookAt(target.position);
            var look = MathEx.ToEuler(n.rotation);
            // Only Y is taken from the inverse: for a level look turned 10 degrees about Y, that
            // is −10, the same angle as 350.
            var inverse = MathEx.ToEuler(Quaternion.Inverse(n.rotation));
            aim = MathEx.Euler(look.X, inverse.Y, look.Z);
            n.rotation = kept;
        }
        n.rotation = MathEx.RotateTowards(n.rotation, aim, AimWeaponRotationSmoothTime * Time.deltaTime);
    }

    // ---------------- put away ----------------

    /// <summary>Holsters (or, without the motion, at once) and then calls <paramref name="onComplete"/>.</summary>
    public void PutDown(bool withoutAnimation, Action onComplete)
    {
        // Only one callback is held, so a second call before the first completes replaces it.
        putDownDone = onComplete;
        if (withoutAnimation || Animator == null)
        {
            Complete();
            return;
        }
        Animator.Play(HolsterState, 0, 0f);
        GameScheduler.ScheduleInNextFrame(checkHolster!, 2);
    }

    /// <summary>
    /// Runs after the holster state was started, since its length is read from the animator's
    /// current state. If the gun is gone or another state is playing, it completes at once, so the
    /// caller is not left waiting.
    /// </summary>
    private void CheckHolster()
    {
        if (this.IsAlive() && Animator != null && Animator.GetCurrentAnimatorStateInfo(0).IsName(HolsterState))
        {
            GameScheduler.Schedule(Animator.GetCurrentAnimatorStateInfo(0).length, Complete);
            return;
        }
        Complete();
    }

    private void Complete()
    {
        var done = putDownDone;
        // Cleared before the call, so the callback may itself call PutDown without its new
        // callback being wiped, and a repeated Complete does nothing.
        putDownDone = null;
        done?.Invoke();
    }

    private void SpawnCasing()
    {
        // Checked again because the spawn runs after a delay, in which the spawn point may have
        // been destroyed.
        if (CasingPrefab == null || CasingSpawnPoint == null || CasingSpawnPoint.IsDestroyed) return;
        var casing = World.Instantiate(CasingPrefab);
        if (casing == null) return;
        casing.position = CasingSpawnPoint.position;
        casing.rotation = CasingSpawnPoint.rotation;
    }
}
