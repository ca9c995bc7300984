using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>One board cell: its place, its lock, and the highlight shown to merge partners during a drag. Its item is its child.</summary>
public class CellItem : ItemBase
{
    private int cellIndex;
    private bool isLock;
    public UIWidget? picHight;

    public int CellIndex
    {
        get => cellIndex;
        set => cellIndex = value;
    }

    /// <summary>A locked cell is hidden and takes no drops.</summary>
    public bool IsLock
    {
        get => isLock;
        set
        {
            isLock = value;
            var collider = GetComponent<UICollider>();
            if (collider != null) collider.enabled = !value;
            node.SetActive(!value);
        }
    }

    /// <summary>
    /// The first item among the cell's descendants that are themselves switched on. Whether the
    /// board is on screen does not matter: a hidden home screen still holds its guns.
    /// </summary>
    public MergeItem? GetItem => FindItem(node);

    /// <summary>
    /// A saved entry whose gun the loaded gun table lacks: kept in the save as it was, not shown,
    /// and the cell counts as taken so nothing lands on it.
    /// </summary>
    public string? HeldEntry { get; set; }

    public bool IsHaveMergeItem() => GetItem != null || HeldEntry != null;

    /// <summary>Takes the item off the board now: a following <see cref="GetItem"/> finds nothing.</summary>
    public void RemoveItem()
    {
        var item = GetItem;
        if (item != null) item.Discard();
    }

    public void SetHight(bool isHight) => picHight?.node.SetActive(isHight);

    private static MergeItem? FindItem(Node parent)
    {
        var children = parent.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeSelf || child.IsDestroyPending) continue;
            var item = child.GetComponent<MergeItem>();
            if (item != null && !item.IsDestroyPending) return item;
            var below = FindItem(child);
            if (below != null) return below;
        }
        return null;
    }

    public override void Init()
    {
        picHight = node.Find("picHight")?.GetComponent<UIWidget>();
        picHight?.node.SetActive(false);
    }
}
