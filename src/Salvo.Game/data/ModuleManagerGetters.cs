/*
 * Fills the shared ModuleManager with the game's data modules and offers typed access to them.
 * RegisterAllModules has to run before the getters are of use; each getter then asks the singleton
 * again by name, and nothing is cached here. The name in a getter must be the one its module is
 * registered under.
 */
using Salvo.Game.Data;

namespace Salvo.Game.Core;

/// <summary>One typed getter per data module; null until the module is registered.</summary>
public partial class ModuleManager
{
    /// <summary>Builds the 15 data modules, which loads their tables, in the order the game relies on.</summary>
    public static void RegisterAllModules()
    {
        var modules = Singleton<ModuleManager>.GetSingleton();
        // The argument is evaluated first, so the constructor has read the table and filled
        // listData and TopLevel before the module is registered. No exception is caught here: one
        // thrown by a constructor leaves the later modules unregistered.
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
        // Comes last because module constructors, such as that of MergeItemModule, parse their
        // text columns through TableText while being built.
        TableText.ReportRepeats();
    }

    /// <summary>
    /// The class constraint lets T? mean a null reference when there is no module to return.
    /// </summary>
    private static T? Get<T>(string name) where T : class, DataModule =>
        Singleton<ModuleManager>.GetSingleton().GetDataModule<T>(name);

    public static MergeItemModule? GetMergeItemModule() => Get<MergeItemModule>(DataNames.MergeItemData);
    /// <summary>
    /// The type is ShopItemModule, though the getter and the name say only Shop.
    /// </summary>
    public static ShopItemModule? GetShopModule() => Get<ShopItemModule>(DataNames.Shop);
    public static DownGiftModule? GetDownGiftModule() => Get<DownGiftModule>(DataNames.DownGiftData);
    public static TreasureGiftModule? GetTreasureGiftModule() => Get<TreasureGiftModule>(DataNames.TreasureGiftData);
    public static TurntableModule? GetTurntableModule() => Get<TurntableModule>(DataNames.TurntableData);
    public static BoostsShopModule? GetBoostsShopModule() => Get<BoostsShopModule>(DataNames.BoostsShopData);
    public static QuestsModule? GetQuestsModule() => Get<QuestsModule>(DataNames.QuestsData);
    public static BuyLevelUpModule? GetBuyLevelUpModule() => Get<BuyLevelUpModule>(DataNames.BuyLevelUpData);
    public static GridModule? GetGridModule() => Get<GridModule>(DataNames.GridData);
    public static RoadModule? GetRoadModule() => Get<RoadModule>(DataNames.RoadData);
    public static WeatherModule? GetWeatherModule() => Get<WeatherModule>(DataNames.WeatherData);
    public static SceneModule? GetSceneModule() => Get<SceneModule>(DataNames.SceneData);
    public static ConfModule? GetConfModule() => Get<ConfModule>(DataNames.ConfData);
    public static EndlessModule? GetEndlessModule() => Get<EndlessModule>(DataNames.EndlessData);
    /// <summary>
    /// A new module needs both a line in RegisterAllModules and a getter like this one.
    /// </summary>
    public static SignInModule? GetSignInModule() => Get<SignInModule>(DataNames.SignInData);
}
