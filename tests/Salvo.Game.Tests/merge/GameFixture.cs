using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

/// <summary>The game scene as the game builds it, on the shipped tables, with a fake wall clock.</summary>
internal static class GameFixture
{
    public static readonly DateTime Noon = new(2024, 3, 9, 12, 0, 0, DateTimeKind.Utc);

    public static HeadlessHost Host(FakeWallClock? clock = null) =>
        new(new WorldOptions { WallClock = clock ?? new FakeWallClock(Noon) });

    /// <summary>
    /// Builds the game scene; its manager starts on the next frame and opens the home screen, a new
    /// player's board (six open cells, a level-1 gun in cell 0), unless <paramref name="home"/> is off.
    /// <paramref name="afterSetup"/> runs once the game's templates are registered, to put stand-ins in their place.
    /// </summary>
    public static GameManager Build(HeadlessHost host, bool home = true, Action? afterSetup = null)
    {
        GameSetup.Configure(host.World);
        afterSetup?.Invoke();
        if (!home) host.World.Resources.Register(ViewManager.ViewPath + ViewName.MainView, static () => null);
        return GameScene.Build();
    }

    /// <summary>Builds the game scene and steps until the start-up has run (timers and poll going).</summary>
    public static GameManager Start(HeadlessHost host, bool home = true, Action? afterSetup = null)
    {
        var manager = Build(host, home, afterSetup);
        host.RunFrames(8);
        return manager;
    }

    /// <summary>Open cells of a new player's board.</summary>
    public const int NewPlayerCells = 6;

    /// <summary>The home screen once the start-up has opened it.</summary>
    public static MainView Home => Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView)
        ?? throw new InvalidOperationException("The home screen has not been opened.");

    /// <summary>Fills free cells, lowest first, with level-1 guns until <paramref name="free"/> stay free.</summary>
    public static void LeaveFree(int free)
    {
        var cells = Home.GetNullCellItem();
        for (int i = 0; i < cells.Count - free; i++) Place(cells[i], 1);
        Assert.Equal(free, Home.GetNullCellItem().Count);
    }

    /// <summary>Guns and boxes on the board.</summary>
    public static int ItemCount => Home.listCellItem.Count(c => LevelIn(c) != 0);

    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    /// <summary>Marks every tutorial step done, as for a player who has played before.</summary>
    public static void FinishTutorial()
    {
        for (int id = 1; id <= 3; id++) PrefsTool.SaveData(PrefsTool.UserGuide + id, true);
    }

    /// <summary>The level of the gun in the cell; 0 for an empty cell.</summary>
    public static int LevelIn(CellItem cell) => cell.GetItem?.mergeItemData?.data.level ?? 0;

    /// <summary>Puts a gun of that level into the cell, as a box from the queue would.</summary>
    public static void Place(CellItem cell, int level) => Home.CreateGuideItem(level, cell.CellIndex, false);

    /// <summary>The tip on screen now, or null when none shows.</summary>
    public static string? ShownTip =>
        Singleton<ViewManager>.GetSingleton().GetView<TipsView>(ViewName.TipsView) is { IsActive: true } tips ? tips.label_prompt?.text : null;

    public static string? StoredText(HeadlessHost host, string key) =>
        host.World.Prefs.KindOf(key) == PreferenceKind.String ? host.World.Prefs.GetString(key) : null;
}
