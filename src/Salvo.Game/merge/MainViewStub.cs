using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// TEMPORARY: stands in for the home screen until the board and the HUD land; only what the
// game manager, the gun-shop row and the quick buy call. Delete at merge: the board part when
// the board lands, the HUD part when the HUD lands.

/// <summary>Temporary stand-in for the home screen; delete when the board and the HUD land.</summary>
public partial class MainView : ViewBase
{
    // ---- board part: drop when the board lands ----

    public List<CellItem> listCellItem = new();

    /// <summary>Requests of the offline earnings, for tests until the board computes them.</summary>
    public int OffLineRewardRequests;

    /// <summary>Polls of the egg queues, for tests until the board places queued boxes.</summary>
    public int DragonQueueChecks;

    public override string GetViewName() => ViewName.MainView;

    public List<CellItem> GetNullCellItem()
    {
        var free = new List<CellItem>();
        foreach (var cell in listCellItem)
            if (!cell.IsLock && !cell.IsHaveMergeItem()) free.Add(cell);
        return free;
    }

    public void CheckDragonQueue() => DragonQueueChecks++;

    public void OnOffLineReward() => OffLineRewardRequests++;

    public void CreateMergeItem(object? payload, CellItem cell, bool isBox)
    {
        if (payload is object[] { Length: 2 } p && p[0] is CreateItemType.Buy && p[1] is int id) cell.HeldLevel = id;
    }

    // ---- HUD part: drop when the HUD lands ----

    public UIButton? btnQuickBuy;

    public void ShopVideoRewardTitle(bool isShow)
    {
    }

    public void ShowTreasureReward(bool isShow)
    {
    }

    public void OnRefreshPlayerInfo()
    {
    }
}

/// <summary>Temporary stand-in for a board cell; delete when the board lands.</summary>
public class CellItem : ItemBase
{
    public int CellIndex;
    public bool IsLock;

    /// <summary>The level of the gun standing in the cell; 0 for none.</summary>
    public int HeldLevel;

    public bool IsHaveMergeItem() => HeldLevel != 0;
}

/// <summary>Temporary: the board's creation kinds; delete when the board lands.</summary>
public enum CreateItemType
{
    Buy = 0,
    Down = 1,
}

/// <summary>Temporary: the board's gift-box kinds; delete when the board lands.</summary>
public enum DragonEggType
{
    Normal = 0,
    Golden = 1,
}
