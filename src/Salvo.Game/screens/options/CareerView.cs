/*
 * Runs the career screen: it finds the widgets, switches between the two tabs and keeps the
 * balances current while the screen is open. InitView has to come first, since it fills the fields
 * and creates the handlers that Listen adds and removes. OnOpen subscribes, selects the options
 * tab and fills the texts; OnClose and OnCancelEvent unsubscribe. The options tab is a whole view
 * driven by hand from here, the stats tab a plain component with its own OnOpen and OnClose.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>A career screen with an options tab and a stats tab. Nothing in the game opens it.</summary>
public partial class CareerView : ViewBase
{
    public UILabel? lblGoldValue;
    public UILabel? lblDiamondValue;
    public UIButton? btnAddGold;
    public UIButton? btnClose;
    public UIButton? btnStats;
    public UIButton? btnSetting;
    public UILabel? lblLevel;
    public UISprite? picStatsIcon;
    public UISprite? picSettingIcon;
    public OptionsView? optionsView;
    public StatsView? statsView;

    /// <summary>
    /// Kept in fields so that Listen removes the very delegates it added; a lambda written anew at
    /// removal would not match.
    /// </summary>
    private EventDispatcher.EventHandler? _onGold, _onDiamonds;

    public override string GetViewName() => ViewName.CareerView;

    public override void InitView()
    {
        base.InitView();
        lblGoldValue = Find<UILabel>("GroupUp/lblGoldValue");
        lblDiamondValue = Find<UILabel>("GroupUp/lblDiamondsValue");
        // The node is called "btnAddDiamond" although the field speaks of gold; a click on it
        // leads to ScreenSupport.AskGiftStore.
        btnAddGold = Find<UIButton>("GroupUp/btnAddDiamond");
        btnClose = Find<UIButton>("btnClose");
        btnStats = Find<UIButton>("GroupButton/btnInfo");
        btnSetting = Find<UIButton>("GroupButton/btnSetting");
        lblLevel = Find<UILabel>("GroupInfo/picLevelBg/lblLevel");
        picStatsIcon = Find<UISprite>("GroupButton/btnInfo/picIcon");
        picSettingIcon = Find<UISprite>("GroupButton/btnSetting/picIcon");
        optionsView = Find<OptionsView>("GroupView/OptionsView");
        statsView = Find<StatsView>("GroupView/StatsView");
        // The embedded options are a view inside this one; the view manager never sees them.
        optionsView?.InitView();
        // Must follow the embedded InitView, which finds the sound and music buttons this call
        // attaches to.
        optionsView?.OnRegisterEvent();
        // The gold handler passes the event's data on to the animation, whereas the diamond
        // handler ignores its data and reads the balance from the player.
        _onGold = data => ScreenSupport.AnimateGold(lblGoldValue, data);
        _onDiamonds = _ =>
        {
            if (lblDiamondValue != null) lblDiamondValue.text = ScreenSupport.Text(ScreenSupport.Player.Diamonds);
        };
    }

    public override void OnRegisterEvent()
    {
        btnSetting?.onClick.Add(OnBtnSettingClick);
        btnStats?.onClick.Add(OnBtnStatsClick);
        btnClose?.onClick.Add(OnBtnCloseClick);
        btnAddGold?.onClick.Add(OnBtnAddGoldClick);
    }

    public override void OnCancelEvent()
    {
        btnSetting?.onClick.Clear();
        btnStats?.onClick.Clear();
        btnClose?.onClick.Clear();
        btnAddGold?.onClick.Clear();
        // Repeated here so that a view cancelled without a close before it still drops its two
        // subscriptions.
        Listen(false);
    }

    public override void OnOpen()
    {
        Listen(true);
        // Each opening starts on the options tab, whichever tab was showing when the screen was
        // last closed.
        OnBtnSettingClick();
        var player = ScreenSupport.Player;
        if (lblLevel != null) lblLevel.text = ScreenSupport.Text(player.Level);
        if (lblDiamondValue != null) lblDiamondValue.text = ScreenSupport.Text(player.Diamonds);
        // Gold goes through GoldToString, unlike level and diamonds, which use the plain
        // ScreenSupport.Text.
        if (lblGoldValue != null) lblGoldValue.text = ViewTools.GoldToString(player.Gold);
        base.OnOpen();
        // The embedded options draw in a panel of their own, just above this screen's.
        if (optionsView != null) optionsView.panel.depth = panel.depth + 1;
    }

    public override void OnClose()
    {
        Listen(false);
        base.OnClose();
    }

    /// <summary>
    /// Serves both the click and OnOpen. The icon sprites mark the chosen tab, so they have to
    /// change together with the tab contents.
    /// </summary>
    public void OnBtnSettingClick()
    {
        if (picStatsIcon != null) picStatsIcon.spriteName = SpriteNames.Stats;
        if (picSettingIcon != null) picSettingIcon.spriteName = SpriteNames.SettingsSelected;
        statsView?.OnClose();
        optionsView?.OnOpen();
    }

    public void OnBtnStatsClick()
    {
        if (picStatsIcon != null) picStatsIcon.spriteName = SpriteNames.StatsSelected;
        if (picSettingIcon != null) picSettingIcon.spriteName = SpriteNames.Settings;
        statsView?.OnOpen();
        optionsView?.OnClose();
    }

    public void OnBtnCloseClick() => ScreenSupport.Views.CloseView(ViewName.CareerView);

    public void OnBtnAddGoldClick() => ScreenSupport.AskGiftStore();

    private void Listen(bool on)
    {
        ScreenSupport.Listen(on, EventNameList.OnGoldChange, _onGold);
        ScreenSupport.Listen(on, EventNameList.OnDiamondsChange, _onDiamonds);
    }

    /// <summary>
    /// Gives null instead of throwing when the path has no node, which is why the fields are
    /// nullable and checked at each use.
    /// </summary>
    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
