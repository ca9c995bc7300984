using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// TEMPORARY: stands in for the board's home screen, cells and creation payload types until the
// board lands; only what the game manager, the guide and the quick buy call. Delete at merge.

/// <summary>Temporary stand-in for the home screen; delete when the board lands.</summary>
public partial class MainView : ViewBase
{
    public override string GetViewName() => ViewName.MainView;

    public List<CellItem> listCellItem = new();
    public UIButton? btnQuickBuy;

    /// <summary>Requests of the offline earnings, for tests until the board computes them.</summary>
    public int OffLineRewardRequests;

    public List<CellItem> GetNullCellItem()
    {
        var free = new List<CellItem>();
        foreach (var cell in listCellItem)
            if (!cell.IsLock && cell.HeldLevel == 0) free.Add(cell);
        return free;
    }

    /// <summary>Polls of the egg queues, for tests until the board places queued boxes.</summary>
    public int DragonQueueChecks;

    public void CheckDragonQueue() => DragonQueueChecks++;

    public void OnOffLineReward() => OffLineRewardRequests++;

    public void ShopVideoRewardTitle(bool isShow)
    {
    }

    public void ShowTreasureReward(bool isShow)
    {
    }

    public void OnRefreshPlayerInfo()
    {
    }

    public void CreateMergeItem(object payload, CellItem cell, bool isBox)
    {
        if (payload is object[] { Length: 2 } p && p[0] is CreateItemType.Buy && p[1] is int id) cell.HeldLevel = id;
    }
}

/// <summary>Temporary stand-in for a board cell; delete when the board lands.</summary>
public class CellItem : Component
{
    public int CellIndex;
    public bool IsLock;
    public int HeldLevel;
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
