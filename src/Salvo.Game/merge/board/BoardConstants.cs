/*
 * Keeps the board's shared strings and cell count as compile-time constants.
 */
namespace Salvo.Game.Merge;

/// <summary>The board's fixed names and numbers: cell count, collider tags, paths, effects and tips.</summary>
internal static class BoardConstants
{
    /// <summary>
    /// Start-up makes this many cells, indexed 0 to 14; the player's cell count only decides which
    /// are unlocked.
    /// </summary>
    public const int CellMaxCount = 15;

    public const string CellItemTag = "CellItem";
    public const string MergeItemTag = "MergeItem";
    public const string DeleteMergeItemTag = "DeleteMergeItem";
    public const string DropChangeEnterTag = "DropChangeEnter";
    public const string RunwayEnterTag = "RunwayEnter";
    public const string GoldTweenEndTag = "GoldTweenEnd";
    public const string UntaggedTag = "Untagged";

    /// <summary>
    /// The trailing slash is needed: the prompt's name is appended directly, both to register its
    /// template and to check for it.
    /// </summary>
    public const string ResourcesPath_UIItem = "Prefab/Game/UI/UIItem/";

    public const string Effect_NewItem = "EffectNewItem";
    public const string Effect_Sell = "Effect_Sell";

    public const string Tip_MaxLevel = "Now is the largest rating";
}
