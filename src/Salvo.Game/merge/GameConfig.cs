using System.Collections.ObjectModel;
using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>The merge game's fixed numbers, names and texts.</summary>
public static class GameConfig
{
    // Board
    public const int CellMaxCount = 15;

    // Drop targets and triggers of a dragged item
    public const string CellItemTag = "CellItem";
    public const string MergeItemTag = "MergeItem";
    public const string DeleteMergeItem = "DeleteMergeItem";
    public const string DropChangeEnter = "DropChangeEnter";
    public const string RunwayEnter = "RunwayEnter";
    public const string RunwayEnd = "RunwayEnd";
    public const string GoldTweenEnd = "GoldTweenEnd";

    // Resource paths
    public const string ResourcesPath_UIView = "Prefab/Game/UI/UIView/";
    public const string ResourcesPath_UIItem = "Prefab/Game/UI/UIItem/";
    public const string ResourcesPath_Effect = "Prefab/Game/Effect/";
    public const string ResourcesPath_Music = "Music/";
    public const string ResourcesPath_CarModel = "Prefab/Game/Gun/";
    public const string ResourcesPath_DisplayGunModel = "Prefab/Game/DisplayGun/";
    public const string ResourcesPath_Road = "Prefab/Stage/Road/";
    public const string ResourcesPath_RoadTex = "Texture/Road/";

    // Sprite names
    public const string GoldIconName = "ui_main_gold_01a";
    public const string DiamondsIconName = "ui_common_diamond_02b";
    public const string CellIconName = "ui_icon_tray";
    public const string VideoIconName = "video";
    public const string LockIconName = "ui_shop_locked";

    // Tips
    public const string Tip_NoMoreViedo = "No more viedo, try later please";
    public const string Tip_MaxLevel = "Now is the largest rating";
    public const string Tip_NoCell = "Need More Slots";
    public const string Tip_UnlockedFunction = "Unlock at car Lv.";
    public const string Tip_NoEnougthDiamonds = "No more diamonds.";
    public const string Tip_UnlockedFunctionNoDevelop = "Unlock coming soon.";

    // Feature-unlock popup
    public const string FunctionUnlockText_Spin = "SPIN UNLOCK!";
    public const string FunctionUnlockText_Boosts = "BOOSTS UNLOCK!";
    public const string FunctionUnlockText_Quests = "QUESTS UNLOCK!";

    // Pooled effects
    public const string Effect_NewItem = "EffectNewItem";
    public const string Effect_Sell = "Effect_Sell";
    public const string Effect_GoldShan = "Effect_GoldShan";
    public const string Effect_Trailing = "Effect_tuowei";

    /// <summary>Gift spawner interval in whole seconds: at least the first, below the second.</summary>
    public const int CreateItemMinTime = 30;
    public const int CreateItemMaxTime = 40;

    // A new player's purse
    public const int NormalGold = 20000;
    public const int NormalDiamond = 0;

    // Free-gun video and treasure-box offers: cooldowns in seconds, lowest unlocked levels
    public const int VideoRewardCD = 180;
    public const int GetVideoMaxItemLevel = 7;
    public const int TreasureRewardCD = 90;
    public const int TreasureRewardStartCD = 10;
    public const int GetTreasureRewardMaxItemLevel = 5;

    /// <summary>Time away from which offline gold comes through the popup, in seconds.</summary>
    public const int OffLineRewardTime = 600;

    /// <summary>Hours of time away that count.</summary>
    public const int MaxOffLineRewardTime = 6;

    /// <summary>Share of the gold per second paid for each hour away, in hour order.</summary>
    public static readonly IReadOnlyDictionary<int, float> OffLineRewardTable = new ReadOnlyDictionary<int, float>(new OrderedDictionary<int, float>
    {
        [1] = 0.5f,
        [2] = 0.4f,
        [3] = 0.3f,
        [4] = 0.2f,
        [5] = 0.1f,
        [6] = 0f,
    });

    // Boosts: seconds of double speed per purchase, its cap as a multiple, seconds of five-fold earnings
    public const int DoubleTime = 150;
    public const int MaxDoubleTimeMultiple = 12;
    public const int FiveEarningTime = 60;

    // Diamond prices
    public const int DoubleSpeedDiamonds = 3;
    public const int TreasureRewardDiamond = 3;
    public const int TurntableRewardDiamond = 5;
    public const int BuyLevelUpDiamond = 3;

    public const int TurntableCount = 3;
    public const int BuyLevelUpOpenLevel = 2;
    public const int ShopLimitGiftTime = 20;
    public const int Interstitial_Level = 5;

    /// <summary>The running program's version.</summary>
    public static string AppVersion => Application.version;

    /// <summary>The spin wheel's light colours, in order.</summary>
    public static readonly IReadOnlyList<Color> TurntableColorList = new[]
    {
        "FF7900FF", "00FF4BFF", "DB00FFFF", "FF0000FF", "00FFFFFF", "F0FF00FF", "91FF00FF", "FF0064FF",
    }.Select(ViewTools.HexToColor).ToArray();
}
