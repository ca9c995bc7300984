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

    // GetViewName comes with the popups' stand-in (MainViewPopupStub.cs).

    public List<CellItem> GetNullCellItem()
    {
        var free = new List<CellItem>();
        foreach (var cell in listCellItem)
            if (!cell.IsLock && !cell.IsHaveMergeItem()) free.Add(cell);
        return free;
    }

    /// <summary>Places one queued box (as a level-1 gun) on a random free cell.</summary>
    public void CheckDragonQueue()
    {
        var player = Singleton<Salvo.Game.Data.PlayerInfo>.GetSingleton();
        var free = GetNullCellItem();
        if (free.Count == 0 || player.DragonEggQueue <= 0) return;
        player.DragonEggQueue -= 1;
        free[World.Random.Range(0, free.Count)].HeldLevel = 1;
    }

    /// <summary>Opens the offline reward by name; the board works out the amount and whether to show it.</summary>
    public void OnOffLineReward() => Singleton<ViewManager>.GetSingleton().OpenView(ViewName.OffLineRewardView);

    public void CreateMergeItem(object? payload, CellItem cell, bool isBox)
    {
        if (payload is object[] { Length: 2 } p && p[0] is CreateItemType.Buy && p[1] is int id) cell.HeldLevel = id;
    }

    public void CreateGuideItem(int level, int index, bool isBox) =>
        CreateMergeItem(new object[] { CreateItemType.Buy, level }, listCellItem[index], isBox);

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
