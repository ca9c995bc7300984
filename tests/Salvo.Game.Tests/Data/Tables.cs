/*
 * Feeds game tables to a test's world in two ways: from the shipped files on disk, or from rows
 * built by the test. UseShipped points the world's content root at the build output, while Install
 * registers bytes under "Pack/ExcelData/" plus the table name. Manager, Rows and
 * RegisterAllModules take no world and reach their objects through Singleton, so set up the
 * world's tables before reading rows from them.
 */
using LocalModels;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Tests.Data;

/// <summary>Shipped tables and small fixture tables for one test's world.</summary>
internal static class Tables
{
    /// <summary>Where the build writes the shipped tables for this test assembly.</summary>
    public static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static string ShippedFile(string table) => Path.Combine(ShippedRoot, "Pack", "ExcelData", table);

    public static void UseShipped(World world) => world.Resources.ContentRoot = ShippedRoot;

    /// <summary>
    /// The lambda keeps a reference to the array, so changing the bytes after installing changes
    /// what a later load sees.
    /// </summary>
    public static void Install(World world, string table, byte[] bytes) =>
        world.Resources.Register("Pack/ExcelData/" + table, () => new TextAsset(table, bytes));

    /// <summary>
    /// A throwaway row supplies the file name, so the key is known even when no rows are passed.
    /// </summary>
    public static void Install<T>(World world, params T[] rows) where T : LocalBean, new() =>
        Install(world, new T().GetFilename(), TableSchemas.Encode(rows));

    public static LocalModelManager Manager => Singleton<LocalModelManager>.GetSingleton();

    /// <summary>Builds and registers the 15 modules in the game's start-up order.</summary>
    public static void RegisterAllModules()
    {
        var modules = Singleton<ModuleManager>.GetSingleton();
        modules.RegisterDataModule(new MergeItemModule());
        modules.RegisterDataModule(new ShopItemModule());
        modules.RegisterDataModule(new DownGiftModule());
        modules.RegisterDataModule(new TreasureGiftModule());
        modules.RegisterDataModule(new TurntableModule());
        modules.RegisterDataModule(new BoostsShopModule());
        modules.RegisterDataModule(new QuestsModule());
        modules.RegisterDataModule(new BuyLevelUpModule());
        modules.RegisterDataModule(new GridModule());
        modules.RegisterDataModule(new RoadModule());
        modules.RegisterDataModule(new WeatherModule());
        modules.RegisterDataModule(new SceneModule());
        modules.RegisterDataModule(new ConfModule());
        modules.RegisterDataModule(new EndlessModule());
        modules.RegisterDataModule(new SignInModule());
    }

    /// <summary>The rows of a table through its manager getter, found by name.</summary>
    public static System.Collections.IList Rows(string table)
    {
        // "MergeItem_Item" looks up GetMergeItem_ItemModelInstance. A name with no such getter
        // makes GetMethod return null, and the test stops here with a null reference.
        var facade = typeof(LocalModelManager).GetMethod("Get" + table + "ModelInstance")!.Invoke(Manager, null)!;
        return (System.Collections.IList)facade.GetType().GetMethod("GetAllElements")!.Invoke(facade, null)!;
    }

    public static string Describe(IEnumerable<LogEntry> entries) =>
        string.Join("\n", entries.Select(e => $"{e.Level}: {e.Message}"));
}
