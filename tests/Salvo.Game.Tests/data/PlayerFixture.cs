using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Data;

/// <summary>The game scene's start as the player state sees it: shipped tables, the 15 modules, a manager with its unlock table.</summary>
internal static class PlayerFixture
{
    public static readonly DateTime Noon = new(2024, 3, 9, 12, 0, 0, DateTimeKind.Utc);

    public static HeadlessHost Host(FakeWallClock? clock = null) =>
        new(new WorldOptions { WallClock = clock ?? new FakeWallClock(Noon) });

    /// <summary>Boots the data; the unlock table is Spin 3, Quests 4, Boosts 6 unless given.</summary>
    public static GameManager Boot(HeadlessHost host, params FunctionUnLock[] functions)
    {
        Tables.UseShipped(host.World);
        var manager = new Node("GameManager").AddComponent<GameManager>();
        if (functions.Length > 0) manager.FunctionsList = functions.ToList();
        else manager.FunctionsList =
        [
            new FunctionUnLock(Function.Spin, 3, "spin"),
            new FunctionUnLock(Function.Quests, 4, "quests"),
            new FunctionUnLock(Function.Boosts, 6, "boosts"),
        ];
        manager.InitFunctionsTable();
        Tables.RegisterAllModules();
        return manager;
    }

    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    public static string? StoredText(HeadlessHost host, string key) =>
        host.World.Prefs.KindOf(key) == PreferenceKind.String ? host.World.Prefs.GetString(key) : null;
}

/// <summary>Records enum-bus events in the order they fire.</summary>
internal sealed class EventLog
{
    public readonly List<(EventNameList Name, object? Data)> Seen = new();

    public EventLog(params EventNameList[] names)
    {
        foreach (var name in names)
            EventDispatcher.Instance.AddListenerTrigger(name, data => Seen.Add((name, data)));
    }

    public List<EventNameList> Names => Seen.Select(e => e.Name).ToList();

    public void Clear() => Seen.Clear();
}
