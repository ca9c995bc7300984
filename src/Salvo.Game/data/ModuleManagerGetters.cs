using Salvo.Game.Data;

namespace Salvo.Game.Core;

/// <summary>One typed getter per data module; null until the module is registered.</summary>
public partial class ModuleManager
{
    private static T? Get<T>(string name) where T : class, DataModule =>
        Singleton<ModuleManager>.GetSingleton().GetDataModule<T>(name);

    public static MergeItemModule? GetMergeItemModule() => Get<MergeItemModule>(DataNames.MergeItemData);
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
    public static SignInModule? GetSignInModule() => Get<SignInModule>(DataNames.SignInData);
}
