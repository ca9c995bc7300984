using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>
/// The game manager's handle, its two clocks and the feature-unlock table. Creation must run
/// <see cref="InitFunctionsTable"/> before the player state starts.
/// </summary>
public partial class GameManager : Component
{
    private const long UnixEpochTicks = 621355968000000000;

    private static readonly WorldStatic<GameManager> s_instance = new();

    /// <summary>The game scene's manager in the current world, or null before one is made.</summary>
    public static GameManager? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>
    /// One entry per feature; the scene may replace them. Quests come before Boosts, because the
    /// Boosts icon flies to the button that follows the Quests one; Spin agrees with the tables.
    /// The icons are drawn sprites (the menu's selected tab icons).
    /// </summary>
    public List<FunctionUnLock> FunctionsList = new()
    {
        new FunctionUnLock(Function.Quests, 3, SpriteNames.QuestsSelected),
        new FunctionUnLock(Function.Spin, 5, SpriteNames.Spin),
        new FunctionUnLock(Function.Boosts, 7, SpriteNames.BoostsSelected),
    };

    /// <summary>Ordered, so that the player state walks the features in the list's order.</summary>
    public OrderedDictionary<Function, FunctionUnLock> FunctionsTable = new();

    /// <summary>Makes this the instance and fills the table from the list; a later entry of a feature replaces an earlier one.</summary>
    public void InitFunctionsTable()
    {
        Instance = this;
        // Built again from the list when the list is replaced after creation.
        FunctionsTable.Clear();
        foreach (var entry in FunctionsList) FunctionsTable[entry.function] = entry;
    }

    /// <summary>Whole UTC seconds since 1970, truncated.</summary>
    public static long GetTimeForScend() => (World.Current.WallClock.UtcNow.Ticks - UnixEpochTicks) / 10_000_000;

    /// <summary>Whole UTC milliseconds since 1970, truncated.</summary>
    public static long GetTime() => (World.Current.WallClock.UtcNow.Ticks - UnixEpochTicks) / 10_000;

    /// <summary>True when the feature has an entry and it is open.</summary>
    public static bool IsFunctionUnLock(Function function) =>
        Instance is { } manager && manager.FunctionsTable.TryGetValue(function, out var entry) && entry.isUnLock;

    /// <summary>A successful merge counts toward the quests once they are open.</summary>
    public void OnMergeItem(object? data)
    {
        if (IsFunctionUnLock(Function.Quests)) Singleton<PlayerInfo>.GetSingleton().MergeCount += 1;
    }

    /// <summary>A rewarded video watched to the end counts toward the quests once they are open.</summary>
    public static void CountQuestVideo()
    {
        if (IsFunctionUnLock(Function.Quests)) Singleton<PlayerInfo>.GetSingleton().VideoCount += 1;
    }
}
