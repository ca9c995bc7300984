using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Bench;

/// <summary>
/// One frame of the home screen's board at its fullest: 15 opened guns (levels 1 to 15) that
/// count toward their payouts, and a finger carrying one of them. The steady frame, where no gun
/// falls due, must stay under 0.3 ms and allocate nothing; the frame with real intervals shows what
/// the payouts themselves cost on average (each one writes the stored gold).
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private HeadlessHost _host = null!;
    private Vector2 _finger;
    private int _frame;

    [Params(false, true)]
    public bool Payouts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferenceStore();
        _host = new HeadlessHost(new WorldOptions { Prefs = prefs, WallClock = new FakeWallClock(new DateTime(2024, 3, 9, 12, 0, 0, DateTimeKind.Utc)) });
        prefs.SetString(PrefsTool.PlayerInfo_ID, "1");
        prefs.SetInt(PrefsTool.PlayerInfo_Level, 10);
        prefs.SetString(PrefsTool.Player_Cell_Info, string.Concat(Enumerable.Range(1, 15).Select(l => $"1,{l},1;")));
        GameSetup.Configure(_host.World);
        RegisterModules();
        Singleton<PlayerInfo>.GetSingleton().Init();
        if (!Payouts)
            foreach (var row in ModuleManager.GetMergeItemModule()!.list) row.goldInterval = int.MaxValue;
        var root = new Node("UI Root");
        root.AddComponent<UIRoot>();
        var views = Singleton<ViewManager>.GetSingleton();
        views.SetRoot(root);
        var view = views.OpenView<MainView>(ViewName.MainView)!;
        _host.RunFrames(3);
        if (view.listMergeRunItem.Count != 15) throw new InvalidOperationException("The board did not fill.");

        // Pick up the gun in cell 7 and carry it a little, so the drag is under way.
        _finger = UILayout.CanvasToScreen(UILayout.GetCanvasCenter(view.listCellItem[7].GetItem!.node)!.Value);
        _host.Input.Press(_finger);
        _host.Step(1f / 32f);
        _finger += new Vector2(40, 60);
        _host.Input.MoveTo(_finger);
        _host.RunFrames(40, 1f / 32f);
        if (view.listCellItem[7].GetItem?.dragItem?.isDragging != true) throw new InvalidOperationException("No drag under way.");
    }

    /// <summary>The finger moves a pixel each frame; the board, its guns and the drag take one step.</summary>
    [Benchmark]
    public void Frame()
    {
        _frame++;
        _host.Input.MoveTo(_finger + new Vector2(_frame & 1, 0));
        _host.Step(1f / 32f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static void RegisterModules()
    {
        var modules = Singleton<ModuleManager>.GetSingleton();
        modules.RegisterDataModule(new MergeItemModule());
        modules.RegisterDataModule(new ShopItemModule());
        modules.RegisterDataModule(new DownGiftModule());
        modules.RegisterDataModule(new TreasureGiftModule());
        modules.RegisterDataModule(new BuyLevelUpModule());
    }
}
