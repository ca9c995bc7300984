/*
 * Shows the two earnings figures and keeps them current while the stats tab is open. Awake finds
 * the labels and creates the event handlers; OnOpen shows the node, subscribes and fills the
 * labels; OnClose hides and unsubscribes. CareerView calls OnOpen and OnClose itself when the tabs
 * change, since this is a component and not a view.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>The career screen's stats tab: earnings per second and total earnings.</summary>
public class StatsView : Component
{
    public UILabel? lblEarningsSec;
    public UILabel? lblTotalEarnings;
    public UIButton? btnRunWay;
    public UIButton? btnAddRunWay;

    private EventDispatcher.EventHandler? _onRate, _onTotal;

    protected override void Awake()
    {
        // Both labels are named "lblGoldValue", so the row name in the path is what tells them
        // apart.
        lblEarningsSec = node.Find("GroupEarning/PerSec/lblGoldValue")?.GetComponent<UILabel>();
        lblTotalEarnings = node.Find("GroupEarning/Total/lblGoldValue")?.GetComponent<UILabel>();
        btnRunWay = node.Find("GroupEquipments/btnRunWay")?.GetComponent<UIButton>();
        btnAddRunWay = node.Find("GroupEquipments/btnAddRunWay")?.GetComponent<UIButton>();
        // Both buttons are there and do nothing, so they look it: a live-looking button that
        // answers nothing reads as broken.
        btnRunWay?.onClick.Add(static () => { });
        btnAddRunWay?.onClick.Add(static () => { });
        if (btnRunWay != null) btnRunWay.isEnabled = false;
        if (btnAddRunWay != null) btnAddRunWay.isEnabled = false;
        // The rate arrives as finished text, while the total arrives as a double and is formatted
        // here. Data of another type is ignored, even a boxed int or float for the total.
        _onRate = data =>
        {
            if (lblEarningsSec != null && data is string text) lblEarningsSec.text = text;
        };
        _onTotal = data =>
        {
            if (lblTotalEarnings != null && data is double total) lblTotalEarnings.text = ViewTools.GoldToString(total);
        };
    }

    public void OnOpen()
    {
        node.SetActive(true);
        ScreenSupport.Listen(true, EventNameList.OnScendGoldChange, _onRate);
        ScreenSupport.Listen(true, EventNameList.OnTotalEarningsChange, _onTotal);
        // The events were not heard while the tab was closed, so the labels are filled from the
        // player's present figures.
        var player = ScreenSupport.Player;
        if (lblEarningsSec != null) lblEarningsSec.text = ViewTools.GoldToString(player.ScendGold);
        if (lblTotalEarnings != null) lblTotalEarnings.text = ViewTools.GoldToString(player.TotalEarnings);
    }

    /// <summary>
    /// CareerView.OnOpen reaches this before the tab has been shown, so it must not rely on an
    /// earlier OnOpen.
    /// </summary>
    public void OnClose()
    {
        node.SetActive(false);
        ScreenSupport.Listen(false, EventNameList.OnScendGoldChange, _onRate);
        ScreenSupport.Listen(false, EventNameList.OnTotalEarningsChange, _onTotal);
    }
}
