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

    /// <summary>Builds the game scene; its manager starts on the next frame.</summary>
    public static GameManager Build(HeadlessHost host)
    {
        GameSetup.Configure(host.World);
        return GameScene.Build();
    }

    /// <summary>Builds the game scene and steps until the start-up has run (timers and poll going).</summary>
    public static GameManager Start(HeadlessHost host)
    {
        var manager = Build(host);
        host.RunFrames(8);
        return manager;
    }

    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    /// <summary>Marks every tutorial step done, as for a player who has played before.</summary>
    public static void FinishTutorial()
    {
        for (int id = 1; id <= 3; id++) PrefsTool.SaveData(PrefsTool.UserGuide + id, true);
    }

    /// <summary>
    /// A home screen template with <paramref name="cells"/> open cells, so the start-up opens it;
    /// register it before the start.
    /// </summary>
    public static void UseHome(HeadlessHost host, int cells = GameConfig.CellMaxCount) =>
        host.World.Resources.RegisterTemplate(ViewManager.ViewPath + ViewName.MainView, root =>
        {
            var home = UIBuild.View(root, new MainView());
            for (int i = 0; i < GameConfig.CellMaxCount; i++)
            {
                var cell = new Node("CellItem" + i, root).AddComponent<CellItem>();
                cell.CellIndex = i;
                cell.IsLock = i >= cells;
                home.listCellItem.Add(cell);
            }
        });

    /// <summary>The home screen once the start-up has opened it.</summary>
    public static MainView Home => Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView)
        ?? throw new InvalidOperationException("The home screen has not been opened.");

    /// <summary>The level of the gun in the cell; 0 for an empty cell.</summary>
    public static int LevelIn(CellItem cell) => cell.HeldLevel;

    /// <summary>Puts a gun of that level into the cell, as a box from the queue would.</summary>
    public static void Place(CellItem cell, int level) => cell.HeldLevel = level;

    /// <summary>The tip on screen now, or null when none shows.</summary>
    public static string? ShownTip =>
        Singleton<ViewManager>.GetSingleton().GetView<TipsView>(ViewName.TipsView) is { IsActive: true } tips ? tips.label_prompt?.text : null;

    public static string? StoredText(HeadlessHost host, string key) =>
        host.World.Prefs.KindOf(key) == PreferenceKind.String ? host.World.Prefs.GetString(key) : null;
}
