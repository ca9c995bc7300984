/*
 * Runs one drag of a board gun from press to release. The start notes the gun, its cell, its draw
 * depth and where the finger took hold, and makes the copy; each move and frame then places the
 * gun from those notes. The release restores the depth and picks one outcome, with MoveToCell,
 * DropOnItem and SlideBack doing the longer ones. Every outcome for a gun ends with
 * DeleteCloneItem, though a slide back calls it only on landing. A merge continues after the
 * release as a coroutine.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>
/// Carries a board gun under the finger, leaving a faded copy in its cell, and at release acts
/// by the tag of what lies under the finger: move to a cell, merge with or swap with a gun,
/// sell in the bin, choose on the display stand, or glide back. Boxes never leave their cell.
/// </summary>
public class ItemDragDrop : UIDragDropItem
{
    public const int DragDepthLift = 10;
    public const float CopyAlpha = 125f / 255f;
    public const float MergeRaiseWait = 0.3f;
    public const float MergeEndWait = 0.2f;

    /// <summary>
    /// Set at the start of a drag and kept after it, so the release and the merge coroutine work on
    /// the same gun.
    /// </summary>
    public MergeItem? item;
    public Node? parent;
    public int depth;
    public MergeItem? itemClone;

    private Vector3 _grabLocal;
    private Vector2 _grabFinger;

    private static EventDispatcher Bus => EventDispatcher.Instance;

    protected override void OnDragDropStart()
    {
        base.OnDragDropStart();
        item = GetComponent<MergeItem>();
        if (item == null) return;
        var ownPanel = item.panel;
        // Read before the lift below, so the release can put back the board's own depth.
        depth = ownPanel?.depth ?? 0;
        // A glide still running is the finger's to end.
        MergeItemMove.Stop(node);
        if (item.IsBox)
        {
            node.localPosition = Vector3.Zero;
            return;
        }
        parent = node.parent;
        // Taken together with the finger's position: a gun caught in mid-glide continues from
        // where it is, without a jump.
        _grabLocal = node.localPosition;
        _grabFinger = UIInput.currentTouch.pos;
        // Stopping a slide back drops the callback that would have removed the copy, so a gun
        // caught again reuses it. The copy must be made before the lift, because it takes over the
        // gun's panel depth.
        if (itemClone == null) itemClone = MakeCopy(item);
        if (ownPanel != null) ownPanel.depth = depth + DragDepthLift;
        item.objLvBg?.SetActive(false);
        Bus.InvokeTrigger(EventNameList.OnDragItemStart, item);
    }

    protected override void OnDragDropMove(Vector2 delta)
    {
        if (item != null && item.IsBox)
        {
            node.localPosition = Vector3.Zero;
            return;
        }
        FollowFinger();
    }

    // The gun sits where the finger says from the very press on: no dead zone before the drag
    // threshold, and no drift from adding up moves.
    protected override void Update()
    {
        if (isDragging && item != null && !item.IsBox) FollowFinger();
    }

    private void FollowFinger()
    {
        // Measured from the press, not from the last move. The inverse matrix turns the finger's
        // travel into the parent's own units: under a parent scaled to 0.5, a travel of 10 becomes
        // 20. TransformNormal leaves the parent's offset out, and a matrix without an inverse
        // leaves the travel unconverted.
        var offset = UIInput.currentTouch.pos - _grabFinger;
        var cell = node.parent;
        if (cell != null && Matrix3x2.Invert(UILayout.CanvasMatrix(cell), out var toCell))
            offset = Vector2.TransformNormal(offset, toCell);
        node.localPosition = _grabLocal + new Vector3(offset, 0);
    }

    protected override void OnDragDropRelease(Node? surface)
    {
        base.OnDragDropRelease(surface);
        item ??= GetComponent<MergeItem>();
        if (item == null) return;
        if (!item.IsBox) item.objLvBg?.SetActive(true);
        // Boxes reach this event too, although their start returns before OnDragItemStart.
        Bus.InvokeTrigger(EventNameList.OnDragItemEnd, item);
        if (item.IsBox)
        {
            DeleteCloneItem();
            node.localPosition = Vector3.Zero;
            return;
        }
        var ownPanel = item.panel;
        if (ownPanel != null) ownPanel.depth = depth;

        string tag = surface?.tag ?? "";
        // Moves to a cell are held back while a guide step is active; merging stays possible and
        // closes the step.
        if (tag == BoardConstants.CellItemTag && BoardGuide.NowGuideID == 0)
        {
            MoveToCell(surface!.GetComponent<CellItem>());
        }
        else if (tag == BoardConstants.MergeItemTag && surface!.GetComponent<MergeItem>() is { } target &&
                 target.GetCellItem is { } targetCell && item.GetCellItem is { } ownCell &&
                 targetCell.CellIndex != ownCell.CellIndex)
        {
            // Both guns stand in cells with different indexes here, which Swap relies on.
            DropOnItem(surface, target);
        }
        else if (tag == BoardConstants.RunwayEnterTag)
        {
            Bus.InvokeTrigger(EventNameList.OnRunwayAddItem, item);
            DeleteCloneItem();
            node.localPosition = Vector3.Zero;
        }
        else if (tag == BoardConstants.DeleteMergeItemTag)
        {
            DeleteCloneItem();
            var sold = item;
            // The cell noted at the start gives up the gun before listeners hear of the sale.
            parent?.GetComponent<CellItem>()?.RemoveItem();
            Bus.InvokeTrigger(EventNameList.DeleteMergeItem, sold);
        }
        else if (tag == BoardConstants.DropChangeEnterTag)
        {
            DeleteCloneItem();
            // Set before the event, so a listener already reads the new choice; a gun without data
            // counts as level 1.
            Singleton<PlayerInfo>.GetSingleton().CurUsedCarId = item.mergeItemData?.data.level ?? 1;
            Bus.InvokeTrigger(EventNameList.OnDropChangeItem, item);
            node.localPosition = Vector3.Zero;
        }
        else
        {
            SlideBack();
        }
    }

    /// <summary>Removes the faded copy, when there is one.</summary>
    public void DeleteCloneItem()
    {
        if (itemClone != null)
        {
            if (itemClone.node.IsAlive())
            {
                // Hidden first, since Destroy only takes effect at the end of the frame.
                itemClone.node.SetActive(false);
                Destroy(itemClone.node);
            }
            itemClone = null;
        }
        // Reset even when there was no copy to remove.
        if (GameManager.Instance is { } manager) manager.nowDragindex = -1;
    }

    private void MoveToCell(CellItem? cell)
    {
        // An occupied cell leaves the parent unchanged, so zeroing the local position below
        // returns the gun to its old cell.
        if (cell != null && !cell.IsHaveMergeItem()) node.SetParent(cell.node, worldPositionStays: true);
        DeleteCloneItem();
        node.localPosition = Vector3.Zero;
        if (item!.GetCellItem is { } now) item.dragIndex = now.CellIndex;
        Bus.InvokeTrigger(EventNameList.OnSaveCellData, null);
    }

    private void DropOnItem(Node surface, MergeItem target)
    {
        // A running merge disables its target's drag component, so a third gun dropped on that
        // target slides back.
        if (target.dragItem == null || !target.dragItem.enabled || target.IsBox)
        {
            SlideBack();
            return;
        }
        int level = item!.mergeItemData?.data.level ?? 0;
        // The fallbacks differ, 0 against -1, so two guns without data never count as a match.
        int targetLevel = target.mergeItemData?.data.level ?? -1;
        if (level == targetLevel)
        {
            // Two guns of level 4 merge only if a row for level 5 exists.
            if (ModuleManager.GetMergeItemModule()?.GetDataByLevel(level + 1) != null)
            {
                DeleteCloneItem();
                // Run by the manager rather than by this component, whose gun the coroutine takes
                // off the board before its first wait.
                CoroutineManager.CreateCoroutine(CoroutineManagerType.MergeTween, WaitMergeTween(surface));
                int step = BoardGuide.NowGuideID;
                if (step != 0) BoardGuide.CloseGuide(step);
            }
            else
            {
                SlideBack();
                ServiceTips.Show(BoardConstants.Tip_MaxLevel);
            }
            return;
        }
        Swap(target);
    }

    private void Swap(MergeItem target)
    {
        var targetCell = target.GetCellItem!;
        // Both cells are read before either gun moves, as the first SetParent changes node.parent.
        var ownCell = parent ?? node.parent!;
        node.SetParent(targetCell.node, worldPositionStays: true);
        target.node.SetParent(ownCell, worldPositionStays: true);
        node.localPosition = Vector3.Zero;
        var landing = GetComponent<UITweener>();
        if (landing != null)
        {
            landing.ResetToBeginning(false);
            landing.PlayForward();
        }
        DeleteCloneItem();
        // The target kept its world position when its parent changed, so it visibly glides from
        // its old cell to the new one.
        MergeItemMove.Play(target.node, Vector3.Zero, null);
        // GetCellItem reads the current parent, so the indexes are right only after both moves:
        // guns from cells 2 and 5 end with 5 and 2.
        if (item!.GetCellItem is { } mine) item.dragIndex = mine.CellIndex;
        if (target.GetCellItem is { } theirs) target.dragIndex = theirs.CellIndex;
        Bus.InvokeTrigger(EventNameList.OnSaveCellData, null);
    }

    private void SlideBack() => MergeItemMove.Play(node, Vector3.Zero, DeleteCloneItem);

    /// <summary>
    /// The merge: the target is closed to drops and drags, the dragged gun leaves the board, and
    /// after 0.3 s the target rises a level; 0.2 s later the board pays the merge.
    /// </summary>
    public IEnumerator<Wait> WaitMergeTween(Node surface)
    {
        var merged = item!;
        var target = surface.GetComponent<MergeItem>()!;
        var collider = surface.GetComponent<UICollider>();
        var targetDrag = target.dragItem;
        if (collider != null) collider.enabled = false;
        if (targetDrag != null) targetDrag.enabled = false;
        target.PlayMergeTween();
        // Flagged before the partner leaves, so a save during the wait does not lose the merge.
        target.IsRaisePending = ModuleManager.GetMergeItemModule()?.GetDataByLevel((target.mergeItemData?.data.level ?? 0) + 1) != null;
        parent?.GetComponent<CellItem>()?.RemoveItem();
        yield return Wait.Seconds(MergeRaiseWait);
        // Cleared before OnMerge raises the level, so the pending level is not counted on top of
        // the new one.
        target.IsRaisePending = false;
        // The target may have left the board during the wait; the merge then ends without a raise
        // or events.
        if (!target.IsOnBoard) yield break;
        target.OnMerge();
        target.PlayMergeSuccessTween();
        yield return Wait.Seconds(MergeEndWait);
        if (!target.IsOnBoard) yield break;
        if (collider != null) collider.enabled = true;
        if (targetDrag != null) targetDrag.enabled = true;
        Bus.InvokeTrigger(EventNameList.OnItemMergeTwoDelete, merged);
        Bus.InvokeTrigger(EventNameList.OnItemMerge, target);
    }

    private static MergeItem? MakeCopy(MergeItem source)
    {
        var cell = source.node.parent;
        var grid = cell?.parent;
        // Hung on the cell's parent, beside the cells, so the copy does not become a child of the
        // gun's cell.
        var copyNode = World.Current.Instantiate(BoardConstants.ResourcesPath_UIItem + "MergeItem", grid);
        var copy = copyNode?.GetComponent<MergeItem>();
        if (copy == null) return null;
        // Without the item tag, a release over the copy is not taken for a drop on a gun.
        copyNode!.tag = BoardConstants.UntaggedTag;
        copyNode.position = source.node.position;
        copyNode.localScale = source.node.localScale;
        var drag = copyNode.GetComponent<ItemDragDrop>();
        if (drag != null) drag.enabled = false;
        copy.ShowAsCopyOf(source, CopyAlpha);
        return copy;
    }
}
