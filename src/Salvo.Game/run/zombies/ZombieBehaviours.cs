/*
 * Decides what a zombie does in a run and sets it going. ZombieBehaviourTypes draws a type from
 * weights per level, then applies the level's rules to the draw. ZombieBehaviourController holds a
 * type and turns it into a state of its zombie when the player's movement state becomes Movement,
 * so Type must be set before then. The two meet in the aggressive count kept by
 * ZombieRoster.Current: controllers raise it as runners start and lower it as they die or are
 * switched off, and the draw reads it to hold back more runners.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>Turns a zombie's behaviour type into a state once the run moves; stands it still when the player dies.</summary>
public sealed class ZombieBehaviourController : ZombieComponent
{
    public ZombieBehaviourType Type;
    public float CrazyRunningSpeedMultiplier = 3f;

    /// <summary>
    /// True while the movement listener is registered, so repeated activations add it once and
    /// deactivation removes it once.
    /// </summary>
    private bool listening;

    public static int CurrentAgressiveBehavioursAmount
    {
        get => ZombieRoster.Current.CurrentAgressiveBehavioursAmount;
        set => ZombieRoster.Current.CurrentAgressiveBehavioursAmount = value;
    }

    public static bool IsAgressiveBehaviour(ZombieBehaviourType b) =>
        b is ZombieBehaviourType.RunningToPlayer or ZombieBehaviourType.RunningToPlayerCrazy;

    private Action? onMovementChanged;

    public override void OnZombieActivated()
    {
        onMovementChanged ??= OnPlayerZMovementStateChanged;
        if (!listening)
        {
            GameMessenger.AddEventListener(PlayerMovementSystem.ZMovementStateChangedEN, onMovementChanged);
            listening = true;
        }
        // A zombie switched on in the middle of a run may have missed the change to Movement, so
        // it starts at once instead of waiting for the event.
        if (LevelController.IsExistFast && LevelController.Instance.CurrentState == LevelState.Run) StartBehaviour();
    }

    public override void OnZombieDeactivated()
    {
        DecrementAgressiveBehaviourCounterIfNeeded();
        if (listening && onMovementChanged != null)
        {
            GameMessenger.RemoveEventListener(PlayerMovementSystem.ZMovementStateChangedEN, onMovementChanged);
            listening = false;
        }
    }

    public void DecrementAgressiveBehaviourCounterIfNeeded()
    {
        // The limit counts live runners only (a ruling): a runner that dies leaves the count too.
        if (countedAsAgressive)
        {
            CurrentAgressiveBehavioursAmount--;
            countedAsAgressive = false;
        }
    }

    /// <summary>
    /// Whether this zombie is in the shared count now. It makes both directions repeatable: a
    /// runner that dies and is then switched off is taken out once, not twice.
    /// </summary>
    private bool countedAsAgressive;

    private static Node? PlayerNode => PlayerController.IsExistFast ? PlayerController.Instance.node : null;

    public void StartBehaviour()
    {
        // The listener stays on until deactivation, so the event reaches corpses too. IsDead is
        // read from the current state, so setting another state here would bring the zombie back
        // to life.
        if (Zombie.IsDead) return;
        switch (Type)
        {
            case ZombieBehaviourType.Standing:
                StartStandingBehaviour();
                break;
            case ZombieBehaviourType.WalkingForward:
                // A null target means no player to head for; the cases that seek the player pass
                // PlayerNode, which is itself null when there is no player.
                StartMovementBehaviour(ZombieStateType.Walking, new ZombieMovementState.ZombieMovementStateArgs(null, 1f));
                break;
            case ZombieBehaviourType.WalkingToPlayer:
                StartMovementBehaviour(ZombieStateType.Walking, new ZombieMovementState.ZombieMovementStateArgs(PlayerNode, 1f));
                break;
            case ZombieBehaviourType.RunningToPlayer:
                CountAgressive();
                StartMovementBehaviour(ZombieStateType.Running, new ZombieMovementState.ZombieMovementStateArgs(PlayerNode, 1f));
                break;
            case ZombieBehaviourType.RunningToPlayerCrazy:
                CountAgressive();
                StartMovementBehaviour(ZombieStateType.Running, new ZombieMovementState.ZombieMovementStateArgs(PlayerNode, CrazyRunningSpeedMultiplier));
                break;
        }
    }

    private void CountAgressive()
    {
        // StartBehaviour runs again whenever the event finds the player in Movement, so a runner
        // already counted must not be added a second time.
        if (countedAsAgressive) return;
        CurrentAgressiveBehavioursAmount++;
        countedAsAgressive = true;
    }

    public void StopBehaviour()
    {
        // Leaves the aggressive count alone: a runner that is stopped stays counted until it dies
        // or is switched off.
        if (!Zombie.IsDead && !Zombie.IsCurrentStateOfType(ZombieStateType.Idle)) Zombie.SetState(ZombieStateType.Idle, null);
    }

    public void StartStandingBehaviour() => Zombie.SetState(ZombieStateType.Idle, null);

    public void StartMovementBehaviour(ZombieStateType state, ZombieMovementState.ZombieMovementStateArgs args) => Zombie.SetState(state, args);

    /// <summary>A death takes the zombie out of the aggressive count.</summary>
    public void OnDied() => DecrementAgressiveBehaviourCounterIfNeeded();

    private void OnPlayerZMovementStateChanged()
    {
        if (!PlayerMovementSystem.IsExistFast) return;
        // Leaving Movement stops the zombie only if the player is dead, and the killer is passed
        // over so that its own state is not replaced by Idle.
        if (PlayerMovementSystem.Instance.ZMovementState == PlayerZMovementState.Movement) StartBehaviour();
        else if (PlayerDeathSystem.IsExistFast && PlayerDeathSystem.Instance.IsDead && PlayerDeathSystem.Instance.PreviousKiller != Zombie)
            StopBehaviour();
    }
}

/// <summary>Draws each zombie's behaviour from per-level weights, with the level's rules on top.</summary>
public sealed class ZombieBehaviourTypes : SingletonBehaviour<ZombieBehaviourTypes>
{
    public sealed class ZombieBehaviourTypeWeightedProbability
    {
        public ZombieBehaviourType Type;
        public AnimationCurve ProbabilityPerLevel = AnimationCurve.Constant(0, 100, 0);

        public ZombieBehaviourTypeWeightedProbability() { }

        public ZombieBehaviourTypeWeightedProbability(ZombieBehaviourType type, AnimationCurve weight)
        {
            Type = type;
            ProbabilityPerLevel = weight;
        }
    }

    public List<ZombieBehaviourTypeWeightedProbability> BehaviourTypeWeightedProbabilities = new();
    public int MinCrazyRunningLevel = 10;
    public AnimationCurve AgressiveBehaviourCorrection = AnimationCurve.Constant(0, 100, 0);
    public bool UseAgressiveBehavioursLimit;
    public AnimationCurve AgressiveBehavioursLimitPerLevel = AnimationCurve.Linear(0, 99, 100, 99);

    /// <summary>
    /// Scratch space kept between draws. It only grows, so entries past the current list's length
    /// may be left from an earlier draw and must not be read.
    /// </summary>
    private int[] weights = new int[8];

    protected override void Awake() => ForceSetInstance(this);

    private static int Level => LevelController.IsExistFast ? LevelController.Instance.LevelNumber : 0;

    /// <summary>
    /// The list must hold at least one type, since an empty one still yields index 0 and the lookup
    /// throws. The rules run in order on the drawn type: crazy runners are tamed below
    /// MinCrazyRunningLevel, then level 0 turns runners into standing zombies, then the limit is
    /// applied to what is left.
    /// </summary>
    public ZombieBehaviourType GetWeightedRandomBehaviourType(List<ZombieBehaviourType> possibleBehaviours)
    {
        int level = Level;
        if (weights.Length < possibleBehaviours.Count) weights = new int[possibleBehaviours.Count];
        for (int i = 0; i < possibleBehaviours.Count; i++)
        {
            var type = possibleBehaviours[i];
            weights[i] = 0;
            var entry = BehaviourTypeWeightedProbabilities.Find(e => e.Type == type);
            if (entry == null)
            {
                Log.Warning("No WeightedProbability for type = " + type);
                continue;
            }
            // The cast drops the fraction, so a curve value of 0.9 gives weight 0. The correction
            // is truncated separately before it is added.
            weights[i] = (int)entry.ProbabilityPerLevel.Evaluate(level);
            if (ZombieBehaviourController.IsAgressiveBehaviour(type)) weights[i] += (int)AgressiveBehaviourCorrection.Evaluate(level);
        }
        var drawn = possibleBehaviours[GetRandomWeightedIndex(weights.AsSpan(0, possibleBehaviours.Count))];
        if (drawn == ZombieBehaviourType.RunningToPlayerCrazy && level < MinCrazyRunningLevel) drawn = ZombieBehaviourType.RunningToPlayer;
        if (level == 0 && ZombieBehaviourController.IsAgressiveBehaviour(drawn)) drawn = ZombieBehaviourType.Standing;
        int count = ZombieBehaviourController.CurrentAgressiveBehavioursAmount;
        // The count covers runners that have started, not types merely drawn. With a curve value
        // of 3, a count of 3 lets the runner through and a count of 4 replaces it.
        if (UseAgressiveBehavioursLimit && ZombieBehaviourController.IsAgressiveBehaviour(drawn) && AgressiveBehavioursLimitPerLevel.Evaluate(level) < count)
        {
            var old = drawn;
            drawn = Engine.Random.value <= 0.5f ? ZombieBehaviourType.WalkingForward : ZombieBehaviourType.Standing;
            Log.Info(old + "->" + drawn + " (" + count + ")");
        }
        return drawn;
    }

    public static int GetRandomWeightedIndex(int[] weights) => GetRandomWeightedIndex(weights.AsSpan());

    /// <summary>
    /// Walks the list, drawing at each step from the weight still left. For weights 2, 3 and 5,
    /// index 0 wins 2 in 10; otherwise index 1 wins 3 of the remaining 8, which is 3 in 10 overall;
    /// index 2 takes the rest. When the weights are all zero no step can win, so the last index is
    /// returned; an empty span gives 0.
    /// </summary>
    public static int GetRandomWeightedIndex(ReadOnlySpan<int> weights)
    {
        int total = 0;
        for (int i = 0; i < weights.Length; i++) total += weights[i];
        for (int i = 0; i < weights.Length - 1; i++)
        {
            int r = total > 0 ? Engine.Random.Range(0, total) : 0;
            if (r < weights[i]) return i;
            total -= weights[i];
        }
        return Math.Max(weights.Length - 1, 0);
    }

    /// <summary>
    /// Builds a new list on each call, so a caller may change its copy freely.
    /// </summary>
    public static List<ZombieBehaviourType> GetAllBehaviours() => new()
    {
        ZombieBehaviourType.Standing, ZombieBehaviourType.WalkingForward, ZombieBehaviourType.WalkingToPlayer,
        ZombieBehaviourType.RunningToPlayer, ZombieBehaviourType.RunningToPlayerCrazy,
    };
}
