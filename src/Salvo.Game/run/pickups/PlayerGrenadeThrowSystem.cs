/*
 * Tracks whether the player holds a grenade and plays out the throw. Level events and ammunition
 * boxes set HasGrenade, the button's message or the development key calls ThrowGrenade, and that
 * spends the grenade at once while the rest follows on timers: the object appears after
 * GrenadeObjectSpawnDelay and the throwing flag drops after ThrowDuration. Flight and blast belong
 * to GrenadeObject. Awake also hands the weapon system and the button delegates through which they
 * read this state.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The player's one grenade: given at every launch and run start once nine levels are done, and by
/// every ammunition box; thrown from the gun's (or the empty hand's) spawn point, it goes off 5 s
/// after it leaves the hand.
/// </summary>
public sealed class PlayerGrenadeThrowSystem : PlayerSystem<PlayerGrenadeThrowSystem>
{
    public const string GrenadeThrowRequestedEN = UIGrenadeButton.GrenadeThrowRequestedEN;
    public const string SpawnPointName = "Grenade_Spawn_Point";
    public const string GrenadeTemplatePath = "Prefab/Game/Run/Grenade";

    public bool HasGrenade;
    public int MinGrenadeLevel = 9;
    public float ThrowDuration = 0.4f;
    public float GrenadeObjectSpawnDelay = 0.35f;
    public float NoWeaponShowTime = 0.5f;
    public Node? NoWeaponRoot;
    public SoundData? ThrowSound;
    public bool IsThrowingGrenade;

    /// <summary>
    /// Made once in Awake and reused for each scheduling.
    /// </summary>
    private Action? giveAgain, throwEnded, hideHands;

    private static PlayerWeaponSystem? Weapons => PlayerWeaponSystem.IsExistFast ? PlayerWeaponSystem.Instance : null;

    protected override void Awake()
    {
        base.Awake();
        giveAgain = () => HasGrenade = true;
        throwEnded = () => IsThrowingGrenade = false;
        hideHands = () => NoWeaponRoot?.SetActive(false);
        // The existence test runs at each call, so the weapon system reads false, not a missing
        // instance, once this system is gone.
        PlayerWeaponSystem.IsThrowingGrenade = () => IsExistFast && Instance.IsThrowingGrenade;
        // Connected only if the button already exists when this wakes.
        if (UIGrenadeButton.IsExistFast) UIGrenadeButton.Instance.CanThrowSource = () => IsExistFast && Instance.CanThrow;
        var level = LevelController.Instance;
        // Assigned, not merely raised: a grenade left from before is taken away where the rules
        // forbid one.
        level.AddLaunchEventListener(() => HasGrenade = IsEnoughLevel, 0);
        level.AddRunEventListener(() => HasGrenade = IsEnoughLevel, 0);
        GameMessenger.AddEventListener<Collectable>(Collectable.CollectedEN, c =>
        {
            if (c.Type != CollectableType.Ammo || !IsEnoughLevel) return;
            HasGrenade = true;
            // A grenade thrown in the next moments is given back.
            GameScheduler.Schedule(0.3f, giveAgain!);
        });
        GameMessenger.AddEventListener(GrenadeThrowRequestedEN, () => ThrowGrenade(false));
    }

    public bool IsEnoughLevel
    {
        get
        {
            var challenges = ChallengesController.Instance;
            // With the minimum at 9, level 8 is refused and level 9 passes; a force-unlocked first
            // challenge lifts the limit, but the challenge checks below still apply.
            if (LevelController.Instance.LevelNumber < MinGrenadeLevel && !challenges.IsFirstChallengeForceUnlocked) return false;
            var type = challenges.CurrentChallengeType;
            if (type == ChallengeType.RunXDistanceWithoutWeapons) return false;
            return !type.IsOfType<ChallengeBurnAttribute>();
        }
    }

    public bool CanThrow
    {
        get
        {
            if (!HasGrenade || PlayerDeathSystem.Instance.IsDead) return false;
            if (LevelController.Instance.CurrentState != LevelState.Run) return false;
            var gun = Weapons?.CurrentWeapon;
            // An empty hand can throw; a held gun must not be reloading.
            return gun == null || !gun.IsReloading;
        }
    }

    protected override void Update()
    {
        // The development key throws whatever the rules say; the ordinary key is the button's.
        if (World.Current.Device.DevKeys && Input.GetKeyDown(KeyCode.G)) ThrowGrenade(true);
    }

    /// <summary>
    /// Force skips every check in CanThrow, but the throw still spends the grenade and runs the
    /// same timers.
    /// </summary>
    public void ThrowGrenade(bool force)
    {
        if (!CanThrow && !force) return;
        PlayThrowAnimation();
        StartCoroutine(SpawnAfterDelay());
        HasGrenade = false;
        IsThrowingGrenade = true;
        GameScheduler.Schedule(ThrowDuration, throwEnded!);
        SoundController.Instance.Play(ThrowSound);
    }

    private void PlayThrowAnimation()
    {
        var gun = Weapons?.CurrentWeapon;
        if (gun != null)
        {
            gun.Animator?.Play(PlayerWeaponBase.GrenadeThrowState, 0, 0f);
            return;
        }
        if (NoWeaponRoot == null) return;
        // The hand is hidden between throws, so it is switched on before its animator is asked to
        // play; the timer below hides it again.
        NoWeaponRoot.SetActive(true);
        NoWeaponRoot.GetComponent<Animator>()?.Play(PlayerWeaponBase.GrenadeThrowState, 0, 0f);
        GameScheduler.Schedule(NoWeaponShowTime, hideHands!);
    }

    private IEnumerator<Wait> SpawnAfterDelay()
    {
        yield return Wait.Seconds(GrenadeObjectSpawnDelay);
        SpawnGrenadeObject();
    }

    public void SpawnGrenadeObject()
    {
        // Looked up after the delay, so the gun held at that moment decides where the grenade
        // leaves.
        var parent = Weapons?.CurrentWeapon?.node ?? NoWeaponRoot;
        var point = parent == null ? null : parent.name == SpawnPointName ? parent : parent.FindObject(SpawnPointName);
        if (point == null)
        {
            Log.Warning("grenade spawnPoint == null");
            return;
        }
        var grenade = World.Current.Instantiate(GrenadeTemplatePath);
        if (grenade == null) return;
        grenade.position = point.position;
        // Must be set before the grenade's first Update, which takes its throwing direction from
        // the node's forward axis.
        grenade.rotation = point.rotation;
    }
}
