/*
 * Checks that ModuleManager stores data modules under the string their GetName returns and hands
 * them back by name and type. A single test walks one manager through lookup, replacement and
 * removal, so each assertion depends on the registrations before it.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class ModuleManagerTests
{
    private sealed class ShopModule : DataModule
    {
        public string GetName() => "Shop";
    }

    private sealed class GridModule : DataModule
    {
        public string GetName() => "GridData";
    }

    /// <summary>
    /// Returns the same name as ShopModule but is an unrelated type, so it can take over the key
    /// and make a typed lookup fail.
    /// </summary>
    private sealed class Impostor : DataModule
    {
        public string GetName() => "Shop";
    }

    [Fact]
    public void Modules_are_found_by_name_and_type_and_a_later_one_replaces_the_first()
    {
        using var host = new HeadlessHost();
        var modules = Singleton<ModuleManager>.GetSingleton();
        Assert.Null(modules.GetDataModule<ShopModule>("Shop"));

        var shop = new ShopModule();
        modules.RegisterDataModule(shop);
        modules.RegisterDataModule(new GridModule());
        Assert.Same(shop, Singleton<ModuleManager>.GetSingleton().GetDataModule<ShopModule>("Shop"));
        // Names must match exactly: "Shop" is not found as "ShopData".
        Assert.Null(modules.GetDataModule<ShopModule>("ShopData"));
        Assert.Equal(["Shop", "GridData"], modules.GetAllKeys());

        var impostor = new Impostor();
        modules.RegisterDataModule(impostor);
        Assert.Same(impostor, modules.GetByKey("Shop"));
        // A name held by a module of another type throws, with the name in the message, while a
        // missing name returns null.
        var error = Assert.Throws<InvalidCastException>(() => modules.GetDataModule<ShopModule>("Shop"));
        Assert.Contains("\"Shop\"", error.Message);

        // Removes the replacement, and the module registered first does not come back.
        modules.UnRegister("Shop");
        Assert.Null(modules.GetDataModule<ShopModule>("Shop"));
    }
}
