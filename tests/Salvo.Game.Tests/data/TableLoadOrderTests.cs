/*
 * Checks when the table files are read, which module each getter returns, and that worlds do not
 * share table data. RecordReads wraps the shipped files in resource factories that note each read,
 * so registering the modules leaves a list to compare with AtRegistration. Tables.Manager and
 * ModuleManager take no world argument and answer for the host created last, so a test creates its
 * host before it calls them.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Tests.Data;

public class TableLoadOrderTests
{
    /// <summary>
    /// The sequence is compared item by item, so a changed order fails as well as a missing table.
    /// Five of the 24 tables are absent: Item_Award, Item_Type, Player_Item, Shop_Config and
    /// Shop_Point.
    /// </summary>
    private static readonly string[] AtRegistration =
    [
        "MergeItem_Item", "Shop_Item", "DownGiftConfig_Item", "TreasureGiftConfig_Item", "GoldenDragonEggGiftConfig_Item",
        "TurntableConfig_Item", "BoostsShop_Item", "Quests_Item", "BuyUpLevelConfig_Item", "Grid_Item", "Grid_Group",
        "Grid_Res", "Road_Item", "Weather_Item", "Scene_Obj", "Scene_Color", "Conf_Item", "Endless_Item", "SignIn_Item",
    ];

    /// <summary>Every shipped table served from its file, noting the order in which they are read.</summary>
    private static List<string> RecordReads(World world)
    {
        var reads = new List<string>();
        foreach (var schema in TableSchemas.All)
        {
            string name = schema.Name;
            world.Resources.Register("Pack/ExcelData/" + name, () =>
            {
                // Runs when the resource is loaded, not when it is registered, so a table loaded
                // twice would appear twice.
                reads.Add(name);
                return new TextAsset(name, File.ReadAllBytes(Tables.ShippedFile(name)));
            });
        }
        // The list is still empty here; the factories fill it later, so the caller must keep this
        // same instance.
        return reads;
    }

    [Fact]
    public void Registering_the_15_modules_reads_19_shipped_tables_in_order_and_logs_nothing()
    {
        using var host = new HeadlessHost();
        var reads = RecordReads(host.World);

        Tables.RegisterAllModules();

        Assert.Equal(AtRegistration, reads);
        Assert.True(host.World.Log.Entries.Count == 0, Tables.Describe(host.World.Log.Entries));
        Assert.DoesNotContain("Player_Item", reads);
        Assert.DoesNotContain("Item_Type", reads);

        // The player curve is read on its first request (the player state's start), once.
        Tables.Manager.GetPlayer_ItemModelInstance();
        Tables.Manager.GetPlayer_ItemModelInstance();
        // Comparing the whole list also shows that no earlier table was read again.
        Assert.Equal([.. AtRegistration, "Player_Item"], reads);
    }

    [Fact]
    public void Each_getter_returns_the_module_registered_under_its_name()
    {
        using var host = new HeadlessHost();
        Tables.UseShipped(host.World);
        // Null before registration shows that the getter does not build the module on demand.
        Assert.Null(ModuleManager.GetShopModule());

        Tables.RegisterAllModules();

        var modules = new (DataModule? Module, string Name)[]
        {
            (ModuleManager.GetMergeItemModule(), "MergeItemData"), (ModuleManager.GetShopModule(), "Shop"),
            (ModuleManager.GetDownGiftModule(), "DownGiftData"), (ModuleManager.GetTreasureGiftModule(), "TreasureGiftData"),
            (ModuleManager.GetTurntableModule(), "TurntableData"), (ModuleManager.GetBoostsShopModule(), "BoostsShopData"),
            (ModuleManager.GetQuestsModule(), "QuestsData"), (ModuleManager.GetBuyLevelUpModule(), "BuyLevelUpData"),
            (ModuleManager.GetGridModule(), "GridData"), (ModuleManager.GetRoadModule(), "RoadData"),
            (ModuleManager.GetWeatherModule(), "WeatherData"), (ModuleManager.GetSceneModule(), "SceneData"),
            (ModuleManager.GetConfModule(), "ConfData"), (ModuleManager.GetEndlessModule(), "EndlessData"),
            (ModuleManager.GetSignInModule(), "SignInData"),
        };
        // IsAssignableFrom fails on null, so a module that was not registered is reported before
        // GetName is called.
        foreach (var (module, name) in modules)
            Assert.Equal(name, Assert.IsAssignableFrom<DataModule>(module).GetName());
    }

    [Fact]
    public void Two_worlds_keep_their_own_tables()
    {
        using var a = new HeadlessHost();
        Tables.Install(a.World, new LocalModels.Bean.Grid_Res { id = 1, name = "a" });
        // Must be fetched before the second host exists, because from then on Tables.Manager gives
        // the second world's tables.
        var rowA = Tables.Manager.GetGrid_ResModelInstance().GetElementById(1);

        using var b = new HeadlessHost();
        Tables.Install(b.World, new LocalModels.Bean.Grid_Res { id = 1, name = "b" });
        Assert.Equal("b", Tables.Manager.GetGrid_ResModelInstance().GetElementById(1)!.name);
        // The row object held from the first world must be unchanged after the second world has
        // loaded the same id.
        Assert.Equal("a", rowA!.name);
    }
}
