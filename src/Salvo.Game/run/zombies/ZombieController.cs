/*
 * Runs one pooled zombie from the moment its node is switched on until it is switched off.
 * OnEnable rebuilds what a former life left behind and then wakes the ZombieComponent parts;
 * OnDisable tells the parts first and then undoes fire, explosive mark and fade. In between,
 * Update drives the current state, the burning, the scripted fall and the return to the pool.
 * Death is not a separate flag: IsDead looks at CurrentState, so whatever calls SetState also
 * decides whether the zombie counts as dead. Bullets, blasts and fire all lower CurrentHealth and
 * end in the Death state.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The zombie actor: its state machine, health, hits, burning, size and explosive mark, its fall
/// and its fade-in. It never moves itself: the walk and run cycles carry the body forward and
/// the movement states only turn it. Pooled: switched on to be lent, off to be taken back.
/// </summary>
public sealed partial class ZombieController : Component, IPlayerWeaponTarget, IRunZombie
{
    public enum AnimatorBoolParameterChange { DontTouch = 0, True = 1, False = 2 }

    public const string DamageReceivedEN = "ZombieDamangeReceived";
    public const string BurnStartedEN = "ZombieBurnStarted";
    public const string AliveLayerName = "ZombieAlive";
    public const string DeathLayerName = "ZombieDeath";
    public const string AlphaProperty = "_Alpha";

    /// <summary>The template has no ragdoll: deaths use the fall triggers only.</summary>
    public bool IsOptimized;
    /// <summary>
    /// Scales a blast's push before AddRagdollExplosiveForce divides it by ForcePerUnit and by 4.
    /// At the default 4 the two cancel: a force of 2000 with full reach slides the body 1 unit.
    /// </summary>
    public float ExplosiveForceMultiplier = 4f;
    public float FadeTime = 0.3f;
    public Material? DefaultMaterial, FadeMaterial;
    public Node? CoinSpawnPoint, PlayerAimTarget, HeadBone;
    public MeshRenderer? ModelRenderer;
    public Animator? Animator;
    public List<AnimatorController> AnimatorControllersVariants = new();
    /// <summary>The explosive glow; none on a template that may not glow.</summary>
    public ZombieGlow? Highlight;
    public bool IsHightlightSupported = true;
    public float BigHealthMultiplier = 2f;
    public float DefaultScale = 1.471f, BigScale = 2f;
    public float MaxHealth = 3f;
    public AnimationCurve MaxHealthFactorPerLevel = AnimationCurve.Linear(0, 1, 100, 6);
    public float BurningDamagePerSecond = 1.5f;
    public float MinDamageReceiveAnimationDuration = 0.2f;
    public float DeathDespawnDelay = 3f;

    public float CurrentHealth;
    public bool IsBig { get; private set; }
    public bool IsExplosive { get; private set; }
    public bool IsBurning { get; private set; }
    public bool WasBurned { get; private set; }
    /// <summary>
    /// Starts at minus infinity so that a zombie never hit is outside the hit window: the time
    /// since its last hit is then infinite, not small.
    /// </summary>
    public float PrevReceiveDamageTime = float.NegativeInfinity;
    public PlayerWeaponDamageInfo? PrevReceiveDamageInfo;

    public ZombieStateBase? CurrentState { get; private set; }
    public object? CurrentStateArgs { get; private set; }
    public ZombieStateBase? PreviousState { get; private set; }
    public object? PreviousStateArgs { get; private set; }
    /// <summary>
    /// In unscaled time, like the despawn check that reads it, so slow motion does not lengthen a
    /// corpse's stay.
    /// </summary>
    public float CurrentStateEnterTime { get; private set; }
    public readonly List<ZombieStateBase> AllStates = new();
    private ZombieBehaviourController? behaviour;

    /// <summary>Reached before the first activation too: the pool gives the type before it switches the zombie on.</summary>
    public ZombieBehaviourController? Behaviour => behaviour ??= GetComponent<ZombieBehaviourController>();

    private readonly List<ZombieComponent> parts = new();
    private readonly List<MeshRenderer> renderers = new();
    private ZombieFireFX? currentBurningFX;
    private Tween? currentFadeTween;
    /// <summary>
    /// A fresh number from the roster for each activation. Delayed work keeps a copy and compares
    /// it, to tell whether the zombie has been reused meanwhile.
    /// </summary>
    private int spawnSerial;
    private readonly ZombieFall fall = new();

    public static List<ZombieController> SpawnedZombies => ZombieRoster.Current.Spawned;

    /// <summary>
    /// False before the first state is set. Any move out of the Death state makes the zombie count
    /// as alive again.
    /// </summary>
    public bool IsDead => CurrentState != null && CurrentState.Type == ZombieStateType.Death;

    /// <summary>The bodies this zombie may wear; none on a template with one body.</summary>
    public ZombieModelController? ModelController { get; private set; }
    /// <summary>Parts switched on only on the special level that names them.</summary>
    public List<Node> ModelSpecialObjects = new();

    /// <summary>
    /// Collects states, parts and renderers once, those on inactive nodes included. One added to
    /// the hierarchy later is not in these lists, so it gets no activation calls, cannot be found
    /// by SetState and is not covered by the fade.
    /// </summary>
    protected override void Awake()
    {
        ModelController = GetComponent<ZombieModelController>();
        node.GetComponentsInChildren(true, AllStates);
        node.GetComponentsInChildren(true, parts);
        node.GetComponentsInChildren(true, renderers);
    }

    // ---------------- activation ----------------

    protected override void OnEnable()
    {
        var roster = ZombieRoster.Current;
        roster.Spawned.Add(this);
        spawnSerial = ++roster.SpawnSerial;
        if (Animator != null)
        {
            // Without a performance controller there is no preset, and the animator falls back to
            // CullUpdateTransforms.
            var preset = PerformanceController.IsExistFast ? PerformanceController.Instance.Preset : null;
            Animator.cullingMode = preset is { ZombieAnimatorCullCompletely: true }
                ? AnimatorCullingMode.CullCompletely : AnimatorCullingMode.CullUpdateTransforms;
            if (AnimatorControllersVariants.Count > 0)
                Animator.runtimeAnimatorController = AnimatorControllersVariants[Engine.Random.Range(0, AnimatorControllersVariants.Count)];
        }
        ActivateModel();
        // The model may still lie tipped over from the last death; this puts its resting rotation
        // back.
        DisableRagdoll();
        if (Animator != null) Animator.enabled = true;
        ResetBurning();
        ResetHealth();
        UpdateLayer();
        SetDefaultState();
        SetupFade();
        DestroyHighlightIfNeeded();
        WasBurned = false;
        PlayerWeaponTargetLifecycle.OnPlayerWeaponTargetSpawned(this);
        // The parts come after, so a reused zombie no longer counts as dead for them.
        for (int i = 0; i < parts.Count; i++) parts[i].OnZombieActivated();
    }

    private void ActivateModel()
    {
        // On a special level only the object with the level's chosen name is shown, and an empty
        // name hides them all. A special level without models of its own leaves the body as it is,
        // since the return skips the random draw.
        var special = LevelController.IsExistFast ? LevelController.Instance.CurrentSpecialLevel : null;
        if (special != null)
        {
            if (special.HasSpecialZombieModels)
                ModelController?.ApplyModelByName(special.SpecialZombiesModels[Engine.Random.Range(0, special.SpecialZombiesModels.Count)]);
            string only = special.SpecialZombiesObject;
            for (int i = 0; i < ModelSpecialObjects.Count; i++)
                ModelSpecialObjects[i].SetActive(!string.IsNullOrEmpty(only) && ModelSpecialObjects[i].name == only);
            return;
        }
        for (int i = 0; i < ModelSpecialObjects.Count; i++) ModelSpecialObjects[i].SetActive(false);
        ModelController?.ApplyRandomModel();
    }

    protected override void OnDisable()
    {
        // Parts are told first, while the zombie is still in the roster's list and its burning and
        // explosive marks still stand.
        for (int i = 0; i < parts.Count; i++) parts[i].OnZombieDeactivated();
        PlayerWeaponTargetLifecycle.OnPlayerWeaponTargetDespawned(this);
        ResetBurning();
        ResetExplosive();
        if (currentFadeTween is { } fade)
        {
            // A fade cut short would leave the half-clear copy on the body for the next life, so
            // the default material is put back. The field is not cleared when a fade completes, so
            // this also runs after a finished one.
            fade.Kill();
            currentFadeTween = null;
            SetBodyMaterial(DefaultMaterial);
        }
        SpawnedZombies.Remove(this);
    }

    // ---------------- each frame ----------------

    protected override void Update()
    {
        // Despawning comes last because it may switch the node off; the steps before it work on a
        // zombie still in play.
        CurrentState?.OnStateUpdate();
        UpdateOnFireAnimation();
        UpdateBurningIfNeeded();
        fall.Step(Time.deltaTime);
        DespawnIfNeeded();
    }

    private void UpdateOnFireAnimation()
    {
        if (Animator == null || Animator.runtimeAnimatorController == null) return;
        // Shows the hit for a short while in unscaled time: a hit at 10.0 s keeps the flag on
        // until 10.2 s. Burning holds it on for as long as the zombie lives.
        bool onFire = !IsDead && (Time.unscaledTime - PrevReceiveDamageTime < MinDamageReceiveAnimationDuration || IsBurning);
        Animator.SetBool("IsOnFire", onFire);
    }

    private void DespawnIfNeeded()
    {
        if (PlayerAimTarget == null || !node.activeSelf) return;
        bool ahead = this.IsAheadFromPlayer();
        // A zombie no longer ahead of the player goes at once, alive or dead. A corpse still ahead
        // waits out DeathDespawnDelay from its last entry into Death, and a further hit enters
        // Death again: dead at 20 s and hit at 22 s, it goes after 25 s.
        if (!ahead || (IsDead && Time.unscaledTime - CurrentStateEnterTime > DeathDespawnDelay))
        {
            if (ZombiesPool.IsExistFast) ZombiesPool.Instance.DespawnZombie(this);
            else node.SetActive(false);
        }
    }

    // ---------------- states ----------------

    public void SetState(ZombieStateBase s, object? args)
    {
        if (CurrentState != null)
        {
            // The old state leaves while it is still CurrentState and its args are still in place.
            // Setting the same state again also runs its exit and entry.
            CurrentState.OnStateExit();
            PreviousState = CurrentState;
            PreviousStateArgs = CurrentStateArgs;
        }
        CurrentState = s;
        CurrentStateArgs = args;
        CurrentStateEnterTime = Time.unscaledTime;
        // Entry runs last, so the new state finds the current and previous fields and the enter
        // time already set, and may itself call SetState without this method overwriting the
        // result.
        s.OnStateEnter(args);
    }

    public void SetState(ZombieStateType stateType, object? args)
    {
        // Takes the first state of the wanted type. If the template has none, the error is logged
        // and the zombie stays in the state it was in.
        for (int i = 0; i < AllStates.Count; i++)
            if (AllStates[i].Type == stateType)
            {
                SetState(AllStates[i], args);
                return;
            }
        Log.Error("Zombie template has no state " + stateType);
    }

    public void SetDefaultState() => SetState(ZombieStateType.Idle, ZombieStateBase.ZombieStateAnimationFlags.StartInRandomTime);

    public bool IsCurrentStateOfType(ZombieStateType t) => CurrentState != null && CurrentState.Type == t;

    public void StartKillingPlayer() => SetState(ZombieStateType.Killing, null);

    // ---------------- health and hits ----------------

    public void InitializeDamageAndHealth() { }

    /// <summary>
    /// Refills health from level and size. With the default curve, level 20 gives a factor of 2, so
    /// 3 becomes 6, or 12 for a big zombie. It reads IsBig, so the size must be set first.
    /// </summary>
    public void ResetHealth() =>
        CurrentHealth = MaxHealth * MaxHealthFactorPerLevel.Evaluate(LevelNumber) * (IsBig ? BigHealthMultiplier : 1f);

    private static int LevelNumber => LevelController.IsExistFast ? LevelController.Instance.LevelNumber : 0;

    public void ReceiveDamage(PlayerWeaponDamageInfo info)
    {
        // Read before the Death state is set, because IsDead changes with it. A hit on a corpse
        // still goes through the death branch, but raises neither the death event nor the damage
        // message.
        bool wasDead = IsDead;
        CurrentHealth = MathF.Max(CurrentHealth - info.HitDamage, 0f);
        PrevReceiveDamageTime = Time.unscaledTime;
        PrevReceiveDamageInfo = info;
        // A zombie already alight is left out, since StartBurning would overwrite the reference to
        // its present effect and nothing could stop that one any more.
        bool ignite = !wasDead && !IsBurning && !info.IsExplosiveDamage && PlayerWeaponSystem.IsExistFast && PlayerWeaponSystem.Instance.IsFireEffectActive;
        bool killed = false;
        if (CurrentHealth > 0)
        {
            if (ignite) StartBurning();
        }
        else
        {
            if (ignite)
            {
                // UpdateBurningIfNeeded skips the dead, so it would not put out a corpse's fire;
                // the scheduled call does so after a second.
                StartBurning();
                int serial = spawnSerial;
                // Only the fire of this spawn: a reused zombie's new fire stays lit.
                GameScheduler.Schedule(1f, () => { if (serial == spawnSerial) ResetBurning(); });
            }
            // A zombie killed by explosive damage does not go off itself, so blasts do not chain
            // through this path.
            if (!info.IsExplosiveDamage && IsExplosive) Explode();
            SetState(ZombieStateType.Death, new ZombieDeathState.ZombieDeathStateArgs { DeathDamage = info, FireDeathEvent = !wasDead });
            UpdateLayer();
            killed = true;
        }
        // Sent after the state and layer are settled, so listeners see the outcome of the hit.
        if (!wasDead) GameMessenger.Broadcast(DamageReceivedEN, this, killed);
    }

    public Node GetPlayerAimTarget() => PlayerAimTarget ?? node;

    public bool CamAimTo() => !IsDead;

    // ---------------- burning ----------------

    public void StartBurning()
    {
        IsBurning = true;
        // Null when the pool is missing or has no free effect; the zombie then burns and loses
        // health just the same.
        currentBurningFX = ZombieBurningFXPool.IsExistFast ? ZombieBurningFXPool.Instance.SpawnFX(this) : null;
        GameMessenger.Broadcast(BurnStartedEN, this);
    }

    private void UpdateBurningIfNeeded()
    {
        if (!IsBurning || IsDead) return;
        // Fire takes health by scaled time: at 1.5 a second, 3 health lasts 2 seconds.
        CurrentHealth -= BurningDamagePerSecond * Time.deltaTime;
        // The effect hangs under the pool's node, not the zombie's, so it has to be moved along
        // each frame.
        if (currentBurningFX != null) currentBurningFX.node.position = node.position;
        if (CurrentHealth > 0) return;
        CurrentHealth = 0;
        // Set before the Death state so that its entry can read it. A zombie shot dead while
        // burning does not get this mark.
        WasBurned = true;
        if (IsExplosive) Explode();
        SetState(ZombieStateType.Death, new ZombieDeathState.ZombieDeathStateArgs { DeathDamage = new PlayerWeaponDamageInfo(), FireDeathEvent = true });
        UpdateLayer();
        ResetBurning();
    }

    public void ResetBurning()
    {
        if (currentBurningFX != null)
        {
            ZombieBurningFXPool.StopAndDespawnFX(currentBurningFX);
            currentBurningFX = null;
        }
        IsBurning = false;
    }

    // ---------------- size and explosive mark ----------------

    public void SetBig(bool isBig)
    {
        if (isBig)
        {
            // When the roll is above one half and an explosive zombie is allowed, the explosive
            // mark is tried instead of size, and the method leaves IsBig, health and scale as they
            // were.
            if (Engine.Random.value > 0.5f && ExplosiveZombiesController.IsExistFast && ExplosiveZombiesController.Instance.CanSpawnExplosiveZombie)
            {
                SetExplosive();
                return;
            }
            IsBig = true;
            ResetHealth();
            node.localScale = new Vector3(BigScale);
        }
        else
        {
            IsBig = false;
            ResetHealth();
            node.localScale = new Vector3(DefaultScale);
        }
    }

    public void SetExplosive()
    {
        // During the grenade challenge the call changes nothing and the controller is not told of
        // a spawn.
        if (ChallengesController.IsExistFast && ChallengesController.Instance.CurrentChallengeType == ChallengeType.KillXZombiesUsingGrenades) return;
        if (ExplosiveZombiesController.IsExistFast) ExplosiveZombiesController.Instance.OnExplosiveZombieSpawned();
        IsExplosive = true;
        IsHighlightEnabled = true;
    }

    public void ResetExplosive()
    {
        IsExplosive = false;
        IsHighlightEnabled = false;
    }

    public void Explode()
    {
        // The mark is cleared before the blast, so a hit that reaches this zombie during it cannot
        // set it off again.
        IsExplosive = false;
        IsHighlightEnabled = false;
        if (ExplosiveZombiesController.IsExistFast) ExplosiveZombiesController.Instance.Explode(node.position + new Vector3(0, 2, 0));
    }

    // ---------------- glow ----------------

    public bool IsHighlightEnabled
    {
        get => CanGlow && Highlight!.enabled;
        set
        {
            if (!CanGlow) return;
            // CanGlow has already checked that the controller and the glow exist. On a preset
            // without highlighting, asking for the glow leaves it off.
            Highlight!.enabled = value && PerformanceController.Instance.Preset.IsHighlighingSupported;
        }
    }

    private bool CanGlow => PerformanceController.IsExistFast && Highlight != null && IsHightlightSupported;

    private void DestroyHighlightIfNeeded()
    {
        if (Highlight == null) return;
        // Nothing is destroyed: the glow is switched off and its reference dropped. That lasts
        // through later reuse, because CanGlow stays false once Highlight is null.
        if (!IsHightlightSupported || !PerformanceController.IsExistFast || !PerformanceController.Instance.Preset.IsHighlighingSupported)
        {
            Highlight.enabled = false;
            Highlight.node.SetActive(false);
            Highlight = null;
        }
    }

    // ---------------- layers, fade ----------------

    public void UpdateLayer() => SetLayer(node, IsDead ? LayerMask.ZombieDeath : LayerMask.ZombieAlive);

    // Sleeping parts too (the mask slot, the blood): woken later, they are already on the right layer.
    private static void SetLayer(Node n, int layer)
    {
        n.layer = layer;
        for (int i = 0; i < n.childCount; i++) SetLayer(n.GetChild(i), layer);
    }

    private void SetupFade()
    {
        if (ModelRenderer == null)
        {
            Log.Warning("SetupFade: CurrentModel == null");
            return;
        }
        if (FadeMaterial == null) return;
        // Each activation fades its own copy; changing FadeMaterial itself would fade every zombie
        // that shares it.
        var copy = new Material(FadeMaterial);
        copy.SetFloat(AlphaProperty, 0f);
        copy.color = copy.color.WithAlpha(0f);
        SetBodyMaterial(copy);
        // The callbacks hold this copy, and at full alpha the body goes back to the default
        // material. Without a renderer or fade material the method has returned earlier, and the
        // zombie appears at once.
        currentFadeTween = Tween.Value(0f, 1f, FadeTime, a =>
        {
            copy.SetFloat(AlphaProperty, a);
            copy.color = copy.color.WithAlpha(a);
        }).OnComplete(() => SetBodyMaterial(DefaultMaterial));
    }

    private void SetBodyMaterial(Material? m)
    {
        // A null material leaves the body as it is. Renderers outside the model's root keep their
        // own materials.
        if (m == null) return;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].node.IsChildOf(ModelRoot)) renderers[i].material = m;
    }

    /// <summary>The model's root: what falls, and what the fade covers.</summary>
    public Node ModelRoot => ModelRenderer?.node.parent ?? node;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Whether any camera draws this zombie's model now.</summary>
    public bool IsModelVisible => ModelRenderer != null && ModelRenderer.isVisible;
}
