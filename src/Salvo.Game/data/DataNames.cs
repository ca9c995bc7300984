/*
 * Holds the constant names that modules such as ConfModule and GridModule return from GetName, so
 * the text is written in one place.
 */
namespace Salvo.Game.Data;

/// <summary>The names the data modules register under.</summary>
public static class DataNames
{
    /// <summary>
    /// These are const, so their text is copied into a calling assembly when it is compiled; after
    /// changing one, rebuild the callers too.
    /// </summary>
    public const string MergeItemData = "MergeItemData";
    public const string Shop = "Shop";
    public const string DownGiftData = "DownGiftData";
    public const string TreasureGiftData = "TreasureGiftData";
    public const string TurntableData = "TurntableData";
    public const string BoostsShopData = "BoostsShopData";
    public const string QuestsData = "QuestsData";
    public const string BuyLevelUpData = "BuyLevelUpData";
    public const string GridData = "GridData";
    public const string RoadData = "RoadData";
    public const string WeatherData = "WeatherData";
    public const string SceneData = "SceneData";
    public const string ConfData = "ConfData";
    public const string EndlessData = "EndlessData";
    public const string SignInData = "SignInData";
}
