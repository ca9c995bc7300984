using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>
/// The home screen's board: the 15 cells and their items, the making of guns and gift boxes and
/// their queues, and the saved board; the drag handlers pay merges and sales. What the board earns
/// is its <see cref="BoardEarnings"/>. <see cref="MainView"/> holds one and forwards to it.
/// </summary>
public partial class BoardController
{
    public BoardEarnings Earnings { get; }
    public List<CellItem> listCellItem = new();
    public CellGrid? GroupCell;
    public CellItem? newUnLockCell;
    public UIWidget? picDelete;

    public const float BoxDropHeight = 1000f;
    public const float BoxDropDelay = 0.5f;
    public const float BoxDropDuration = 0.5f;
    public const float PopPeak = 1.05f;
    public const float PopHalf = 0.2f;
    /// <summary>Items draw in a layer of their own just above the home screen's.</summary>
    public const int ItemDepthOffset = 1;

    private readonly List<CellItem> _freeCells = new();
    private readonly MainView _view;

    public BoardController(MainView view)
    {
        _view = view;
        Earnings = new BoardEarnings(view, this);
    }

    private static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    private Node node => _view.node;

    private World World => _view.World;

    internal void FindWidgets()
    {
        GroupCell = node.Find("CellPanel/Grid")?.GetComponent<CellGrid>();
        Earnings.FindWidgets(node);
        picDelete = node.Find("GroupBottom/Delete/picDelete")?.GetComponent<UIWidget>();
    }

    /// <summary>The board's start-up: cells, then (a frame later) the saved board, the first gun of a new player, and offline earnings.</summary>
    public IEnumerator<Wait> YildInit()
    {
        OnInstantiateCell();
        yield return Wait.NextFrame;
        ReadCellData();
        if (!PrefsTool.HasKey(PrefsTool.Player_Cell_Info)) CreateGuideItem(1, 0, false);
        if (BoardGuide.IsFinished)
        {
            Earnings.OnOffLineReward();
            _view.Hud.CheckTurntableReward();
        }
    }

    public void OnInstantiateCell()
    {
        var template = ResourceManager.Load<Template>(HomeLayout.CellTemplatePath);
        var grid = GroupCell?.node ?? node;
        for (int i = 0; i < BoardConstants.CellMaxCount; i++)
        {
            var cellNode = World.Instantiate(template, grid);
            var cell = cellNode?.GetComponent<CellItem>();
            if (cell == null)
            {
                Log.Error($"MainView: the cell template '{HomeLayout.CellTemplatePath}' made no cell");
                break;
            }
            cellNode!.localScale = Vector3.One;
            cellNode.localPosition = Vector3.Zero;
            cell.CellIndex = i;
            listCellItem.Add(cell);
        }
        OnRefreshCellInfo(false, Player.CellCount);
    }

    /// <summary>Opens the first <paramref name="cellCount"/> cells; after a rise the newest open cell is held back for the HUD to open.</summary>
    public void OnRefreshCellInfo(bool isUnLock, int cellCount)
    {
        foreach (var cell in listCellItem)
        {
            cell.IsLock = false;
            if (cell.CellIndex >= cellCount) cell.IsLock = true;
        }
        GroupCell?.Execute();
        if (isUnLock)
        {
            var free = GetNullCellItem();
            if (free.Count > 0)
            {
                newUnLockCell = free[^1];
                newUnLockCell.IsLock = true;
            }
        }
        if (GroupCell == null) return;
        var size = new Vector3(GroupCell.cellWidth, GroupCell.cellHeight, 1);
        foreach (var cell in listCellItem)
        {
            if (!cell.node.activeSelf) continue;
            var collider = cell.GetComponent<UICollider>();
            if (collider != null) collider.size = size;
        }
    }

    /// <summary>The free cells: open and empty, in index order.</summary>
    public List<CellItem> GetNullCellItem()
    {
        var list = new List<CellItem>();
        FillNullCells(list);
        return list;
    }

    private void FillNullCells(List<CellItem> into)
    {
        into.Clear();
        foreach (var cell in listCellItem)
            if (!cell.IsLock && !cell.IsHaveMergeItem()) into.Add(cell);
    }

    /// <summary>The opened guns (not boxes), in cell order.</summary>
    public List<MergeItem> GetNormalMergeItem()
    {
        var list = new List<MergeItem>();
        foreach (var cell in listCellItem)
            if (cell.GetItem is { IsBox: false } item) list.Add(item);
        return list;
    }

    internal IEnumerable<int> BoardItemLevels()
    {
        foreach (var cell in listCellItem)
            if (cell.GetItem?.mergeItemData is { } data) yield return data.data.level;
    }

    public void CreateGuideItem(int level, int index, bool isBox)
    {
        if (index < 0 || index >= listCellItem.Count) return;
        CreateMergeItem(new object[] { CreateItemType.Buy, level }, listCellItem[index], isBox);
    }

    /// <summary>Makes the item a payload asks for in a cell: a gift box of a drawn level, or a given gun.</summary>
    public void CreateMergeItem(object? payload, CellItem cell, bool isBox)
    {
        if (!TryReadPayload(payload, out var kind, out int value)) return;
        var module = ModuleManager.GetMergeItemModule();
        if (kind == CreateItemType.Down)
        {
            bool golden = value == (int)DragonEggType.Golden;
            int level = golden ? GetRandomGoldDragonEggLevel() : GetRandomMergeItemLevel();
            var data = module?.GetDataByLevel(level);
            if (data == null) return;
            CreateMergeItem(data, cell.node, true, false, golden);
        }
        else
        {
            var data = module?.GetDataByID(value);
            if (data == null) return;
            CreateMergeItem(data, cell.node, isBox, true, false);
        }
    }

    /// <summary>Makes one item in a cell. A box hangs above the cell for a moment and drops in; a gun pops and starts to earn.</summary>
    public MergeItem? CreateMergeItem(MergeItemData data, Node parent, bool isBox, bool isBuy, bool isGolden)
    {
        var template = ResourceManager.Load<Template>(HomeLayout.ItemTemplatePath);
        var itemNode = World.Instantiate(template, parent);
        var item = itemNode?.GetComponent<MergeItem>();
        if (item == null)
        {
            Log.Error("MainView: the item template made no item");
            return null;
        }
        itemNode!.localScale = Vector3.One;
        if (isBox)
        {
            var drop = itemNode.AddComponent<TweenPosition>();
            drop.from = new Vector3(0, BoxDropHeight, 0);
            drop.to = Vector3.Zero;
            drop.delay = BoxDropDelay;
            drop.duration = BoxDropDuration;
            drop.ignoreTimeScale = false;
            var curve = DropCurve();
            if (curve != null) drop.animationCurve = curve.Evaluate;
            drop.ResetToBeginning();
            drop.PlayForward();
        }
        else
        {
            itemNode.localPosition = Vector3.Zero;
        }
        var ownPanel = item.panel;
        if (ownPanel != null) ownPanel.depth = (_view.GetComponent<UIPanel>()?.depth ?? 0) + ItemDepthOffset;
        item.RefreshItem(data, isBox, isBuy, isGolden);
        if (!isBox)
        {
            AnimBoreItem(itemNode);
            Earnings.OnRunwayAddItem(item);
        }
        SaveCellData();
        return item;
    }

    private static AnimationCurve? DropCurve()
    {
        var curves = GameManager.Instance?.TweenArray;
        return curves is { Length: > 0 } ? curves[0] : MakeDropCurve();
    }

    /// <summary>A gift box's fall: it speeds up, lands just past its cell and settles.</summary>
    public static AnimationCurve MakeDropCurve() => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.72f, 1.04f, 2.8f, 0f),
        new Keyframe(0.86f, 0.985f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>The pop of a new gun: up to 1.05 and back to 1, 0.2 s each way.</summary>
    public void AnimBoreItem(Node item)
    {
        // The tween takes its first step next frame; until then the gun is not drawn at full size.
        item.localScale = Vector3.Zero;
        Tween.Value(0f, PopPeak, PopHalf, v => item.localScale = new Vector3(v, v, v))
            .SetEase(Ease.InSine)
            .SetTarget(item)
            .OnComplete(() =>
            {
                float reached = item.localScale.X;
                Tween.Value(reached, 1f, PopHalf, v => item.localScale = new Vector3(v, v, v))
                    .SetEase(Ease.InSine)
                    .SetTarget(item);
            });
    }

    /// <summary>Whatever arrives by event lands as a box on a random free cell; on a full board it waits in its queue.</summary>
    public void OnCreateMergeItem(object? payload)
    {
        FillNullCells(_freeCells);
        if (_freeCells.Count > 0)
        {
            var cell = _freeCells[World.Random.Range(0, _freeCells.Count)];
            CreateMergeItem(payload, cell, true);
            return;
        }
        if (!TryReadPayload(payload, out var kind, out int value)) return;
        var player = Player;
        if (kind == CreateItemType.Buy) player.EnqueueBuyItem(value);
        else if (value == (int)DragonEggType.Golden) player.GoldenDragonEggQueue += 1;
        else player.DragonEggQueue += 1;
    }

    /// <summary>Places one waiting item on a random free cell: bought guns first, then golden boxes, then an ordinary box.</summary>
    public void CheckDragonQueue()
    {
        FillNullCells(_freeCells);
        if (_freeCells.Count == 0) return;
        var player = Player;
        var module = ModuleManager.GetMergeItemModule();
        object[] payload;
        if (player.TryPeekBuyItem(out int id))
        {
            player.DequeueBuyItem();
            if (module?.GetDataByID(id) == null)
            {
                Log.Warning($"MainView: a queued gun of id {id} has no gun row; it is dropped");
                return;
            }
            payload = new object[] { CreateItemType.Buy, id };
        }
        else if (player.GoldenDragonEggQueue > 0)
        {
            if (module?.GetDataByLevel(GetRandomGoldDragonEggLevel()) == null) return;
            player.GoldenDragonEggQueue -= 1;
            payload = new object[] { CreateItemType.Down, DragonEggType.Golden };
        }
        else if (player.DragonEggQueue > 0)
        {
            if (module?.GetDataByLevel(GetRandomMergeItemLevel()) == null) return;
            player.DragonEggQueue -= 1;
            payload = new object[] { CreateItemType.Down, DragonEggType.Normal };
        }
        else
        {
            return;
        }
        var cell = _freeCells[World.Random.Range(0, _freeCells.Count)];
        CreateMergeItem(payload, cell, true);
    }

    /// <summary>The level of an ordinary gift box, by the gift weights over the range of the highest gun reached.</summary>
    public int GetRandomMergeItemLevel()
    {
        var row = ModuleManager.GetMergeItemModule()?.GetDataByLevel(Player.UnLockMaxItemLevel);
        var gifts = ModuleManager.GetDownGiftModule();
        if (row == null || gifts == null) return 1;
        return GiftLevelDraw.DrawInRange(row.GetGiftMinLevel, row.GetGiftMaxLevel, "gift table", (k, level) =>
        {
            var entry = gifts.GetDataByLevel(k);
            if (entry == null) return null;
            entry.Level = level;
            return entry.data.weight;
        });
    }

    /// <summary>The level of a golden box, by the golden weights over the golden range of the highest gun reached.</summary>
    public int GetRandomGoldDragonEggLevel()
    {
        var row = ModuleManager.GetMergeItemModule()?.GetDataByLevel(Player.UnLockMaxItemLevel);
        var gifts = ModuleManager.GetTreasureGiftModule();
        if (row == null || gifts == null) return 1;
        return GiftLevelDraw.DrawInRange(row.GetGoldenDragonDataMinLevel, row.GetGoldenDragonDataMaxLevel, "golden gift table", (k, level) =>
        {
            var entry = gifts.GetGoldenDragonDataByLevel(k);
            if (entry == null) return null;
            entry.Level = level;
            return entry.data.weight;
        });
    }

    /// <summary>Element 0 the kind, element 1 the egg type or the gun's id; anything else is refused with a warning.</summary>
    private static bool TryReadPayload(object? payload, out CreateItemType kind, out int value)
    {
        kind = CreateItemType.Buy;
        value = 0;
        if (payload is object[] { Length: >= 2 } parts && AsInt(parts[0]) is int k && AsInt(parts[1]) is int v &&
            Enum.IsDefined(typeof(CreateItemType), k))
        {
            kind = (CreateItemType)k;
            value = v;
            return true;
        }
        Log.Warning("MainView: a creation payload that is not [kind, value] is ignored");
        return false;
    }

    private static int? AsInt(object? o) => o switch
    {
        int i => i,
        Enum e => Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture),
        _ => null,
    };
}
