/*
 * Measures loading the game's data tables, building the data modules on them, and finding single
 * rows. The loading benchmarks each make and dispose of their own host, point it at the tables or
 * register their bytes, and only then ask for the singletons that read them. The two lookup
 * benchmarks instead share modules that Setup makes once on a host kept until Cleanup. Setup must
 * find the content root first, since the file paths and hosts depend on it.
 */
using BenchmarkDotNet.Attributes;
using LocalModels;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Bench;

/// <summary>
/// Loading every shipped table must stay well under 20 ms in a warm process; lookups by level
/// are short scans.
/// </summary>
[MemoryDiagnoser]
public class TableBenchmarks
{
    private string _contentRoot = null!;
    private Dictionary<string, byte[]> _files = null!;
    private HeadlessHost _lookupHost = null!;
    private MergeItemModule _guns = null!;
    private RoadModule _roads = null!;

    [GlobalSetup]
    public void Setup()
    {
        _contentRoot = FindContentRoot();
        // Keyed by table name and read once here, so that the benchmark working from bytes has no
        // file reads of its own in its timing.
        _files = TableSchemas.All.ToDictionary(s => s.Name, s => File.ReadAllBytes(Path.Combine(_contentRoot, "Pack", "ExcelData", s.Name)));
        _lookupHost = new HeadlessHost();
        // The root is set before the two modules below are made, so they have the exported tables
        // to work from.
        _lookupHost.World.Resources.ContentRoot = _contentRoot;
        _guns = new MergeItemModule();
        _roads = new RoadModule();
    }

    [GlobalCleanup]
    public void Cleanup() => _lookupHost.Dispose();

    /// <summary>All 24 tables from their files, as a start of the game does.</summary>
    [Benchmark]
    public int LoadAllTablesFromFiles()
    {
        using var host = new HeadlessHost();
        host.World.Resources.ContentRoot = _contentRoot;
        return LoadAll();
    }

    /// <summary>The same with the bytes already in memory: the reader alone.</summary>
    [Benchmark]
    public int LoadAllTablesFromBytes()
    {
        using var host = new HeadlessHost();
        // The key repeats the relative path of the table under the content root, with forward
        // slashes. No content root is set on this host, and the factory wraps the same byte array
        // on each call instead of reading a file.
        foreach (var (name, bytes) in _files)
            host.World.Resources.Register("Pack/ExcelData/" + name, () => new TextAsset(name, bytes));
        return LoadAll();
    }

    /// <summary>The 15 data modules on the shipped tables, numbers parsed.</summary>
    [Benchmark]
    public int RegisterModules()
    {
        using var host = new HeadlessHost();
        host.World.Resources.ContentRoot = _contentRoot;
        // Fetched only after the new host exists and its content root is set, the same order as in
        // the loading benchmarks.
        var m = Singleton<ModuleManager>.GetSingleton();
        m.RegisterDataModule(new MergeItemModule());
        m.RegisterDataModule(new ShopItemModule());
        m.RegisterDataModule(new DownGiftModule());
        m.RegisterDataModule(new TreasureGiftModule());
        m.RegisterDataModule(new TurntableModule());
        m.RegisterDataModule(new BoostsShopModule());
        m.RegisterDataModule(new QuestsModule());
        m.RegisterDataModule(new BuyLevelUpModule());
        m.RegisterDataModule(new GridModule());
        m.RegisterDataModule(new RoadModule());
        m.RegisterDataModule(new WeatherModule());
        m.RegisterDataModule(new SceneModule());
        m.RegisterDataModule(new ConfModule());
        m.RegisterDataModule(new EndlessModule());
        m.RegisterDataModule(new SignInModule());
        // The log's entry count gives the benchmark a result to return; it is not a count of
        // modules or rows.
        return host.World.Log.Entries.Count;
    }

    /// <summary>
    /// A level with no row would end in a null reference exception, so level 30 has to stay in the
    /// gun table.
    /// </summary>
    [Benchmark]
    public int GunByTopLevel() => _guns.GetDataByLevel(30)!.data.id;

    /// <summary>
    /// Depends in the same way on a road row with id 3000.
    /// </summary>
    [Benchmark]
    public int LastStage() => _roads.GetItemDataByID(3000)!.data.diamonds;

    private static int LoadAll()
    {
        // Each getter is followed by a count of its rows, and the sum is returned so that the work
        // has a used result. The list is written out by hand: a table added to TableSchemas.All is
        // read by Setup but is not loaded here until it gets its own term.
        var t = Singleton<LocalModelManager>.GetSingleton();
        return t.GetItem_TypeModelInstance().GetAllElements().Count
            + t.GetBuyUpLevelConfig_ItemModelInstance().GetAllElements().Count
            + t.GetQuests_ItemModelInstance().GetAllElements().Count
            + t.GetShop_ItemModelInstance().GetAllElements().Count
            + t.GetItem_AwardModelInstance().GetAllElements().Count
            + t.GetShop_ConfigModelInstance().GetAllElements().Count
            + t.GetGoldenDragonEggGiftConfig_ItemModelInstance().GetAllElements().Count
            + t.GetTurntableConfig_ItemModelInstance().GetAllElements().Count
            + t.GetDownGiftConfig_ItemModelInstance().GetAllElements().Count
            + t.GetShop_PointModelInstance().GetAllElements().Count
            + t.GetMergeItem_ItemModelInstance().GetAllElements().Count
            + t.GetPlayer_ItemModelInstance().GetAllElements().Count
            + t.GetTreasureGiftConfig_ItemModelInstance().GetAllElements().Count
            + t.GetBoostsShop_ItemModelInstance().GetAllElements().Count
            + t.GetGrid_ItemModelInstance().GetAllElements().Count
            + t.GetGrid_GroupModelInstance().GetAllElements().Count
            + t.GetGrid_ResModelInstance().GetAllElements().Count
            + t.GetRoad_ItemModelInstance().GetAllElements().Count
            + t.GetWeather_ItemModelInstance().GetAllElements().Count
            + t.GetScene_ObjModelInstance().GetAllElements().Count
            + t.GetScene_ColorModelInstance().GetAllElements().Count
            + t.GetConf_ItemModelInstance().GetAllElements().Count
            + t.GetEndless_ItemModelInstance().GetAllElements().Count
            + t.GetSignIn_ItemModelInstance().GetAllElements().Count;
    }

    // The build exports the tables next to this assembly; a benchmark process run from a
    // generated project below it finds them by walking up.
    private static string FindContentRoot()
    {
        // Starts at the program's own directory and goes up one parent at a time, so the nearest
        // match wins. With the tables in /out/Content/Pack/ExcelData and a start in /out/job/bin,
        // it tries bin, then job, then out, and returns /out/Content, not the ExcelData folder.
        // Past the file system's root, dir is null and the loop falls through to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var root = Path.Combine(dir.FullName, "Content");
            if (Directory.Exists(Path.Combine(root, "Pack", "ExcelData"))) return root;
        }
        throw new DirectoryNotFoundException("No exported tables (Content/Pack/ExcelData) above " + AppContext.BaseDirectory);
    }
}
