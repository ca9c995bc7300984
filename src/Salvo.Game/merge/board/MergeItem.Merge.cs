using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

// The raise to the next level after a merge, and its two looks.
public partial class MergeItem
{
    /// <summary>
    /// From the drop of a merge until this item rises: the partner has left the board already, so
    /// a save in between writes this item at the level it is about to reach.
    /// </summary>
    public bool IsRaisePending { get; set; }

    /// <summary>While the merge runs: the icon dims and its two copies play their clash.</summary>
    public void PlayMergeTween()
    {
        if (picIcon != null) picIcon.alpha = MergingIconAlpha;
        string icon = mergeItemData?.data.cellIconName ?? "";
        foreach (var copy in TweenIcons())
        {
            copy.spriteName = icon;
            copy.node.SetActive(true);
            PlaySelected(copy.node);
        }
    }

    public void PlayMergeSuccessTween()
    {
        foreach (var copy in TweenIcons()) copy.node.SetActive(false);
        PlaySelected(picIcon?.node);
    }

    /// <summary>Raises the item to the next level's row; the first gun of a new highest level opens the unlock popup.</summary>
    public void OnMerge()
    {
        if (picIcon != null) picIcon.alpha = 1f;
        var module = ModuleManager.GetMergeItemModule();
        int level = mergeItemData?.data.level ?? 0;
        var next = module?.GetDataByLevel(level + 1);
        DebugTool.Log("newData:" + next);
        if (module == null || next == null) return;
        GameManager.Instance?.OnMergeItem(null);
        var player = Singleton<PlayerInfo>.GetSingleton();
        int nextLevel = next.data.level;
        if (nextLevel > player.UnLockMaxItemLevel)
        {
            var rows = module.listData;
            if (rows.Count > 0 && nextLevel == rows[^1].data.level) StartCoroutine(WaitComingSoon());
            BoardPopups.OpenUnLockNewMerge(next);
            player.UnLockMaxItemLevel = nextLevel;
        }
        BoardFeedback.PlayAudio("get_MergeDragon");
        BoardFeedback.SpawnEffect(BoardConstants.Effect_NewItem, node, EffectOffset, MergeEffectLifetime);
        RefreshItem(next, false, false, false);
    }

    private static IEnumerator<Wait> WaitComingSoon()
    {
        yield return Wait.Seconds(ComingSoonWait);
        BoardPopups.OpenComingSoon();
    }

    /// <summary>Restarts the <c>_selected</c> tweens of group 0 under an object.</summary>
    private static void PlaySelected(Node? main)
    {
        if (main != null && main.activeInHierarchy) _ = new TweenElement(main, TweentriggerType._selected, false, true, 0);
    }

    private IEnumerable<UISprite> TweenIcons()
    {
        if (picTweenIcon1 != null) yield return picTweenIcon1;
        if (picTweenIcon2 != null) yield return picTweenIcon2;
    }
}
