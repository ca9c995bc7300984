using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The challenges and the one of the current run. Nothing in the game launches one, so every run
/// is a normal stage and the queries answer "no challenge"; with one, it counts the run's
/// progress toward the goal and wins the level when it is reached.
/// </summary>
public class ChallengesController : SingletonBehaviourWithRemoteSettingsSupport<ChallengesController>
{
    public const string FirstChallengeForceUnlockedKey = "FirstChallengeForceUnlocked";

    public List<ChallengeInfo> AllChallenges = new();

    public ChallengeInfo? CurrentChallenge { get; set; }

    public int CurrentChallengeCurrentAmount { get; set; }

    private bool? isFirstChallengeForceUnlocked;

    /// <summary>True only with a current challenge; the scene has none.</summary>
    public static bool HasCurrentChallenge => IsExistFast && Instance.CurrentChallenge != null;

    public ChallengeType CurrentChallengeType => CurrentChallenge?.Type ?? ChallengeType.None;

    public bool CurrentChallengeHasAttribute<T>() where T : Attribute =>
        CurrentChallenge != null && CurrentChallenge.Type.IsOfType<T>();

    public bool IsFirstChallengeForceUnlocked
    {
        get => isFirstChallengeForceUnlocked ??= GameDatabaseController.Database.GetBool(FirstChallengeForceUnlockedKey);
        set
        {
            isFirstChallengeForceUnlocked = value;
            GameDatabaseController.Database.SetBool(FirstChallengeForceUnlockedKey, value);
        }
    }

    /// <summary>The first challenge not completed yet.</summary>
    public ChallengeInfo? AvailableChallenge
    {
        get
        {
            foreach (var c in AllChallenges)
                if (!IsChallengeCompleted(c)) return c;
            return null;
        }
    }

    public bool CanPlayAvailableChallenge
    {
        get
        {
            var c = AvailableChallenge;
            if (c == null) return false;
            return (c.IsFirstChallenge && IsFirstChallengeForceUnlocked) || LevelController.Instance.LevelNumber >= c.MinLevel;
        }
    }

    public bool HasAvailableNotPlayedChallenge
    {
        get
        {
            var c = AvailableChallenge;
            return c != null && CanPlayAvailableChallenge && !IsChallengeStarted(c);
        }
    }

    public int GetChallengeIndex(ChallengeInfo challenge) => AllChallenges.IndexOf(challenge);

    public bool IsChallengeStarted(ChallengeInfo challenge) => GameDatabaseController.Database.HasFlag(Key(challenge, "Started"));

    public bool IsChallengeCompleted(ChallengeInfo challenge) => GameDatabaseController.Database.HasFlag(Key(challenge, "Completed"));

    /// <summary>Starts the available challenge as a level of its own; nothing calls it.</summary>
    public void LaunchAvailableChallenge()
    {
        var c = AvailableChallenge;
        if (c == null) return;
        GameDatabaseController.Database.AddFlag(Key(c, "Started"));
        CurrentChallenge = c;
        CurrentChallengeCurrentAmount = 0;
        LevelController.Instance.LaunchLevelFromUI(null);
    }

    public void DropCurrentChallenge()
    {
        CurrentChallenge = null;
        CurrentChallengeCurrentAmount = 0;
    }

    protected override void Update()
    {
        var c = CurrentChallenge;
        if (c == null || !LevelController.IsExistFast) return;
        var level = LevelController.Instance;
        if (level.CurrentState != LevelState.Run) return;
        if (c.Type.IsOfType<ChallengeRunDistanceAttribute>()) CurrentChallengeCurrentAmount = (int)level.DistanceFromLevelStart;
        if (c.Type.IsOfType<ChallengeBurnAttribute>()) CurrentChallengeCurrentAmount = level.ZombiesKilledInThisRun;
        if (CurrentChallengeCurrentAmount >= c.TargetAmount) level.OnLevelEnd(true);
    }

    private string Key(ChallengeInfo challenge, string what) =>
        "Challenge" + GetChallengeIndex(challenge).ToString(CultureInfo.InvariantCulture) + what;
}
