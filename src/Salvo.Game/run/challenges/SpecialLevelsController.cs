/*
 * Opens themed levels by days since the first launch and keeps a record of each in the game
 * database. A level's position in SpecialLevels is its identity: it decides the day it unlocks,
 * picks its reward and forms its database keys, so reordering the list would attach saved records
 * to other levels. Listeners added in Awake flag the current level as played on launch and
 * finished on end, and the unlock queries read those flags back through Key.
 */
using System.Globalization;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>A themed level: its name and icon on the loading cover and what it swaps in the run.</summary>
public sealed class SpecialLevelMetadata
{
    public string SpecialLevelName = "";
    /// <summary>
    /// -1 means no icon; 0 is already a valid index.
    /// </summary>
    public int SpecialLevelIconIndex = -1;
    public string SpecialPlayerObject = "";
    public List<string> SpecialZombiesModels = new();
    /// <summary>Not read.</summary>
    public string SpecialZombiesObject = "";
    /// <summary>
    /// Null means no swap, as for the post filter and the weapon; the model and animation lists
    /// count as a swap only when they hold something.
    /// </summary>
    public string? SpecialEnvironmentStyle;
    public List<string>? SpecialZombieAnimations;
    public string? SpecialPostFilterPreset;
    public WeaponIdentifier? SpecialWeapon;
    /// <summary>
    /// Any negative value means no mask, so 0 counts as one.
    /// </summary>
    public int SpecialZombieMask = -1;
    /// <summary>Not read.</summary>
    public bool CanForceUnlock;

    public bool HasSpecialName => !string.IsNullOrEmpty(SpecialLevelName);
    public bool HasSpecialIcon => SpecialLevelIconIndex >= 0;
    public bool HasSpecialZombieModels => SpecialZombiesModels.Count > 0;
    public bool HasSpecialEnvironmentStyle => SpecialEnvironmentStyle != null;
    public bool HasSpecialPostFilter => SpecialPostFilterPreset != null;
    public bool HasSpecialWeapon => SpecialWeapon != null;
    public bool HasSpecialZombieMask => SpecialZombieMask >= 0;
    public bool HasSpecialZombieAnimations => SpecialZombieAnimations is { Count: > 0 };
}

/// <summary>
/// The special levels, one more unlocked for each day of play, and the one of the current run.
/// The Fight button launches none, so <see cref="CurrentSpecialLevel"/> stays empty and none of
/// their records is written.
/// </summary>
public class SpecialLevelsController : SingletonBehaviour<SpecialLevelsController>
{
    public const string InvasionForceUnlockedKey = "InvasionForceUnlocked";

    public List<SpecialLevelMetadata> SpecialLevels = new();
    /// <summary>
    /// Runs parallel to SpecialLevels: entry i is the reward of level i.
    /// </summary>
    public List<int> Reward = new();

    public SpecialLevelMetadata? CurrentSpecialLevel { get; set; }

    public bool prevLaunchSpecialLevelRequested;

    /// <summary>
    /// Null until first read; the saved flag is then kept here and the database is not asked again.
    /// </summary>
    private bool? isInvasionForceUnlocked;

    public bool IsInvasionForceUnlocked =>
        isInvasionForceUnlocked ??= GameDatabaseController.Database.GetBool(InvasionForceUnlockedKey);

    /// <summary>
    /// Whole days only: 47 hours count as 1. A forced invasion adds one day, which moves every
    /// unlock test below forward by one level.
    /// </summary>
    public int SpecialLevelDaysPlayed =>
        (int)DaysPlayedCounter.Instance.GetTimeSinceFirstLaunch().TotalDays + (IsInvasionForceUnlocked ? 1 : 0);

    /// <summary>
    /// One level is open from day 0. The figure is not capped, so it can exceed the number of
    /// levels that exist.
    /// </summary>
    public int AmountOfUnlockedSpecialLevels => SpecialLevelDaysPlayed + 1;

    /// <summary>
    /// With 5 levels, 3 days give 4 &lt; 5 and one is still locked; 4 days give 5 &lt; 5 and none
    /// is.
    /// </summary>
    public bool HasLockedLevels => SpecialLevelDaysPlayed + 1 < SpecialLevels.Count;

    public bool HasUnlockedNotPlayedLevels => AnyUnlockedWithout("Played");

    public bool HasNotFinishedLevels => AnyUnlockedWithout("Finished");

    public TimeSpan NextSpecialLevelUnlockRemTime => DaysPlayedCounter.Instance.GetTimeToNextDay();

    public bool ForceUnlockAllLevels => false;

    protected override void Awake()
    {
        // The listener reads CurrentSpecialLevel when the event arrives, so it must be set before
        // the launch is broadcast.
        GameMessenger.AddEventListener(LevelController.LevelLaunchedEN, () =>
        {
            if (CurrentSpecialLevel != null) GameDatabaseController.Database.AddFlag(Key(CurrentSpecialLevel, "Played"));
        });
        // The event's bool is ignored: the level is flagged finished whichever value it carries.
        GameMessenger.AddEventListener<bool>(LevelController.LevelEndedEN, _ =>
        {
            if (CurrentSpecialLevel != null) GameDatabaseController.Database.AddFlag(Key(CurrentSpecialLevel, "Finished"));
        });
    }

    // The level is made after this controller: its phases are reached from the first frame.
    protected override void Start() => LevelController.Instance.AddPostLaunchEventListener(static () => { }, 0.1f);

    /// <summary>
    /// The class defines no equality, so this finds the very same object; a copy with equal fields
    /// gives -1. Pass levels taken from SpecialLevels.
    /// </summary>
    public int GetLevelIndex(SpecialLevelMetadata level) => SpecialLevels.IndexOf(level);

    public bool IsLevelUnlocked(SpecialLevelMetadata level) => GetLevelIndex(level) < SpecialLevelDaysPlayed + 1;

    /// <summary>
    /// After 2 days indexes 0 to 2 are open, and index 3 is the one for tomorrow.
    /// </summary>
    public bool IsLevelWillBeUnlockedTomorrow(SpecialLevelMetadata level) => GetLevelIndex(level) == SpecialLevelDaysPlayed + 1;

    public bool IsLevelPlayed(SpecialLevelMetadata level) => GameDatabaseController.Database.HasFlag(Key(level, "Played"));

    public bool IsLevelFinished(SpecialLevelMetadata level) => GameDatabaseController.Database.HasFlag(Key(level, "Finished"));

    public int GetRewardForLevel(SpecialLevelMetadata level)
    {
        int i = GetLevelIndex(level);
        // A reward list shorter than the level list is allowed; levels past its end pay 0.
        return i >= 0 && i < Reward.Count ? Reward[i] : 0;
    }

    public DateTime GetPrevSpecialLevelPlayDate(SpecialLevelMetadata level) =>
        GameDatabaseController.Database.GetDate(Key(level, "PlayDate")) ?? DateTime.MinValue;

    public TimeSpan GetTimeSincePreviousPlay(SpecialLevelMetadata level)
    {
        var date = GameDatabaseController.Database.GetDate(Key(level, "PlayDate"));
        // A level with no saved date reports the longest possible span, so it passes any minimum
        // wait. The date is stored from the same LocalTime clock, which keeps the difference
        // meaningful.
        return date == null ? TimeSpan.MaxValue : LocalTime.Now - date.Value;
    }

    public void SetSpecialLevelPlayDate(SpecialLevelMetadata level) =>
        GameDatabaseController.Database.SetDate(Key(level, "PlayDate"), LocalTime.Now);

    /// <summary>Plays the current special level again; nothing calls it.</summary>
    public void RestartCurrentSpecialLevelFromGameOver()
    {
        prevLaunchSpecialLevelRequested = true;
        var level = CurrentSpecialLevel;
        // The date is stamped before the broadcast, so listeners already see this play as the
        // latest.
        if (level != null) SetSpecialLevelPlayDate(level);
        GameMessenger.Broadcast(LevelController.SpecialLevelLaunchRequestedEN, level!);
    }

    public void ForceUnlockInvasion()
    {
        // The cached value and the saved one are set together; with the cache left at false, the
        // unlock would not show until the next run.
        isInvasionForceUnlocked = true;
        GameDatabaseController.Database.SetBool(InvasionForceUnlockedKey, true);
    }

    public void ForceShowPopupIfNeeded() { }

    public void InitializeLaunch() { }

    /// <summary>
    /// Here what is the key suffix of the record to look for. Locked levels are passed over, and an
    /// empty list gives false.
    /// </summary>
    private bool AnyUnlockedWithout(string what)
    {
        foreach (var level in SpecialLevels)
            if (IsLevelUnlocked(level) && !GameDatabaseController.Database.HasFlag(Key(level, what))) return true;
        return false;
    }

    /// <summary>
    /// The third level's played flag is "SpecialLevel2Played". Changing the prefix, a suffix or the
    /// number format would lose touch with records already saved.
    /// </summary>
    private string Key(SpecialLevelMetadata level, string what) =>
        "SpecialLevel" + GetLevelIndex(level).ToString(CultureInfo.InvariantCulture) + what;
}
