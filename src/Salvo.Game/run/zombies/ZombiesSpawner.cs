/*
 * Fills the track with zombies in batches, drawing positions first and then placing them one by
 * one from a coroutine. A launch request stops a running batch and closes the runtime check; the
 * launch itself places the first group, whose completion callback opens the check again. From then
 * on each update compares the player's Z with the far end of the last batch and asks for another
 * when the gap is small. One flag admits a single batch at a time, and a request made meanwhile is
 * dropped without its callback. Single zombies come from the pool, which may refuse.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Puts zombies on the track: at each launch a weak first zombie and a V of weak ones (or the
/// tutorial's hand-placed group), then a random batch ahead whenever the last one has come
/// within reach of the player. Placement is spread over frames; one batch at a time.
/// </summary>
public sealed class ZombiesSpawner : SingletonBehaviour<ZombiesSpawner>
{
    public sealed class ZombiesRandomBatchMetadata
    {
        public float MinWidth = 30, MaxWidth = 50, MinLenght = 10, MaxLenght = 20;
        public int MinAmount = 5, MaxAmount = 15;
        public float MinAngle = 150, MaxAngle = 220;
        public List<ZombieBehaviourType> PossibleBehaviours = new()
        {
            ZombieBehaviourType.Standing, ZombieBehaviourType.WalkingForward,
            ZombieBehaviourType.WalkingToPlayer, ZombieBehaviourType.RunningToPlayer,
        };

        /// <summary>
        /// Centres a box of random size on the given point and draws how many zombies go in it. The
        /// behaviour list is handed on as it is, not copied, so a change to it reaches batches made
        /// earlier.
        /// </summary>
        public ZombiesRandomBatchInfo GenerateBatchInfo(float xCenter, float zCenter, float amountMultiplier, float bigZombieSpawnProbability)
        {
            int level = LevelController.IsExistFast ? LevelController.Instance.LevelNumber : 0;
            // Below level 5 the count is fixed at 9. From there the default bounds give 5 to 14,
            // as the upper bound is left out, just as where the same call picks a list index.
            int min = level < 5 ? 9 : MinAmount, max = level < 5 ? 9 : MaxAmount;
            float width = Engine.Random.Range(MinWidth, MaxWidth);
            float length = Engine.Random.Range(MinLenght, MaxLenght);
            int count = Engine.Random.Range(min, max);
            Log.Info("run zombie num:" + (count * amountMultiplier).ToString(CultureInfo.InvariantCulture)
                + " amountMultiplier:" + amountMultiplier.ToString(CultureInfo.InvariantCulture));
            // The cast cuts off the fraction: 14 zombies at level 30, where the default factor is
            // 1.3, make 18.2 and so 18. The log above shows the uncut number.
            return new ZombiesRandomBatchInfo(xCenter - width / 2, xCenter + width / 2, zCenter - length / 2, zCenter + length / 2,
                (int)(count * amountMultiplier), MinAngle, MaxAngle, PossibleBehaviours, bigZombieSpawnProbability);
        }
    }

    public sealed record ZombiesRandomBatchInfo(float XMin, float XMax, float ZMin, float ZMax, int Amount,
        float AngleMin, float AngleMax, List<ZombieBehaviourType> PossibleBehaviours, float BigZombieSpawnProbability);

    public const string InitialZombiesSpawnedEN = "InitialZombiesSpawned";

    /// <summary>
    /// Height for every zombie placed here; the Y of a batch position is not used.
    /// </summary>
    public float SpawnYPosition;
    public float ZombieBoundsRadius = 2f;
    public float MinSpawnDistanceFromFinish = 40f;
    public float InitialSpawnInFrontOfPlayerDistance = 15f;
    public ZombiesPremadeBatch? InitialTutorialSpawnBatch;
    public float InitialSpawnBatchDistance = 30f;
    public float InitialSpawnBatchXOffset = 3f, InitialSpawnBatchZOffset = 3f;
    /// <summary>
    /// Halved to give the rows of the V, and the tip is extra: 10 makes 5 rows and 11 zombies, and
    /// so does 11.
    /// </summary>
    public int InitialSpawnBatchAmount = 10;
    public int InitialZombieExplosiveMinLevel = 10;
    public float InitialZombieExplosiveProbability = 0.1f;
    public float InitialSpawnBatchExtraPostOffset = 5f;
    public ZombiesRandomBatchMetadata RuntimeSpawnMetadata = new();
    public float RuntimeSpawnMinDistance = 20f;
    public int BigZombieMinLevel = 7;
    public AnimationCurve BigZombieSpawnProbability = AnimationCurve.Linear(7, 0.3f, 60, 0.7f);
    public AnimationCurve RuntimeBatchAmountFactorPerLevel = AnimationCurve.Linear(0, 1, 60, 1.6f);
    public bool Debug_NoRuntimeSpawn;
    /// <summary>
    /// Tries for each zombie to find a free place before it is left out.
    /// </summary>
    public float SpawnBatchMaxIterationsPerSpawn = 10;

    public bool IsInitialSpawnCompleted { get; private set; }
    /// <summary>
    /// Far end of the last completed batch along Z; the runtime check measures the player's
    /// distance from it.
    /// </summary>
    public float PrevBatchMaxZPosition { get; private set; }
    /// <summary>
    /// The guard for batches: set when the coroutine starts, cleared at its end or by a relaunch.
    /// </summary>
    public bool IsSpawningZombiesBatch { get; private set; }

    /// <summary>
    /// Held only while a batch spans several frames, so that a relaunch can stop it.
    /// </summary>
    private Routine? batchRoutine;
    private readonly List<Vector3> boxPositions = new();

    protected override void Awake()
    {
        ForceSetInstance(this);
        // A spawner that is off at this point never hears a launch, even if it is switched on
        // later.
        if (!enabled || !LevelController.IsExistFast) return;
        LevelController.Instance.AddLaunchEventListener(SpawnInitialZombies, 2);
        GameMessenger.AddEventListener(LevelController.LevelLaunchRequestedEN, StopRunningBatch);
    }

    protected override void Update() => UpdateRuntimeSpawn();

    private static int Level => LevelController.IsExistFast ? LevelController.Instance.LevelNumber : 0;

    private static Vector3 PlayerPosition => PlayerController.IsExistFast ? PlayerController.Instance.node.position : Vector3.Zero;

    /// <summary>
    /// A relaunch stops a batch still being placed, and no new one starts before the new launch's
    /// group: either would take the guard and the new group would never be placed.
    /// </summary>
    private void StopRunningBatch()
    {
        IsInitialSpawnCompleted = false;
        // A stopped coroutine never reaches its closing lines, so the reference and the flag have
        // to be cleared here. Its completion callback is not run.
        if (batchRoutine != null) StopCoroutine(batchRoutine);
        batchRoutine = null;
        IsSpawningZombiesBatch = false;
    }

    /// <summary>
    /// The single way to a zombie for the first one and the batches alike. Returns null near the
    /// finish, without a pool, or when the pool has none to lend, so callers must check.
    /// </summary>
    public ZombieController? SpawnZombieAt(float x, float z, float angle, ZombieBehaviourType b)
    {
        // With the finish at 500 and the default margin of 40, a Z above 460 is refused.
        if (LevelController.IsExistFast && z > LevelController.Instance.FinishZPosition - MinSpawnDistanceFromFinish) return null;
        if (!ZombiesPool.IsExistFast) return null;
        var zombie = ZombiesPool.Instance.SpawnZombie(new Vector3(x, SpawnYPosition, z), angle, b);
        // A zombie from the pool may still be big from its last use; a batch sets the size again
        // afterwards.
        zombie?.SetBig(false);
        return zombie;
    }

    // ---------------- the initial group ----------------

    public void SpawnInitialZombies()
    {
        IsInitialSpawnCompleted = false;
        // A switched-off spawner places nothing: a run without zombies.
        if (!enabled) return;
        bool tutorial = LevelTutorialController.ShouldShowTutorialInThisRun;
        Log.Info("ShouldShowTutorialInThisRun:" + (tutorial ? "True" : "False"));
        if (tutorial && InitialTutorialSpawnBatch != null)
        {
            // The callback runs once the whole group stands, so the loop reaches all of its
            // zombies. This path places no separate first zombie.
            SpawnBatchOfZombies(InitialTutorialSpawnBatch, _ =>
            {
                IsInitialSpawnCompleted = true;
                GameMessenger.Broadcast(InitialZombiesSpawnedEN);
                foreach (var z in ZombieController.SpawnedZombies) z.CurrentHealth = 0.1f;
            });
            return;
        }
        // Placed directly and not as a batch, so it does not take the guard that the V needs next.
        SpawnInitialZombieInFrontOfPlayer();
        SpawnInitialZombiesBatch(() =>
        {
            IsInitialSpawnCompleted = true;
            GameMessenger.Broadcast(InitialZombiesSpawnedEN);
        });
    }

    public void SpawnInitialZombieInFrontOfPlayer()
    {
        var p = PlayerPosition;
        var zombie = SpawnZombieAt(p.X, p.Z + InitialSpawnInFrontOfPlayerDistance, 180, ZombieBehaviourType.Standing);
        // Happens when the finish is too near or the pool refuses; the V is still tried
        // afterwards.
        if (zombie == null)
        {
            Log.Warning("Failed to spawn initial zombie");
            return;
        }
        zombie.CurrentHealth = 0.1f;
        int level = Level;
        // With the default settings the first zombie is explosive one time in ten from level 10
        // on. At level 10 itself a failed draw falls to the second branch, so there it is certain.
        if (level >= InitialZombieExplosiveMinLevel && Engine.Random.value < InitialZombieExplosiveProbability) zombie.SetExplosive();
        else if (level == 10) zombie.SetExplosive();
    }

    public void SpawnInitialZombiesBatch(Action? onComplete)
    {
        // Reports completion without placing anything, so the launch still counts as done.
        if (Debug_NoRuntimeSpawn)
        {
            onComplete?.Invoke();
            return;
        }
        var p = PlayerPosition;
        float d = InitialSpawnBatchDistance;
        int n = InitialSpawnBatchAmount / 2;
        var list = new List<Vector3> { new(p.X, 0, p.Z + d) };
        // Each row goes one step further out and back. From a player at X 0, Z 0 the tip is at Z
        // 30, the first pair at X 3 and -3, Z 33, and the fifth at X 15 and -15, Z 45.
        for (int k = 1; k <= n; k++)
        {
            list.Add(new Vector3(p.X + k * InitialSpawnBatchXOffset, 0, p.Z + d + k * InitialSpawnBatchZOffset));
            list.Add(new Vector3(p.X - k * InitialSpawnBatchXOffset, 0, p.Z + d + k * InitialSpawnBatchZOffset));
        }
        Log.Info("list.count:" + list.Count.ToString(CultureInfo.InvariantCulture));
        var behaviours = new List<ZombieBehaviourType> { ZombieBehaviourType.Standing, ZombieBehaviourType.WalkingForward };
        // The coroutine has stored the far end before this runs, so the extra is added to the new
        // value: 45 becomes 50 in the example above. The next batch then waits until the player is
        // past Z 30. The extra must come before the callback, which opens the runtime check.
        StartBatch(list, 180, 180, behaviours, 3, _ =>
        {
            PrevBatchMaxZPosition += InitialSpawnBatchExtraPostOffset;
            onComplete?.Invoke();
        }, 0.3f, 0f);
    }

    // ---------------- batches ----------------

    public void SpawnBatchOfZombies(ZombiesPremadeBatch batch, Action<List<ZombieController>>? onComplete)
    {
        // The search for points skips inactive nodes, so the group has to be on while it is read.
        batch.node.SetActive(true);
        // Moving the group to the player makes its points offsets from where the player stands
        // now.
        batch.node.position = PlayerPosition;
        var points = batch.GetSpawnPoints();
        var positions = new List<Vector3>(points.Count);
        // Plain positions are taken, so the markers can be switched off while the batch is still
        // being placed.
        foreach (var point in points) positions.Add(point.node.position);
        StartBatch(positions, 180, 180, batch.PossibleBehaviours, 3, onComplete, 0f, 0f);
        batch.node.SetActive(false);
    }

    public void SpawnBatchOfZombies(ZombiesRandomBatchInfo info, int framesInterval, Action<List<ZombieController>>? onComplete) =>
        SpawnBatchOfZombies(info.XMin, info.XMax, info.ZMin, info.ZMax, info.Amount, info.AngleMin, info.AngleMax,
            info.PossibleBehaviours, info.BigZombieSpawnProbability, framesInterval, onComplete);

    public void SpawnBatchOfZombies(float xMin, float xMax, float zMin, float zMax, int amount, float angleMin, float angleMax,
        List<ZombieBehaviourType> possibleBehaviours, float bigZombieSpawnProbability, int framesInterval,
        Action<List<ZombieController>>? onComplete)
    {
        // Checked before any drawing, as the result would be dropped anyway.
        if (IsSpawningZombiesBatch) return;
        // A scratch list, used again by each call. The batch gets its own copy, since it goes on
        // reading positions over later frames.
        boxPositions.Clear();
        float minSqr = ZombieBoundsRadius * ZombieBoundsRadius;
        // Draws places at random and keeps one only if it is at least ZombieBoundsRadius from
        // those already kept. When the tries run out that zombie is left out, so a crowded box
        // yields fewer than asked. Zombies of earlier batches are not considered.
        for (int n = 0; n < amount; n++)
            for (int attempt = 0; attempt < SpawnBatchMaxIterationsPerSpawn; attempt++)
            {
                float x = Engine.Random.Range(xMin, xMax);
                float z = Engine.Random.Range(zMin, zMax);
                var candidate = new Vector3(x, 0, z);
                bool free = true;
                for (int i = 0; i < boxPositions.Count; i++)
                    if (Vector3.DistanceSquared(candidate, boxPositions[i]) < minSqr)
                    {
                        free = false;
                        break;
                    }
                if (!free) continue;
                boxPositions.Add(candidate);
                break;
            }
        // The coroutine reads the first position, so an empty list must not reach it. In that case
        // the callback is not run either.
        if (boxPositions.Count > 0)
            StartBatch(new List<Vector3>(boxPositions), angleMin, angleMax, possibleBehaviours, framesInterval, onComplete, 0f, bigZombieSpawnProbability);
    }

    private void StartBatch(List<Vector3> positions, float angleMin, float angleMax, List<ZombieBehaviourType> behaviours,
        int framesInterval, Action<List<ZombieController>>? onComplete, float customHealthFactor, float bigProbability)
    {
        if (IsSpawningZombiesBatch) return;
        // The coroutine may run to its end inside this call and clear the reference itself;
        // storing it regardless would leave a finished routine behind.
        var routine = StartCoroutine(SpawnBatchOfZombiesCoroutine(positions, angleMin, angleMax, behaviours, framesInterval,
            onComplete, customHealthFactor, bigProbability));
        // A batch placed within one frame has ended already.
        if (IsSpawningZombiesBatch) batchRoutine = routine;
    }

    /// <summary>
    /// Places one zombie for each position, then waits the given number of frames; with 0 the whole
    /// batch is placed in one go. Needs at least one position.
    /// </summary>
    public IEnumerator<Wait> SpawnBatchOfZombiesCoroutine(List<Vector3> positions, float angleMin, float angleMax,
        List<ZombieBehaviourType> possibleBehaviours, int framesInterval, Action<List<ZombieController>>? onComplete,
        float customHealthFactor, float bigZombieSpawnProbability)
    {
        if (IsSpawningZombiesBatch) yield break;
        IsSpawningZombiesBatch = true;
        var placed = new List<ZombieController>();
        // One draw for the whole batch, so it holds at most one big zombie, at an index chosen
        // beforehand. If that place is refused there is none.
        bool bigThisBatch = Engine.Random.value < bigZombieSpawnProbability;
        int bigIndex = Engine.Random.Range(0, positions.Count);
        // Starts from the first position even if no zombie gets placed there, so the far end has a
        // value when all are refused.
        float maxZ = positions[0].Z;
        Log.Info("positions.Count:" + positions.Count.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < positions.Count; i++)
        {
            float yaw = Engine.Random.Range(angleMin, angleMax);
            // Without the weights the first listed behaviour is taken, so the list must not be
            // empty then.
            var type = ZombieBehaviourTypes.IsExistFast
                ? ZombieBehaviourTypes.Instance.GetWeightedRandomBehaviourType(possibleBehaviours)
                : possibleBehaviours[0];
            var zombie = SpawnZombieAt(positions[i].X, positions[i].Z, yaw, type);
            if (zombie != null)
            {
                zombie.SetBig(bigThisBatch && i == bigIndex);
                placed.Add(zombie);
                maxZ = MathF.Max(maxZ, positions[i].Z);
                // A factor of 0 means leave the health alone; the V passes 0.3.
                if (customHealthFactor > 0) zombie.CurrentHealth *= customHealthFactor;
            }
            // The wait also follows a refused place and the last zombie, so 11 positions at 3
            // frames take 33 frames.
            for (int f = 0; f < framesInterval; f++) yield return Wait.EndOfFrame;
        }
        // All shared state is settled before the callback, which may change the far end or start
        // another batch.
        PrevBatchMaxZPosition = maxZ;
        IsSpawningZombiesBatch = false;
        batchRoutine = null;
        onComplete?.Invoke(placed);
    }

    public void UpdateRuntimeSpawn()
    {
        if (Debug_NoRuntimeSpawn || !IsInitialSpawnCompleted) return;
        if (!LevelController.IsExistFast || LevelController.Instance.CurrentState == LevelState.Ended) return;
        var p = PlayerPosition;
        // With the far end at 50 and the default distance of 20, a batch is due once the player is
        // past Z 30.
        if (PrevBatchMaxZPosition - p.Z >= RuntimeSpawnMinDistance) return;
        // Nothing to place while a batch is going: skip the request the guard would drop.
        if (IsSpawningZombiesBatch) return;
        int level = Level;
        // By default the chance is 0 below level 7, 0.3 at level 7 and rises to 0.7 at level 60.
        float big = level >= BigZombieMinLevel ? BigZombieSpawnProbability.Evaluate(level) : 0f;
        // The centre lies a third of the greatest length past the far end, about 6.7 by default.
        // After a far end of 100, a box 20 long covers Z 96.7 to 116.7 and so overlaps the last
        // batch a little; one 10 long starts at 101.7.
        var info = RuntimeSpawnMetadata.GenerateBatchInfo(p.X, PrevBatchMaxZPosition + RuntimeSpawnMetadata.MaxLenght / 3f,
            RuntimeBatchAmountFactorPerLevel.Evaluate(level), big);
        SpawnBatchOfZombies(info, 2, null);
        Log.Info("info.Amount:" + info.Amount.ToString(CultureInfo.InvariantCulture));
    }

    // Loading hooks nothing calls.
    public void OnLoadingStarted() { }

    /// <summary>
    /// A switched-off spawner never completes a first group, so it counts as finished; otherwise a
    /// caller waiting on this would wait forever.
    /// </summary>
    public bool IsLoadingFinished() => !enabled || IsInitialSpawnCompleted;
}

/// <summary>A hand-placed group: its spawn points are the marker children below it.</summary>
public sealed class ZombiesPremadeBatch : Component
{
    public List<ZombieBehaviourType> PossibleBehaviours = ZombieBehaviourTypes.GetAllBehaviours();

    public List<ZombieSpawnPoint> GetSpawnPoints()
    {
        // False leaves out points on inactive nodes, so single markers can be switched off, but
        // the group itself must be active.
        var all = node.GetComponentsInChildren<ZombieSpawnPoint>(false);
        return all;
    }
}

/// <summary>Marks one place of a hand-placed group.</summary>
public sealed class ZombieSpawnPoint : Component { }
