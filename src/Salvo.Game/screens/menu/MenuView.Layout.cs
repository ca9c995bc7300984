/*
 * Builds in code the node trees of the menu screen and of a quest row, and checks two tuning
 * values of a MenuView. Layout works down the screen and leaves the parts to helpers: QuestsPage
 * and BoostsPage fill their pages inside a shared PageFrame, and BuildButtons makes the bottom
 * row. The strip's scroll view has to exist before the pages, because PageFrame looks for it among
 * their parents. Node names and nesting serve as lookup paths for the views, as in
 * BoostsShopView.RowPaths, so both sides must change together. Several nodes start hidden and
 * several tweens disabled, to be switched on later.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

// The menu's template: the backdrop, the currencies at the top, the three pages in a clipped
// strip, the page buttons with their sliding highlight, and the two fly-ins.
public partial class MenuView
{
    /// <summary>Editor values: pages sit 800 apart; a slide covers one page in a fifth of a second.</summary>
    public const float CellWidth = 800f, SlideSpeed = 4000f;

    /// <summary>
    /// A page is 20 narrower than its cell, which leaves a margin of 10 on each side and so a gap
    /// of 20 between neighbours during a slide.
    /// </summary>
    public const float PageWidth = 780f, PageHeight = 1200f;
    /// <summary>
    /// Heights are measured from the middle of the content. The strip, 1220 high round 30, runs
    /// from 640 down to -580; that clears the header panels, which end at 682, and the button
    /// highlight, which starts at -629. Changing one of these values means checking the others.
    /// </summary>
    private const float ScrollY = 30f, ButtonsY = -700f, HeaderY = 728f, QuestRowHeight = 156f;

    /// <summary>Checks the editor values; bad ones are logged as errors and replaced by the defaults.</summary>
    public static bool CheckSettings(MenuView view)
    {
        bool ok = true;
        // Written as a negated comparison so that NaN is caught as well as zero and negative
        // values; "<= 0" would let NaN through. Both checks run, so one call can report and
        // replace both values.
        if (!(view.scrollViewSliderSpeed > 0))
        {
            Log.Error($"Feature menu: the slide speed must be positive, not {view.scrollViewSliderSpeed}; {SlideSpeed} is used");
            view.scrollViewSliderSpeed = SlideSpeed;
            ok = false;
        }
        if (!(view.gridCellWidth > 0))
        {
            Log.Error($"Feature menu: the page cell width must be positive, not {view.gridCellWidth}; {CellWidth} is used");
            view.gridCellWidth = CellWidth;
            ok = false;
        }
        return ok;
    }

    /// <summary>The template at "Prefab/Game/UI/UIView/MenuView".</summary>
    public static void Layout(Node root)
    {
        UIBuild.View(root, new MenuView { animView = true });
        UIBuild.Backdrop(root);
        var content = UIBuild.Content(root);
        var back = UIBuild.Child(content, "picBackdrop").AddComponent<BoardShape>();
        back.kind = BoardShape.Kind.Gradient;
        back.width = UIRoot.CanvasWidth;
        back.height = UIRoot.CanvasHeight;
        back.color = Palette.BackdropTop;
        back.bottom = Palette.BackdropBottom;
        // The collider covers the same area as the backdrop, making the whole canvas behind the
        // controls a touch target.
        back.node.AddComponent<UICollider>();

        var header = UIBuild.Child(content, "GroupUp", 0, HeaderY);
        UIBuild.Sprite(header, "picGoldBg", SpriteNames.PanelDark, 330, 92, 2, -200);
        var gold = UIBuild.Sprite(header, "picGold", SpriteNames.Gold, 64, 64, 3, -320);
        var goldValue = UIBuild.Label(header, "lblGoldValue", "0", UIBuild.AmountSize, Palette.Gold, 230, 52, 4, -180);
        goldValue.effectStyle = UILabel.Effect.Shadow;
        goldValue.effectColor = Palette.Shadow;
        UIBuild.Sprite(header, "picDiamondBg", SpriteNames.PanelDark, 330, 92, 2, 200);
        var diamond = UIBuild.Sprite(header, "picDiamond", SpriteNames.Diamond, 64, 64, 3, 85);
        // Narrower than the gold label to make room for the plus button: this one ends at 285, and
        // the button, 62 wide round 325, starts at 294.
        var diamondValue = UIBuild.Label(header, "lblDiamondsValue", "0", UIBuild.AmountSize, Palette.Diamond, 170, 52, 4, 200);
        diamondValue.effectStyle = UILabel.Effect.Shadow;
        diamondValue.effectColor = Palette.Shadow;
        var plus = UIBuild.TextButton(header, "btnAddDiamond", SpriteNames.ButtonSecondary, "+", 62, 62, 4, 325);
        plus.node.GetComponentInChildren<UILabel>()!.fontSize = UIBuild.BodySize;

        var strip = UIBuild.Child(content, "Scroll View", 0, ScrollY);
        var clip = strip.AddComponent<UIPanel>();
        clip.clipping = UIPanel.Clipping.Clip;
        // The window is exactly one cell wide. With a page centred, the next one starts at 800 -
        // 390 = 410, outside the window's edge at 400, so no neighbour shows at rest.
        clip.baseClipRegion = new Vector4(0, 0, CellWidth, PageHeight + 20);
        var scroll = strip.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Horizontal;
        // No drag effect and no restriction to the panel: where the strip comes to rest is left to
        // the UICenterOnChild on the grid.
        scroll.dragEffect = UIScrollView.DragEffect.None;
        scroll.restrictWithinPanel = false;
        var grid = UIBuild.Child(strip, "Grid").AddComponent<UIGrid>();
        grid.cellWidth = CellWidth;
        // Inactive pages keep their cells, so a page's place depends on its order alone: Quests at
        // 0, the turntable at 800 and Boosts at 1600.
        grid.hideInactive = false;
        grid.node.AddComponent<UICenterOnChild>();
        // The grid places the outer Root nodes, and each view sits at zero inside its own. The
        // order of these three calls is the order of the pages and should match that of the
        // buttons in BuildButtons.
        QuestsPage(UIBuild.Child(UIBuild.Child(grid.node, "QuestsRoot"), "QuestsView"));
        TurntableView.Layout(UIBuild.Child(UIBuild.Child(grid.node, "TurntableRoot"), "TurntableView"), 0);
        BoostsPage(UIBuild.Child(UIBuild.Child(grid.node, "BoostsShopRoot"), "BoostsShopView"));

        BuildButtons(UIBuild.Child(content, "GroupButton", 0, ButtonsY));

        var flyGold = AddCurrencyTween.Build(content, "AddGoldTween");
        // The fly-in groups sit at the strip's height, so the targets below are reduced by
        // ScrollY: the counters are 728 - 30 = 698 above the group.
        flyGold.node.localPosition = new Vector3(0, ScrollY, 0);
        var flyDiamond = AddCurrencyTween.Build(content, "AddDiamondTween");
        flyDiamond.node.localPosition = new Vector3(0, ScrollY, 0);
        // The icons fly in the group's space to the counter's place in the content's.
        flyGold.point = PointFor(content, gold.node, HeaderY - ScrollY, "GoldPoint");
        flyDiamond.point = PointFor(content, diamond.node, HeaderY - ScrollY, "DiamondPoint");
    }

    /// <summary>
    /// Takes x from the icon's place in the header, which fits because header and fly-in group both
    /// have x = 0; gold gives (-320, 698). The node hangs under the content, yet its local position
    /// is meant in the fly-in group's space, so it does not lie on the icon itself.
    /// </summary>
    private static Node PointFor(Node content, Node icon, float y, string name) =>
        UIBuild.Child(content, name, icon.localPosition.X, y);

    private static void BuildButtons(Node group)
    {
        // As large as the selected button once it has popped, so none of its dark face shows round it.
        var bg = UIBuild.Child(group, "picButtonBg", -bottomBtnCellWidth, 0).AddComponent<BoardShape>();
        // A button of 180 by 130 grows to 194.4 by 140.4 at its popped scale of 1.08, so 196 by
        // 142 just covers it. Change this size together with the button's size or the scale in
        // PageButton.
        bg.width = 196;
        bg.height = 142;
        bg.color = Palette.Secondary;
        bg.border = Palette.Gold;
        bg.borderWidth = 5f;
        // Above the buttons' dark faces at depth 2 and below their icons at 4, so the highlight
        // hides the face of the selected button but not its picture or caption.
        bg.depth = 3;
        var slide = bg.node.AddComponent<TweenPosition>();
        // Both ends start at the Quests slot, so the tween moves nothing until it is given a new
        // target. It stays disabled until then.
        slide.from = slide.to = bg.node.localPosition;
        slide.duration = 0.25f;
        slide.animationCurve = static f => Salvo.Engine.Tweens.EaseCurves.Evaluate(Salvo.Engine.Tweens.Ease.InOutSine, f);
        slide.enabled = false;

        // The buttons stand in slots one bottomBtnCellWidth apart, from -1 to 2. The first three
        // follow the order of the pages in the strip; Member has no page there.
        PageButton(group, "btnQuests", SpriteNames.Quests, "Quests", -bottomBtnCellWidth);
        PageButton(group, "btnSpin", SpriteNames.Spin, "Spin", 0);
        PageButton(group, "btnBoosts", SpriteNames.Boosts, "Boosts", bottomBtnCellWidth);
        PageButton(group, "btnMember", SpriteNames.Member, "Member", 2 * bottomBtnCellWidth);
    }

    private static void PageButton(Node group, string name, string icon, string caption, float x)
    {
        var button = UIBuild.Button(group, name, SpriteNames.PanelDark, 180, 130, 2, x);
        // A pressed button does not shift, so it stays lined up with the highlight, which is a
        // separate node.
        button.pressedOffset = Vector2.Zero;
        // The caption stays inside the highlight's border when the button pops.
        UIBuild.Sprite(button.node, "picIcon", icon, 76, 76, 4, 0, 16);
        var label = UIBuild.Label(button.node, "lblName", caption, UIBuild.SmallSize, Color.white, 170, 30, 6, 0, -38);
        label.effectStyle = UILabel.Effect.Shadow;
        label.effectColor = Palette.Shadow;
        // Caption, lock and the button itself start hidden, so a new page button shows nothing
        // until code outside this template activates it.
        label.node.SetActive(false);
        UIBuild.Sprite(button.node, "picLock", SpriteNames.Lock, 54, 54, 7, 50, 34).node.SetActive(false);
        var pop = button.node.AddComponent<TweenScale>();
        pop.from = Vector3.One;
        pop.to = new Vector3(1.08f, 1.08f, 1);
        pop.duration = 0.2f;
        // OutBack runs a little past the end value before it settles, so the button briefly
        // exceeds 1.08; leave room for that when changing the scale or the highlight's size.
        pop.animationCurve = static f => Salvo.Engine.Tweens.EaseCurves.Evaluate(Salvo.Engine.Tweens.Ease.OutBack, f);
        pop.triggerType = TweentriggerType._selected;
        pop.enabled = false;
        button.node.SetActive(false);
    }

    /// <summary>A page's card, which also drags the pages, and its title bar with the close cross.</summary>
    public static void PageFrame(Node page, string title, int depth)
    {
        var card = UIBuild.Sprite(page, "picCard", SpriteNames.Panel, PageWidth, PageHeight, depth);
        card.node.AddComponent<UICollider>();
        // Looks upward from the page, so the page must already hang under the strip. Without this
        // link to the strip's scroll view, a drag that starts on the card would have no strip
        // named to move.
        card.node.AddComponent<UIDragScrollView>().scrollView = page.GetComponentInParent<UIScrollView>();
        var bar = UIBuild.Child(page, "Group_Title", 0, PageHeight / 2 - 70);
        UIBuild.Label(bar, "lblTitle", title, UIBuild.TitleSize, Palette.TextDark, 520, 70, depth + 2);
        // Centred at 330 and 84 wide, the cross ends at 372, inside the card's edge at 390. Its
        // depth is well above the title's, so page content can be drawn between them.
        UIBuild.Button(bar, "btnClose", SpriteNames.ButtonClose, 84, 84, depth + 8, PageWidth / 2 - 60, 10);
    }

    private static void QuestsPage(Node page)
    {
        page.AddComponent<QuestsView>();
        PageFrame(page, "Daily Quests", 0);
        var list = UIBuild.Child(page, "GroupList", 0, -40);
        var clip = list.AddComponent<UIPanel>();
        clip.clipping = UIPanel.Clipping.Clip;
        // The window is 760 by 1000, so its top edge lies 500 above the list's middle; the grid's
        // start below is worked out from the same PageHeight - 200.
        clip.baseClipRegion = new Vector4(0, 0, PageWidth - 20, PageHeight - 200);
        var scroll = list.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Vertical;
        // The first row's top on the window's top edge, where the list rests after a touch, and
        // all six of a day's quests inside the window.
        var grid = UIBuild.Child(list, "Grid", 0, (PageHeight - 200) / 2 - QuestRowHeight / 2).AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        // With a gap of 8 the rows are 164 apart. The first is centred at 500 - 78 = 422, its top
        // on the window's edge, and six rows take 5 * 164 + 156 = 976 of the 1000. A seventh would
        // need scrolling.
        grid.cellHeight = QuestRowHeight + 8;

        var done = UIBuild.Child(page, "Group_Complish", 0, 40);
        var badge = UIBuild.Child(done, "picBadge", 0, 80).AddComponent<BoardShape>();
        badge.kind = BoardShape.Kind.Disc;
        badge.width = badge.height = 180;
        badge.color = Palette.Primary;
        badge.border = Palette.PrimaryShade;
        badge.borderWidth = 6f;
        badge.depth = 2;
        UIBuild.Sprite(done, "picIcon", SpriteNames.QuestsSelected, 120, 120, 3, 0, 80);
        UIBuild.Label(done, "lblDone", "All quests done!", UIBuild.TitleSize, Palette.TextDark, 640, 70, 3, 0, -60);
        UIBuild.Label(done, "lblCome", "New quests come tomorrow.", UIBuild.BodySize, Palette.Locked, 640, 44, 3, 0, -130);
        // Hidden at first, since it occupies the same part of the page as the list of quests.
        done.SetActive(false);
    }

    /// <summary>The template at "Prefab/Game/UI/UIItem/QuestsItem".</summary>
    public static void QuestsItemLayout(Node root)
    {
        // Unlike in PageFrame, no scroll view is assigned to the drag components, as this template
        // is built apart from the list its copies go into.
        root.AddComponent<UIDragScrollView>();
        var bg = UIBuild.Sprite(root, "picBg", SpriteNames.PanelDark, 720, QuestRowHeight, 0);
        bg.node.AddComponent<UICollider>();
        bg.node.AddComponent<UIDragScrollView>();
        var title = UIBuild.Label(root, "lblTitle", "", UIBuild.BodySize, Color.white, 360, 44, 2, -115, 36);
        title.alignment = UILabel.Alignment.Left;
        // Title and track are both 360 wide round -115, so they share a left edge at -295. The
        // track ends at 65, just short of the reward tray, which starts at 70.
        var track = UIBuild.Sprite(root, "GroupSlider", SpriteNames.BarTrack, 360, 34, 2, -115, -24);
        var fill = UIBuild.Sprite(track.node, "Foreground", SpriteNames.BarFill, 360, 34, 3);
        fill.type = UISprite.Type.Filled;
        fill.fillDirection = UISprite.FillDirection.Horizontal;
        // The slider shows its value by how much of this widget is filled, hence the Filled type
        // and horizontal direction above; the fill has the full size of the track so that a value
        // of 1 covers it.
        track.node.AddComponent<UISlider>().foregroundWidget = fill;
        UIBuild.Label(track.node, "lblSliderValue", "", UIBuild.SmallSize, Color.white, 340, 30, 4);

        var icon = UIBuild.Sprite(root, "picRewardIconBg", SpriteNames.CellTray, 120, 120, 2, 130, 6);
        // Behind the tray: gold rays round it on the dark row, not a brown veil over it, and
        // short enough to stay on the row.
        var glow = UIBuild.Child(icon.node, "EffectNewItem").AddComponent<SunburstWidget>();
        // A radius of 73 against the tray's half width of 60 lets the rays show 13 beyond its
        // sides. Depth 1 puts them between the row's background at 0 and the tray at 2.
        glow.width = glow.height = 146;
        glow.color = Palette.Gold;
        glow.depth = 1;
        var turn = glow.node.AddComponent<TweenRotation>();
        // A whole turn ends at the angle it began with, so the loop restarts without a jump; 360
        // degrees in 6 seconds is 60 a second.
        turn.to = new Vector3(0, 0, -360);
        turn.duration = 6f;
        turn.style = UITweener.Style.Loop;
        UIBuild.Sprite(icon.node, "picRewardIcon", "", 84, 84, 4, 0, 8);
        var value = UIBuild.Label(icon.node, "lblRewardValue", "", UIBuild.SmallSize, Palette.Gold, 140, 30, 5, 0, -48);
        value.effectStyle = UILabel.Effect.Outline;
        value.effectColor = new Color(0, 0, 0, 0.6f);

        var claim = UIBuild.TextButton(root, "btnReward", SpriteNames.ButtonPrimary, "Claim", 130, 84, 6, 278, 0);
        claim.node.GetComponentInChildren<UILabel>()!.fontSize = UIBuild.SmallSize;
        root.AddComponent<QuestsItem>();
    }

    private static void BoostsPage(Node page)
    {
        page.AddComponent<BoostsShopView>();
        PageFrame(page, "Boosts", 0);
        // The three rows centred in the card under its title.
        var grid = UIBuild.Child(UIBuild.Child(page, "GroupList", 0, 260), "Grid").AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        // Rows 260 high and 310 apart leave gaps of 50. Their centres fall at 260, -50 and -360,
        // so the block reaches from 390 down to -490; a fourth row would run past the card's
        // bottom edge at -600.
        grid.cellHeight = 310;
        // The index gives a row both its name and its type: 0 is "BoostsShopItem" with Hours_4, 1
        // is "BoostsShopItem1" with Day_1. The names have to agree with BoostsShopView.RowPaths.
        for (int i = 0; i < BoostsShopView.RowCount; i++)
            BoostRow(grid.node, i == 0 ? "BoostsShopItem" : "BoostsShopItem" + i, (BoostsShopItem.BoostsShopItemType)i);
    }

    private static void BoostRow(Node grid, string name, BoostsShopItem.BoostsShopItemType type)
    {
        var row = UIBuild.Child(grid, name);
        UIBuild.Sprite(row, "picBg", SpriteNames.PanelDark, 720, 260, 2);
        UIBuild.Sprite(row, "picIconBg", SpriteNames.CellTray, 170, 170, 3, -250, 0);
        UIBuild.Sprite(row, "picIcon", SpriteNames.BoostGold, 130, 130, 4, -250, 6);
        // Texts start a clear step right of the icon's tray, all on one left edge.
        var title = UIBuild.Label(row, "lblName", "", UIBuild.AmountSize, Color.white, 280, 52, 4, 10, 80);
        title.alignment = UILabel.Alignment.Left;
        var des = UIBuild.Label(row, "lblDes", "", UIBuild.SmallSize, Palette.Lighten(Palette.Locked, 0.3f), 280, 32, 4, 10, 30);
        des.alignment = UILabel.Alignment.Left;
        // The coin's left edge is -105 - 25 = -130, the same as that of the two labels above,
        // which are 280 wide round 10. The icon's tray ends at -165, which leaves the step of 35.
        UIBuild.Sprite(row, "picGold", SpriteNames.Gold, 50, 50, 4, -105, -50);
        var gold = UIBuild.Label(row, "lblGoldNum", "", UIBuild.AmountSize, Palette.Gold, 230, 52, 4, 41, -50);
        gold.alignment = UILabel.Alignment.Left;
        gold.effectStyle = UILabel.Effect.Shadow;
        gold.effectColor = Palette.Shadow;
        var buy = UIBuild.TextButton(row, "btnBuy", SpriteNames.ButtonPrimary, "", 190, 100, 5, 245, -40);
        // BoostsShopItem.Init finds the price by the same name, "btnBuy/Label". If TextButton
        // named its label otherwise, this line would throw while the template is built.
        var price = buy.node.Find("Label")!.GetComponent<UILabel>()!;
        price.width = 100;
        price.fontSize = UIBuild.AmountSize;
        // Price and diamond are placed as a pair: the diamond spans -78 to -26 and the label -24
        // to 76, about centred on the button. Both are raised by half of ButtonShade and must move
        // together.
        price.node.localPosition = new Vector3(26, ArtMetrics.ButtonShade / 2f, 0);
        UIBuild.Sprite(buy.node, "picDiamond", SpriteNames.Diamond, 52, 52, 7, -52, ArtMetrics.ButtonShade / 2f);
        var item = row.AddComponent<BoostsShopItem>();
        item.boostsShopItemType = type;
    }
}
