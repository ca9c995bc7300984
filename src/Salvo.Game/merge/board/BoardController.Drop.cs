using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// The board's side of a drag: merge partners light up, merges and sales are paid and saved.
public partial class BoardController
{
    public const float DeleteRestAlpha = 0.7f;
    public static readonly Vector3 DeleteDragScale = new(1.2f, 1.2f, 0f);
    public const float SellEffectLifetime = 1.7f;
    public static readonly Vector3 SellEffectOffset = new(0, 50, -1);

    /// <summary>Lights every other cell whose opened gun has the dragged gun's level, and wakes the sell bin.</summary>
    public void OnDragStart(object? data)
    {
        if (data is not MergeItem dragged) return;
        int level = dragged.mergeItemData?.data.level ?? -1;
        int ownIndex = dragged.GetCellItem?.CellIndex ?? -1;
        foreach (var cell in listCellItem)
        {
            if (cell.CellIndex == ownIndex) continue;
            var item = cell.GetItem;
            if (item != null && !item.IsBox && item.mergeItemData?.data.level == level) cell.SetHight(true);
        }
        if (picDelete != null)
        {
            picDelete.alpha = 1f;
            picDelete.node.localScale = DeleteDragScale;
        }
    }

    public void OnDragEnd(object? data)
    {
        foreach (var cell in listCellItem) cell.SetHight(false);
        if (picDelete != null)
        {
            picDelete.alpha = DeleteRestAlpha;
            picDelete.node.localScale = Vector3.One;
        }
    }

    /// <summary>The merged-away gun left the earning list when it left the board; this only makes sure.</summary>
    public void OnItemMergeTwoDelete(object? data)
    {
        if (data is not MergeItem gone) return;
        if (DebugTool.isOpenLog)
            DebugTool.Log("OnItemMergeTwoDelete item:" + (gone.mergeItemData?.data.id ?? 0).ToString(CultureInfo.InvariantCulture) +
                          " dragIndex:" + gone.dragIndex.ToString(CultureInfo.InvariantCulture));
        Earnings.listMergeRunItem.Remove(gone);
        if (DebugTool.isOpenLog) DebugTool.Log("--------delete-------------:" + Earnings.listMergeRunItem.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A finished merge: the experience of the new level, the raised gun marked earning, the rate and the board saved.</summary>
    public void OnItemMerge(object? data)
    {
        if (data is not MergeItem target || !target.IsOnBoard) return;
        if (DebugTool.isOpenLog)
            DebugTool.Log("OnItemMerge item:" + (target.mergeItemData?.data.id ?? 0).ToString(CultureInfo.InvariantCulture) +
                          " dragIndex:" + target.dragIndex.ToString(CultureInfo.InvariantCulture));
        var player = Player;
        player.NowLevelExp += target.mergeItemData?.MergetExp ?? 0;
        // A raised gun that somehow was not earning starts now, so the rate counts every gun marked earning.
        if (!Earnings.listMergeRunItem.Contains(target)) Earnings.OnRunwayAddItem(target);
        target.IsRunState = true;
        Earnings.RefreshGoldSecond();
        SaveCellData();
    }

    /// <summary>A sale: the gun's sell value in gold (and in total earnings), the bin's burst, the board saved.</summary>
    public void OnDeleteMergeItem(object? data)
    {
        if (data is not MergeItem sold) return;
        BoardFeedback.PlayAudio("delete_Dragon");
        sold.IsRunState = false;
        Earnings.listMergeRunItem.Remove(sold);
        Earnings.RefreshGoldSecond();
        double value = sold.mergeItemData?.DeleteItemValue ?? 0;
        var player = Player;
        player.Gold += value;
        player.TotalEarnings += value;
        if (picDelete != null)
        {
            var burst = BoardFeedback.SpawnEffect(BoardConstants.Effect_Sell, picDelete.node, SellEffectOffset, SellEffectLifetime);
            if (burst != null) (burst.GetComponent<UIPanelSort>() ?? burst.AddComponent<UIPanelSort>()).SetDepth(_view.panel, 1);
        }
        SaveCellData();
    }
}
