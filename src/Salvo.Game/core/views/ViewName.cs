/*
 * Supplies the strings that ViewManager uses in three ways: as the key of its view cache, as the
 * tail of the template path it loads, and, compared with a view's GetViewName, to choose the panel
 * depth. The cache compares ordinally, so case matters. A changed value must still match the path
 * its template is registered under, or OpenView finds no template and gives null.
 */
namespace Salvo.Game.Core;

/// <summary>
/// The names views are opened by; each is also the last part of the view's template path.
/// <see cref="OptionView"/> is the one whose value differs from its constant's name.
/// </summary>
public static class ViewName
{
    public const string MainView = "MainView";
    public const string ShopView = "ShopView";
    /// <summary>
    /// OpenView catches this name before the cache lookup, so no template is loaded for it.
    /// </summary>
    public const string ShopGiftView = "ShopGiftView";
    public const string DoubleSpeedView = "DoubleSpeedView";
    public const string LevelUpView = "LevelUpView";
    public const string OffLineRewardView = "OffLineRewardView";
    public const string UnLockNewMergeView = "UnLockNewMergeView";
    public const string NewUserGuideView = "NewUserGuideView";
    /// <summary>
    /// GetViewMaxDepth skips this name, so a tip at 1000 does not lift the next popup to 1010.
    /// </summary>
    public const string TipsView = "TipsView";
    public const string QuitView = "QuitView";
    public const string VideoGetMergeItemView = "VideoGetMergeItemView";
    public const string TreasureBoxView = "TreasureBoxView";
    public const string ComingSoonView = "ComingSoonView";
    public const string MenuView = "MenuView";
    public const string FunctionUnLockView = "FunctionUnLockView";
    public const string BuyLevelUpView = "BuyLevelUpView";
    public const string CareerView = "CareerView";
    public const string OptionView = "OptionsView";
    public const string SelectCarView = "SelectCarView";
    public const string CountDownView = "CountDownView";
    public const string FightView = "FightView";
    public const string ProgressView = "ProgressView";
    public const string PlayEffectView = "PlayEffectView";
    public const string EndFightView = "EndFightView";
    public const string ReviveView = "ReviveView";
    public const string GuideFightView = "GuideFightView";
    public const string GuideDoFightView = "GuideDoFightView";
    public const string SignInView = "SignInView";
    public const string RewardView = "RewardView";
}
