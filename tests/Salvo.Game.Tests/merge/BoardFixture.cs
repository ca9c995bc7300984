using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using Salvo.Game.Tests.Data;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Merge;

/// <summary>
/// The home screen's board, booted without the game manager: the shipped tables, the player
/// state, the effect pool, a UI root, and "MainView" opened. The store can be filled first, as a
/// returning player's would be.
/// </summary>
internal sealed class Board : IDisposable
{
    public static readonly DateTime Noon = new(2024, 3, 9, 12, 0, 0, DateTimeKind.Utc);
    public const float Step = 1f / 32f;

    public HeadlessHost Host { get; }
    public FakeWallClock Clock { get; }
    public MainView View { get; private set; } = null!;
    public EventLog Events { get; }

    /// <summary>Gold the guns have paid on their own since the board opened.</summary>
    public double Paid { get; private set; }

    private Board(Action<IPreferenceStore>? stored, int seed)
    {
        Clock = new FakeWallClock(Noon);
        var prefs = new MemoryPreferenceStore();
        Host = new HeadlessHost(new WorldOptions { WallClock = Clock, Prefs = prefs, Seed = seed });
        // A returning player by default: the first-start grant of 20000 gold stays out of the sums.
        prefs.SetString(PrefsTool.PlayerInfo_ID, "1");
        prefs.SetString(PrefsTool.PlayerInfo_Gold, "0");
        stored?.Invoke(prefs);
        GameSetup.Configure(Host.World);
        Tables.RegisterAllModules();
        Player.Init();
        Events = new EventLog(EventNameList.OnDragItemStart, EventNameList.OnDragItemEnd, EventNameList.OnItemMerge,
            EventNameList.OnRunwayAddItem, EventNameList.OnRunwayAddGoldPrompt, EventNameList.OnDropChangeItem,
            EventNameList.DeleteMergeItem, EventNameList.OnItemMergeTwoDelete, EventNameList.OnSaveCellData);
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnRunwayAddGoldPrompt, data => Paid += (double)((object[])data!)[0]);
        var pool = new Node("Pool");
        pool.AddComponent<PoolEffect>();
        pool.AddComponent<PoolManager>();
        var root = new Node("UI Root");
        root.AddComponent<UIRoot>();
        Views.SetRoot(root);
    }

    /// <summary>Boots and opens the board; it has restored itself two frames later.</summary>
    public static Board Open(Action<IPreferenceStore>? stored = null, int seed = 7, Action<Board>? beforeOpen = null)
    {
        var board = new Board(stored, seed);
        beforeOpen?.Invoke(board);
        board.View = board.Views.OpenView<MainView>(ViewName.MainView)!;
        board.Host.Step(Step);
        board.Host.Step(Step);
        return board;
    }

    /// <summary>A stored board of these entries, the rest of the 15 cells empty.</summary>
    public static Action<IPreferenceStore> Saved(params string[] entries) => prefs =>
        prefs.SetString(PrefsTool.Player_Cell_Info, BoardText(entries));

    public static string BoardText(params string[] entries)
    {
        var all = entries.Concat(Enumerable.Repeat("0", 15 - entries.Length));
        return string.Concat(all.Select(e => e + ";"));
    }

    public ViewManager Views => Singleton<ViewManager>.GetSingleton();
    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();
    public World World => Host.World;

    public string? StoredBoard => World.Prefs.KindOf(PrefsTool.Player_Cell_Info) == PreferenceKind.String
        ? World.Prefs.GetString(PrefsTool.Player_Cell_Info)
        : null;

    public CellItem Cell(int index) => View.listCellItem[index];
    public MergeItem? Item(int cell) => Cell(cell).GetItem;
    public int LevelAt(int cell) => Item(cell)?.mergeItemData?.data.level ?? 0;

    /// <summary>The board's gold per second as the guns on it add up: every earning gun's rate, rounded.</summary>
    public double SumOfEarningGuns() =>
        Math.Round(View.listCellItem.Select(c => c.GetItem).Where(i => i is { IsRunState: true } && View.listMergeRunItem.Contains(i))
            .Sum(i => i!.mergeItemData!.GoldSecond), MidpointRounding.AwayFromZero);

    public void Run(float seconds) => Host.RunSeconds(seconds, Step);

    /// <summary>Presses a gun, carries it onto a node and lets go, as a finger would.</summary>
    public void Drag(int fromCell, Node onto, int moveFrames = 6)
    {
        var from = UITest.ScreenPoint(Item(fromCell)!.node);
        UITest.DragScreen(Host, from, UITest.ScreenPoint(onto), moveFrames, Step);
    }

    public void DragTo(int fromCell, int toCell) => Drag(fromCell, Item(toCell)?.node ?? Cell(toCell).node);

    public Node Bin => View.picDelete!.node;
    public Node Stand => View.node.Find("DisplayStand")!;

    public void Tap(Node node) => UITest.Tap(Host, node, Step);

    public IReadOnlyList<string> Tips => ServiceTips.Shown;

    public void Dispose() => Host.Dispose();
}
