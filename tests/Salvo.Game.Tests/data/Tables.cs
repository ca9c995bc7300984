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

    public static void Install(World world, string table, byte[] bytes) =>
        world.Resources.Register("Pack/ExcelData/" + table, () => new TextAsset(table, bytes));

    public static void Install<T>(World world, params T[] rows) where T : LocalBean, new() =>
        Install(world, new T().GetFilename(), TableSchemas.Encode(rows));

    public static LocalModelManager Manager => Singleton<LocalModelManager>.GetSingleton();

    /// <summary>Builds and registers the 15 modules in the game's start-up order.</summary>
    public static void RegisterAllModules() => ModuleManager.RegisterAllModules();

    /// <summary>The rows of a table through its manager getter, found by name.</summary>
    public static System.Collections.IList Rows(string table)
    {
        var facade = typeof(LocalModelManager).GetMethod("Get" + table + "ModelInstance")!.Invoke(Manager, null)!;
        return (System.Collections.IList)facade.GetType().GetMethod("GetAllElements")!.Invoke(facade, null)!;
    }

    public static string Describe(IEnumerable<LogEntry> entries) =>
        string.Join("\n", entries.Select(e => $"{e.Level}: {e.Message}"));
}
