/*
 * Runs one pooled pickup from leaving the pool to going back. OnSpawn resets and registers it,
 * Positionate picks the model and places it or flies it in, and CollectTo starts the pull that
 * Update then carries out frame by frame. It goes back when it reaches its target, falls behind
 * the player or a level is about to launch, each time through Return. The flag isOut marks the
 * time between OnSpawn and OnDespawn and stops late announcements and double returns. Placement
 * tweens and the pull both move the node, so CollectTo stops the tweens first.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Classes.Core;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

public enum CollectableType { Coin = 0, Ammo = 1 }

/// <summary>
/// The run's one pooled pickup, shown as a coin or as an ammunition box. Placed at once or flown
/// in from a point; within the magnet's reach it is pulled to the player and counted on arrival.
/// </summary>
public sealed class Collectable : Component, IRunPickup
{
    public const string SpawnEN = "CollectableSpawn";
    public const string DespawnEN = "CollectableDespawn";
    public const string PositionatedEN = "CollectablePositionated";
    public const string CollectStartedEN = "CollectableCollectStarted";
    public const string CollectedEN = "CollectableCollected";

    public sealed class CollectableModel
    {
        public CollectableType Type;
        public Node? Root;
        public SoundData? PositionationFinishedSfx;
        public SoundData? CollectedSfx;
    }

    public List<CollectableModel> AllModels = new();
    public Collider? Collider;
    public float PositionationSpeed = 10f;
    public float PositionationScaleTime = 0.3f;
    public Ease PositionationEase = Ease.OutSine;
    /// <summary>
    /// A squared distance, compared without a square root: at 0.8 units the square is 0.64 and the
    /// pickup counts, at 1.2 it is 1.44 and it keeps flying.
    /// </summary>
    public float CollectMaxDistanceSqr = 1f;
    public float CollectSmoothTime = 0.2f;
    /// <summary>Degrees a second the look turns about the vertical.</summary>
    public float SpinSpeed = 180f;

    public Vector3 collectVelocity;
    public CollectableModel? CurrentModel { get; private set; }
    public Node? CurrentCollectTarget { get; private set; }
    public bool IsCollecting => CurrentCollectTarget != null;
    public CollectableType Type => CurrentModel?.Type ?? CollectableType.Ammo;
    public bool IsAmmo => Type == CollectableType.Ammo;
    public Vector3 Position => node.position;

    /// <summary>
    /// OnSpawn adds and OnDespawn removes, so a foreach over this list that sends a pickup back
    /// would throw; walk it backwards or over a copy.
    /// </summary>
    private static readonly WorldStatic<List<Collectable>> s_spawned = new();
    /// <summary>Every pickup now out of the pool, in the order they came out.</summary>
    public static List<Collectable> SpawnedCollectables => s_spawned.Value ??= new List<Collectable>();

    /// <summary>Hands the pickup back to its pool; set by the controller that lent it.</summary>
    public Action<Collectable>? ReturnToPool;

    private Tween scaleTween, moveTween;
    private Action? levelWillLaunch, announceSpawn, flyInDone;
    private bool isOut;

    public MeshRenderer? CurrentModelRenderer => CurrentModel?.Root?.GetComponentInChildren<MeshRenderer>();

    public void OnSpawn()
    {
        CurrentCollectTarget = null;
        collectVelocity = Vector3.Zero;
        isOut = true;
        SpawnedCollectables.Add(this);
        // Announced later than the spawn itself, which gives the caller time to place the pickup;
        // one that has gone back by then is not announced.
        announceSpawn ??= () =>
        {
            if (isOut) GameMessenger.Broadcast<IRunPickup>(SpawnEN, this);
        };
        GameScheduler.ScheduleInNextFrame(announceSpawn, 2);
        levelWillLaunch ??= OnLevelWillLaunch;
        GameMessenger.AddEventListener(LevelController.LevelWillLaunchEN, levelWillLaunch);
    }

    public void OnDespawn()
    {
        isOut = false;
        StopPlacement();
        node.localScale = Vector3.One;
        SpawnedCollectables.Remove(this);
        GameMessenger.Broadcast<IRunPickup>(DespawnEN, this);
        if (levelWillLaunch != null) GameMessenger.RemoveEventListener(LevelController.LevelWillLaunchEN, levelWillLaunch);
    }

    public void Positionate(Vector3? from, Vector3 to, CollectableType t)
    {
        StopPlacement();
        SetCollider(false);
        if (from is not { } start)
        {
            PositionateInternal(to, t);
            GameMessenger.Broadcast(PositionatedEN, this);
            return;
        }
        PositionateInternal(start, t);
        node.localScale = Vector3.Zero;
        scaleTween = node.TweenScale(1f, PositionationScaleTime).SetEase(PositionationEase);
        flyInDone ??= OnFlyInFinished;
        // Speed based, so the time follows the distance: 5 units at 10 a second take 0.5 seconds,
        // while the growth takes 0.3 whatever the distance.
        moveTween = node.TweenMove(to, PositionationSpeed).SetSpeedBased().SetEase(PositionationEase).OnComplete(flyInDone);
    }

    private void OnFlyInFinished()
    {
        SetCollider(true);
        SoundController.Instance.Play(CurrentModel?.PositionationFinishedSfx);
        GameMessenger.Broadcast(PositionatedEN, this);
    }

    /// <summary>A pickup's placement ends when it is pulled or goes back, so a reused one is never moved by an old flight.</summary>
    private void StopPlacement()
    {
        scaleTween.Kill();
        moveTween.Kill();
        scaleTween = default;
        moveTween = default;
    }

    /// <summary>Grows from nothing to its present scale; stopped like any placement tween.</summary>
    public void GrowIn(float seconds)
    {
        // The present scale is the goal, so call this once the pickup is placed at rest: in a
        // fly-in it would read a partial scale, or zero.
        var s = node.localScale;
        node.localScale = Vector3.Zero;
        scaleTween = node.TweenScale(s, seconds);
    }

    public void PositionateInternal(Vector3 position, CollectableType t)
    {
        node.position = position;
        SetupModel(t);
    }

    public void SetupModel(CollectableType t)
    {
        CollectableModel? found = null;
        foreach (var m in AllModels)
            if (m.Type == t) { found = m; break; }
        // An unknown type leaves the present model showing; with two models of one type the first
        // in the list wins and the other is hidden.
        if (found == null) return;
        foreach (var m in AllModels) m.Root?.SetActive(m == found);
        CurrentModel = found;
    }

    public void CollectTo(Node to)
    {
        if (CurrentCollectTarget != null)
        {
            Log.Info("already collecting");
            return;
        }
        CurrentCollectTarget = to;
        StopPlacement();
        node.localScale = Vector3.One;
        SetCollider(false);
        GameMessenger.Broadcast(CollectStartedEN, this);
    }

    private void SetCollider(bool on)
    {
        if (Collider != null) Collider.enabled = on;
    }

    protected override void Update()
    {
        if (!isOut) return;
        if (CurrentModel == null) SetupModel(CollectableType.Ammo);
        // The angle comes from the shared clock, so coins with equal SpinSpeed turn together, one
        // turn in 2 seconds at 180 degrees.
        if (CurrentModel?.Root is { } look && CurrentModel.Type == CollectableType.Coin)
            look.localRotation = MathEx.Euler(0, Time.time * SpinSpeed, 0);
        if (DespawnIfNeeded()) return;
        UpdateCollect();
    }

    private bool DespawnIfNeeded()
    {
        if (!PlayerController.IsExistFast) return false;
        // Behind means a smaller Z: with the player at 20, a pickup at 19.5 goes back and one at
        // exactly 20 stays. One already being pulled is collected on the way out.
        if (node.position.Z >= PlayerController.Instance.node.position.Z) return false;
        if (IsCollecting)
        {
            OnCollected();
            CurrentCollectTarget = null;
            collectVelocity = Vector3.Zero;
        }
        Return();
        return true;
    }

    private void UpdateCollect()
    {
        var target = CurrentCollectTarget;
        if (target == null) return;
        // SmoothDamp keeps its speed in collectVelocity between frames, so it is zeroed whenever a
        // pull ends; otherwise the next pull would start with the old speed.
        var p = MathEx.SmoothDamp(node.position, target.position, ref collectVelocity, CollectSmoothTime, float.PositiveInfinity, Time.deltaTime);
        node.position = p;
        if (Vector3.DistanceSquared(p, target.position) < CollectMaxDistanceSqr)
        {
            OnCollected();
            CurrentCollectTarget = null;
            collectVelocity = Vector3.Zero;
            Return();
        }
    }

    private void OnCollected()
    {
        // A dead player gets no sound and no count, yet the callers still send the pickup back.
        if (PlayerDeathSystem.IsExistFast && PlayerDeathSystem.Instance.IsDead) return;
        SoundController.Instance.Play(CurrentModel?.CollectedSfx);
        GameMessenger.Broadcast(CollectedEN, this);
    }

    private void OnLevelWillLaunch()
    {
        CurrentCollectTarget = null;
        collectVelocity = Vector3.Zero;
        Return();
    }

    private void Return()
    {
        // OnDespawn clears isOut, so a second return does nothing. Without a pool the pickup
        // cleans up and hides itself.
        if (!isOut) return;
        if (ReturnToPool != null) ReturnToPool(this);
        else
        {
            OnDespawn();
            node.SetActive(false);
        }
    }
}
