/*
 * Builds the node tree that the career screen's code later looks up by path: balances, level
 * badge, two tab buttons and the two tabs under "GroupView". The node names are a contract with
 * InitView in CareerView and OptionsView and with Awake in StatsView, where a name that no longer
 * matches leaves a null field instead of raising an error. The options rows come from
 * OptionsView.BuildInfo, the stats rows from StatRow.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>The career screen: balances, the level, two tab buttons and the options or stats tab.</summary>
public partial class CareerView
{
    private const float CardWidth = 800, CardHeight = 1100;

    /// <summary>The template at "Prefab/Game/UI/UIView/CareerView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new CareerView());
        // Its widgets sit at the root, as the career screen's paths name them; the card is decoration.
        PopupLayout.Card(root, CardWidth, CardHeight);
        PopupLayout.Close(root, CardWidth, CardHeight);
        // Half the card height is 550, so the balances land at 460, the level at 350 and the tab
        // buttons at 230.
        ScreenLayout.Balances(root, CardHeight / 2 - 90);
        var info = UIBuild.Child(root, "GroupInfo", 0, CardHeight / 2 - 200);
        var badge = UIBuild.Sprite(info, "picLevelBg", SpriteNames.PanelDark, 110, 110, 3);
        UIBuild.Label(badge.node, "lblLevel", "1", UIBuild.AmountSize, UIBuild.TextLight, 90, 56, 4);

        var tabs = UIBuild.Child(root, "GroupButton", 0, CardHeight / 2 - 320);
        // Despite its name, "btnInfo" is the stats tab's button; CareerView keeps it in btnStats.
        var stats = UIBuild.Button(tabs, "btnInfo", SpriteNames.PanelDark, 150, 110, 3, -90, 0);
        UIBuild.Sprite(stats.node, "picIcon", SpriteNames.Stats, 80, 80, 4);
        var settings = UIBuild.Button(tabs, "btnSetting", SpriteNames.PanelDark, 150, 110, 3, 90, 0);
        UIBuild.Sprite(settings.node, "picIcon", SpriteNames.Settings, 80, 80, 4);

        var views = UIBuild.Child(root, "GroupView", 0, -140);
        var options = UIBuild.Child(views, "OptionsView");
        options.AddComponent<UIPanel>();
        options.AddComponent(new OptionsView());
        // OptionsView looks for its rows under "Content/GroupInfo", so they need this extra level
        // here too. No close button is built inside it, which leaves that view's btnClose null.
        OptionsView.BuildInfo(UIBuild.Child(options, ViewBase.ContentChild));

        var statsTab = UIBuild.Child(views, "StatsView");
        var earning = UIBuild.Child(statsTab, "GroupEarning", 0, 80);
        StatRow(earning, "PerSec", "Gold per second", 80);
        StatRow(earning, "Total", "Total earnings", -80);
        var equipment = UIBuild.Child(statsTab, "GroupEquipments", 0, -200);
        UIBuild.TextButton(equipment, "btnRunWay", SpriteNames.ButtonSecondary, "Runway", 260, 100, 3, -140, 0);
        UIBuild.TextButton(equipment, "btnAddRunWay", SpriteNames.ButtonPrimary, "+", 100, 100, 3, 80, 0);
        // Added once the rows and buttons exist, because StatsView finds them by path in Awake.
        statsTab.AddComponent<StatsView>();
        statsTab.SetActive(false);
    }

    /// <summary>
    /// The name is a path segment that StatsView searches for, while the caption is only shown. The
    /// "0" stands until StatsView.OnOpen writes the real figure.
    /// </summary>
    private static void StatRow(Node parent, string name, string caption, float y)
    {
        var row = UIBuild.Child(parent, name, 0, y);
        UIBuild.Sprite(row, "picBg", SpriteNames.PanelDark, 620, 130, 2);
        UIBuild.Label(row, "lblName", caption, UIBuild.SmallSize, UIBuild.TextLight, 560, 34, 3, 0, 30);
        UIBuild.Label(row, "lblGoldValue", "0", UIBuild.AmountSize, Palette.Gold, 560, 56, 3, 0, -20);
    }
}
