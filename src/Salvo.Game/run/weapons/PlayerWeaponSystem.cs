using System.Globalization;
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The player's gun in the run: which gun is held (the one chosen on the board, by its gun index),
/// equipping it 0.3 s after each launch, firing it at its rate, choosing the aim target among the
/// shootable targets, the hits of each shot, ammunition, putting it away, and the kill-streak flame.
/// Each frame: the gun, then the aim, then the flame.
/// </summary>
public sealed partial class PlayerWeaponSystem : PlayerSystem<PlayerWeaponSystem>, IPlayerWeapons
{
    public const string WeaponDamageDispatchedEN = "PlayerWeaponDamageDispatched";
    public const string FirstFireInRunEN = LevelController.PlayerFirstFireInRunEN;
    public const string FireAttemptFailedNoAmmo = "WeaponFireNoAmmo";
    public const string InfiniteAmmoEN = "WeaponInfiniteAmmo";
    public const string CurrentWeaponChangedEN = "PlayerCurrentWeaponChanged";
    public const string CurrentWeaponHidedEN = "PlayerCurrentWeaponHided";
    public const string ShopActiveWeaponSelectClickEN = "ShopActiveWeaponSelectClick";
    public const string ShopHidedEN = "ShopHided";
    /// <summary>
    /// The guns in hand, by the merge row's model name. "Prefab/Game/Gun/" itself holds the race's
    /// cars of the same names, so the run's guns sit in a folder of their own below it.
    /// </summary>
    public const string GunTemplateFolder = "Prefab/Game/Gun/InHand/";

    /// <summary>Real seconds after the last frame without ammunition before the gun goes away.</summary>
    public const float OutOfAmmoPutDownDelay = 0.2f;

    public Node? CurrentAimTarget;
    public float AimCircleMaxCenterOffset = 0.2f;
    public float AimCircleRadius = 0.25f;
    public bool IsFiredInThisRun;
    public bool ForceInfiniteAmmo;
    public bool ammoCollectedWhilePuttingDownWeapon;
    public readonly PersistentInt currentWeaponDatabaseIndex = new(PlayerEvents.CurrentWeaponDBIndexKey);
    public Node? gunRoot;
    public Camera? WeaponCamera;
    public bool isPuttingDownWeapon;
    public SoundData? WeaponShowSound;
    public SoundData? PutDownSound;
    public bool IsFireEffectSupported = true;
    public int FireEffectMinKillStreakHandgun = 7;
    public int FireEffectMinKillStreakSMG = 9;
    public int FireEffectMinKillStreakAssaultRifle = 9;
    public int FireEffectMinKillStreakShotgun = 7;
    public AudioSource? FireEffectAudio;
    public bool TestFireEffect;
    public GunFlame? FireEffect;
    public bool IsFireEffectActive;
    public float LevelLaunchedWeaponShowDelay = 0.3f;
    public readonly List<IPlayerWeaponTarget> AllTargets = new();
    public bool IsInfiniteAmmo;
    public PlayerWeaponBase? CurrentWeapon;

    // The gun whose holster is running, destroyed when it completes or when another gun supersedes it.
    private PlayerWeaponBase? puttingDownWeapon;
    private readonly List<IPlayerWeaponTarget> walk = new();
    private Action? ammoLeftCheck;
    private Action? ammoCollectedSetWeapon;

    public bool HasCurrentWeapon => CurrentWeapon != null;

    public float ZombieKillZoomOffsetFactor => CurrentWeapon?.ZombieKillZoomOffsetFactor ?? 1f;

    public int CurrentWeaponDatabaseIndex
    {
        get => currentWeaponDatabaseIndex.Value;
        set => currentWeaponDatabaseIndex.Value = value;
    }

    /// <summary>The held gun's category's streak; the handgun's without a gun.</summary>
    public int FireEffectMinKillStreak => CurrentWeapon?.Identifier?.Category switch
    {
        WeaponCategory.SMG => FireEffectMinKillStreakSMG,
        WeaponCategory.AssaultRifle => FireEffectMinKillStreakAssaultRifle,
        WeaponCategory.Shotgun => FireEffectMinKillStreakShotgun,
        _ => FireEffectMinKillStreakHandgun,
    };

    protected override void Awake()
    {
        base.Awake();
        ammoLeftCheck = CheckAmmoLeft;
        ammoCollectedSetWeapon = AmmoCollectedSetWeapon;
        PlayerController.Instance.Weapons = this;
        CheckPromotionalWeapon();

        var level = LevelController.Instance;
        GameMessenger.AddEventListener(LevelController.PlayerDeathSequenceStartedEN, () => PutDownCurrentWeapon(true));
        level.AddRunEventListener(() =>
        {
            if (ChallengesController.IsExistFast && ChallengesController.Instance.CurrentChallengeType == ChallengeType.RunXDistanceWithoutWeapons)
                PutDownCurrentWeapon(false);
        }, 0);

        GameMessenger.AddEventListener<IPlayerWeaponTarget>(PlayerWeaponTargetLifecycle.SpawnedEN, AllTargets.Add);
        GameMessenger.AddEventListener<IPlayerWeaponTarget>(PlayerWeaponTargetLifecycle.Despawned, t => AllTargets.Remove(t));
        GameMessenger.AddEventListener<Collectable>(Collectable.CollectedEN, c =>
        {
            if (c.Type == CollectableType.Ammo) OnAmmoCollected(1);
        });

        level.AddEndEventListener(OnLevelEnd, 0);
        level.AddLaunchEventListener(OnLevelLaunch, 0);
        level.AddPostLaunchEventListener(OnLevelLaunched, LevelLaunchedWeaponShowDelay);
        // A revive brings back the gun that was put away at the death.
        GameMessenger.AddEventListener(LevelController.ReviveEN, SetCurrentWeaponByDatabaseIndex);

        float intercut = UIOverlayScreen.IsExistFast ? UIOverlayScreen.Instance.IntercutDuration : 0f;
        GameMessenger.AddEventListenerWithDelay(ShopHidedEN, SetCurrentWeaponByDatabaseIndex, intercut);
        GameMessenger.AddEventListener<int>(ShopActiveWeaponSelectClickEN, OnShopActiveWeaponSelect);
    }

    protected override void Update()
    {
        UpdateCurrentWeapon();
        UpdateAim();
        UpdateFireEffect();
    }

    // ---------------- the gun index ----------------

    private void OnShopActiveWeaponSelect(int gunId)
    {
        int index = Math.Max(gunId - 1, 0);
        CurrentWeaponDatabaseIndex = index;
        Log.Info("gunId:" + index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>No promotional gun is offered, so a saved index always stands.</summary>
    private static void CheckPromotionalWeapon() { }

    // ---------------- level phases ----------------

    private void OnLevelLaunch()
    {
        // Special levels with a gun of their own are not launched by any screen.
    }

    private void OnLevelLaunched()
    {
        IsFiredInThisRun = false;
        Log.Info("LevelLaunched CurrentWeaponDatabaseIndex:" + CurrentWeaponDatabaseIndex.ToString(CultureInfo.InvariantCulture));
        SetCurrentWeaponByDatabaseIndex(CurrentWeaponDatabaseIndex, true);
        CurrentWeapon?.ResetAmmo();
    }

    private void OnLevelEnd(bool finished)
    {
        if (finished) IsInfiniteAmmo = ForceInfiniteAmmo;
        PutDownCurrentWeapon(false);
    }

    public void MakeInfiniteAmmo()
    {
        IsInfiniteAmmo = true;
        GameMessenger.Broadcast(InfiniteAmmoEN);
    }

    // ---------------- equipping ----------------

    /// <summary>Equips the gun of the saved index and saves it back (a revive, the shop's close).</summary>
    public void SetCurrentWeaponByDatabaseIndex() => SetCurrentWeaponByDatabaseIndex(CurrentWeaponDatabaseIndex, true);

    public void SetCurrentWeaponByDatabaseIndex(int weaponDatabaseIndex, bool syncDbIndex)
    {
        Log.Info("weaponDatabaseIndex:" + weaponDatabaseIndex.ToString(CultureInfo.InvariantCulture));
        SetCurrentWeapon(weaponDatabaseIndex, syncDbIndex);
    }

    public void SetCurrentWeapon(int weaponDatabaseIndex, bool setDbIndex)
    {
        if (weaponDatabaseIndex < 0)
        {
            PutDownCurrentWeapon(false);
            return;
        }
        int index = GunIndexToEquip(weaponDatabaseIndex, out string? path);
        if (path == null) return;
        isPuttingDownWeapon = false;
        // A gun still holstering is not coming back: it goes now, not when its holster ends.
        if (puttingDownWeapon != null)
        {
            EngineObject.Destroy(puttingDownWeapon.node);
            puttingDownWeapon = null;
        }
        if (CurrentWeapon != null && CurrentWeapon.DatabaseIndex == index) return;
        if (CurrentWeapon != null)
        {
            EngineObject.Destroy(CurrentWeapon.node);
            CurrentWeapon = null;
        }

        var gun = World.Instantiate(path, gunRoot);
        var weapon = gun?.GetComponent<PlayerWeaponBase>();
        if (weapon == null)
        {
            Log.Warning("PlayerWeaponSystem: the template at " + path + " has no gun; no gun is held");
            if (gun != null) EngineObject.Destroy(gun);
            return;
        }
        gun!.localPosition = Vector3.Zero;
        gun.localRotation = Quaternion.Identity;
        CurrentWeapon = weapon;
        SoundController.Instance.Play(WeaponShowSound);
        if (setDbIndex) CurrentWeaponDatabaseIndex = index;
        if (weapon.MainCameraRoot != null) PlayerMainCameraSystem.Instance.AttachMainCameraToBone(weapon.MainCameraRoot);
        if (PlayerIntroSequenceSystem.Instance.IsPlaying) weapon.Animator?.Play(PlayerWeaponBase.DrawAndInspectState, 0, 0f);
        GameMessenger.Broadcast(CurrentWeaponChangedEN);
    }

    /// <summary>
    /// The index to equip and its template: an index past the database, or one without a merge
    /// row, takes the last gun (with a warning); no database at all, no gun.
    /// </summary>
    private static int GunIndexToEquip(int index, out string? path)
    {
        path = null;
        var db = WeaponsDatabase.Instance;
        var merge = ModuleManager.GetMergeItemModule();
        if (db == null || db.Count == 0 || merge == null)
        {
            Log.Warning("PlayerWeaponSystem: no weapons database or gun table; no gun is held");
            return -1;
        }
        var row = index < db.Count ? merge.GetDataByID(index + 1) : null;
        if (row == null)
        {
            int last = db.Count - 1;
            Log.Warning(FormattableString.Invariant($"PlayerWeaponSystem: gun index {index} has no gun; the last one ({last}) is held"));
            index = last;
            row = merge.GetDataByID(index + 1);
            if (row == null) return -1;
        }
        path = string.Format(CultureInfo.InvariantCulture, "{0}{1}", GunTemplateFolder, row.data.modelPrefabName);
        return index;
    }

    // ---------------- putting the gun away ----------------

    public void PutDownCurrentWeapon(bool withoutAnimation)
    {
        var gun = CurrentWeapon;
        if (gun == null) return;
        isPuttingDownWeapon = true;
        // Only an eye on the gun's bone comes off it: one already on the player keeps its place, so
        // the death's push-back does not snap back into the killer's face under the result card.
        var eye = PlayerMainCameraSystem.Instance.MainCamera;
        if (eye == null || eye.node.parent != PlayerMainCameraSystem.Instance.node) PlayerMainCameraSystem.Instance.DetachCameraFromBone();
        puttingDownWeapon = gun;
        if (!withoutAnimation) SoundController.Instance.Play(PutDownSound);
        if (FireEffectAudio != null && FireEffectAudio.isPlaying) FireEffectAudio.Stop();
        CurrentWeapon = null;
        gun.PutDown(withoutAnimation, () => OnPutDownComplete(gun));
        GameMessenger.Broadcast(CurrentWeaponHidedEN);
    }

    private void OnPutDownComplete(PlayerWeaponBase gun)
    {
        if (ammoCollectedWhilePuttingDownWeapon)
        {
            Log.Info("ammoCollectedWhilePuttingDownWeapon");
            ammoCollectedWhilePuttingDownWeapon = false;
            GameScheduler.ScheduleInNextFrame(ammoCollectedSetWeapon!, 3);
        }
        // Only the put-down still running: an equip since then has dealt with this gun.
        if (!isPuttingDownWeapon || puttingDownWeapon != gun) return;
        isPuttingDownWeapon = false;
        puttingDownWeapon = null;
        var camera = PlayerMainCameraSystem.Instance.MainCamera;
        if (camera != null && camera.node.parent != PlayerMainCameraSystem.Instance.node)
        {
            Log.Info("fixing camera parent");
            PlayerMainCameraSystem.Instance.DetachCameraFromBone();
        }
        if (gun.IsAlive()) EngineObject.Destroy(gun.node);
    }

    // ---------------- ammunition pickups ----------------

    /// <summary>One ammunition pickup: a spare clip for the held gun, or the gun back with one clip.</summary>
    public void OnAmmoCollected(int clipsAmount)
    {
        ammoCollectedWhilePuttingDownWeapon = false;
        if (CurrentWeapon != null)
        {
            CurrentWeapon.CurrentClipsAmount++;
            return;
        }
        if (isPuttingDownWeapon)
        {
            ammoCollectedWhilePuttingDownWeapon = true;
            return;
        }
        AmmoCollectedSetWeapon();
    }

    private void AmmoCollectedSetWeapon()
    {
        if (LevelController.Instance.CurrentState != LevelState.Run) return;
        SetCurrentWeaponByDatabaseIndex(CurrentWeaponDatabaseIndex, true);
        if (CurrentWeapon == null) return;
        CurrentWeapon.CurrentClipAmmo = CurrentWeapon.ClipCapacity;
        CurrentWeapon.CurrentClipsAmount = 0;
    }

    private void CheckAmmoLeft()
    {
        if (CurrentWeapon != null && CurrentWeapon.HasNoTotalAmmo) PutDownCurrentWeapon(false);
    }
}
