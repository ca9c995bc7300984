/*
 * Fills a carousel from the merge item table and turns the gun it rests on into the player's
 * choice. OnOpen runs OnRefreshCarsList, which refills or makes the cells and centres the one
 * whose level equals curCarIndex. When the centring component finishes, OnDragFinished copies that
 * cell's row into the labels, sets the button state and updates curCarItem and curCarIndex. Select
 * then acts on curCarItem. InitView has to run first, since it finds the nodes by the paths that
 * Layout builds.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>
/// Gun selection: every gun of the table on a carousel that snaps to the centred one. Select
/// makes the centred gun the one the run uses; a locked gun cannot be selected. The screen
/// remembers the last gun browsed and centres it again at the next opening.
/// </summary>
public partial class SelectCarView : ViewBase
{
    public const string ItemTemplate = "{0}SelectCarItem";
    public const string ItemFolder = "Prefab/Game/UI/UIItem/";
    private static readonly System.Text.CompositeFormat s_itemTemplate = System.Text.CompositeFormat.Parse(ItemTemplate);

    public UILabel? lblLevel;
    public UILabel? lblName;
    public UILabel? lblControlDes;
    public UILabel? lblCurrent;
    public UILabel? lblLockTips;
    public UIButton? btnSelect;
    public UIButton? btnClose;
    public UIScrollView? scrollView;
    public UIGrid? grid;
    public UICenterOnChild? centerOnChild;
    /// <summary>
    /// Cells in table order, kept between openings: cell i is refilled with row i, and cells beyond
    /// the row count stay hidden without data.
    /// </summary>
    public List<SelectCarItem> carItems = new();
    public SelectCarItem? curCarItem;
    /// <summary>
    /// Level of the gun to centre, not a list position. Starts as the gun in use, then follows each
    /// gun the carousel rests on, locked ones included.
    /// </summary>
    public int curCarIndex;

    public override void InitView()
    {
        base.InitView();
        lblLevel = Find<UILabel>("Content/lblLevel");
        lblName = Find<UILabel>("Content/lblName");
        lblControlDes = Find<UILabel>("Content/lblControlDes");
        lblCurrent = Find<UILabel>("Content/GroupButton/lblCurrent");
        lblLockTips = Find<UILabel>("Content/lblLockTips");
        btnSelect = Find<UIButton>("Content/GroupButton/btnSelect");
        btnClose = Find<UIButton>("Content/btnClose");
        scrollView = Find<UIScrollView>("Content/SelectPanel");
        grid = Find<UIGrid>("Content/SelectPanel/Grid");
        centerOnChild = Find<UICenterOnChild>("Content/SelectPanel/Grid");
        curCarIndex = Singleton<PlayerInfo>.GetSingleton().CurUsedCarId;
    }

    public override void OnRegisterEvent()
    {
        btnSelect?.onClick.Add(OnBtnSelectClick);
        btnClose?.onClick.Add(OnBtnCloseClick);
        if (centerOnChild != null) centerOnChild.onFinished += OnDragFinished;
    }

    public override void OnCancelEvent()
    {
        if (centerOnChild != null) centerOnChild.onFinished -= OnDragFinished;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        var scrollPanel = scrollView?.panel;
        if (scrollPanel != null) scrollPanel.depth = panel.depth + 1;
        OnRefreshCarsList();
    }

    public void OnRefreshCarsList()
    {
        // Hiding a cell also drops its data, so a cell left over when the table has fewer rows
        // cannot match in the centring loop below: its level compares as null.
        foreach (var item in carItems) item.SetActive(false);
        var rows = ModuleManager.GetMergeItemModule()?.listData ?? new List<MergeItemData>();
        for (int i = 0; i < rows.Count; i++)
        {
            if (i < carItems.Count)
            {
                carItems[i].RefreshItem(rows[i]);
                carItems[i].SetActive(true);
                continue;
            }
            var made = MakeItem(rows[i]);
            if (made != null) carItems.Add(made);
        }
        DebugTool.Log("curCarIndex:" + curCarIndex.ToString(CultureInfo.InvariantCulture));

        if (scrollView != null && grid != null)
        {
            // Counts on levels running 1, 2, 3 in row order: level 4 with cells 340 wide gives
            // 1020. The strip moves left by 1020 and its clip window right by the same amount, so
            // the window stays put on screen with gun 4 inside it.
            float offset = grid.cellWidth * (curCarIndex - 1);
            var sv = scrollView.node;
            var spring = sv.GetComponent<SpringPanel>();
            // A spring still running from an earlier move would pull the strip away from the
            // position set next.
            if (spring != null) spring.enabled = false;
            sv.localPosition = new Vector3(-offset, sv.localPosition.Y, 0);
            var panel = scrollView.panel;
            if (panel != null) panel.clipOffset = new Vector2(offset, 0);
            grid.Reposition();
        }
        foreach (var item in carItems)
        {
            if (item.Data?.data.level != curCarIndex) continue;
            centerOnChild?.CenterOn(item.node);
            break;
        }
    }

    /// <summary>
    /// Returns null without a grid or a usable template, and the caller then adds no cell. An
    /// instance lacking the SelectCarItem component is destroyed, so no blank cell stays in the
    /// grid.
    /// </summary>
    private SelectCarItem? MakeItem(MergeItemData row)
    {
        if (grid == null) return null;
        var template = ResourceManager.Load<Template>(string.Format(CultureInfo.InvariantCulture, s_itemTemplate, ItemFolder));
        var obj = template != null ? World.Instantiate(template, grid.node) : null;
        var item = obj?.GetComponent<SelectCarItem>();
        if (obj == null || item == null)
        {
            Log.Error("SelectCarView: the carousel cell template cannot be loaded.");
            if (obj != null) Destroy(obj);
            return null;
        }
        obj.name = row.data.level.ToString(CultureInfo.InvariantCulture);
        obj.localPosition = Vector3.Zero;
        obj.localScale = Vector3.One;
        item.RefreshItem(row);
        return item;
    }

    /// <summary>Runs when the carousel has come to rest on a gun.</summary>
    public void OnDragFinished()
    {
        PlaySoundManager.Instance?.PlayAudio("umenucl01", 1f);
        var centred = centerOnChild?.centeredObject;
        DebugTool.Log("centerObject:" + centred?.name);
        var item = centred?.GetComponent<SelectCarItem>();
        var row = item?.Data?.data;
        // With no centred cell, or one without data, the labels, the button and curCarItem keep
        // what the last gun gave them.
        if (item == null || row == null) return;
        curCarItem = item;
        if (lblLevel != null) lblLevel.text = "Lv." + row.level.ToString(CultureInfo.InvariantCulture);
        if (lblName != null) lblName.text = row.name ?? "";
        float bullets = TableText.ToFloat(row.descControl, "MergeItem_Item", row.id, nameof(row.descControl));
        if (lblControlDes != null) lblControlDes.text = string.Format(CultureInfo.InvariantCulture, "Bullets: {0}", bullets);

        var player = Singleton<PlayerInfo>.GetSingleton();
        // With highest unlocked level 5 and gun 3 in use: gun 6 shows the lock tip and disables
        // Select, gun 3 shows the equipped mark and disables Select, gun 4 enables it.
        if (row.level > player.UnLockMaxItemLevel)
        {
            lblLockTips?.node.SetActive(true);
            lblCurrent?.node.SetActive(false);
            if (btnSelect != null) btnSelect.isEnabled = false;
        }
        else
        {
            lblLockTips?.node.SetActive(false);
            bool selected = row.level == player.CurUsedCarId;
            if (btnSelect != null) btnSelect.isEnabled = !selected;
            lblCurrent?.node.SetActive(selected);
        }
        curCarIndex = row.level;
    }

    /// <summary>
    /// Takes the gun the carousel last rested on. Locked guns are held back by OnDragFinished
    /// disabling the button, not here. The id is stored before the event fires, so listeners
    /// already read the new gun.
    /// </summary>
    public void OnBtnSelectClick()
    {
        var row = curCarItem?.Data?.data;
        if (row == null) return;
        Singleton<PlayerInfo>.GetSingleton().CurUsedCarId = row.level;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnSelectCarDelete, curCarItem);
        Singleton<ViewManager>.GetSingleton().CloseView(GetViewName());
    }

    public void OnBtnCloseClick() => Singleton<ViewManager>.GetSingleton().CloseView(GetViewName());

    public override string GetViewName() => ViewName.SelectCarView;

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
