using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// The home screen. Its board side holds the 15 cells and their items, makes guns and gift
/// boxes, keeps the earning list and the gold per second, saves and restores the board and pays
/// offline earnings; the drag handlers pay merges and sales.
/// </summary>
public partial class MainView : ViewBase
{
    public List<CellItem> listCellItem = new();
    public CellGrid? GroupCell;
    public UILabel? lblGoldSecond;
    public Node? effectGoldRain;
    public UIWidget? picFinger;
    public Node? showCellLabel;
    public CellItem? newUnLockCell;
    public List<MergeItem> listMergeRunItem = new();
    public UIWidget? picDelete;

    /// <summary>Gold prompts float above the resting guns and below a carried one.</summary>
    public const int PromptDepthOffset = 5;

    public override string GetViewName() => ViewName.MainView;

    public override void OnOpen()
    {
        base.OnOpen();
        SetBoardDepths();
        StartCoroutine(OpenSequence());
    }

    public override void OnOpen(object value)
    {
        base.OnOpen(value);
        SetBoardDepths();
    }

    private void SetBoardDepths()
    {
        var prompts = showCellLabel?.GetComponent<UIPanel>();
        if (prompts != null) prompts.depth = panel.depth + PromptDepthOffset;
    }

    public override void InitView()
    {
        base.InitView();
        FindBoardWidgets();
        FindHudWidgets();
        ViewTools.BoardItemLevels = BoardItemLevels;
        StartCoroutine(YildInit());
    }

    public override void OnRegisterEvent()
    {
        base.OnRegisterEvent();
        RegisterAllEvents(true);
        RegisterButtons(true);
        IsMutex = false;
    }

    public override void OnCancelEvent()
    {
        base.OnCancelEvent();
        RegisterAllEvents(false);
        RegisterButtons(false);
    }

    private void FindBoardWidgets()
    {
        GroupCell = node.Find("CellPanel/Grid")?.GetComponent<CellGrid>();
        lblGoldSecond = node.Find("GroupPlayerInfo/piclGoldBg/Group_Gold/lblGoldSecond")?.GetComponent<UILabel>();
        effectGoldRain = node.Find("GroupEffect/Effect_GoldRain");
        picFinger = node.Find("GroupFinger/picFinger")?.GetComponent<UIWidget>();
        showCellLabel = node.Find("ShowCellLabel");
        picDelete = node.Find("GroupBottom/Delete/picDelete")?.GetComponent<UIWidget>();
    }

    private static void Listen(bool add, EventNameList name, EventDispatcher.EventHandler handler)
    {
        if (add) EventDispatcher.Instance.AddListenerTrigger(name, handler);
        else EventDispatcher.Instance.RemoveListenerTrigger(name, handler);
    }
}
