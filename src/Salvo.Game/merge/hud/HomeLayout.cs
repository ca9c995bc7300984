/*
 * Builds the home screen, the board cell and the board item as node trees, and registers a builder
 * for each: the view by its name, the other two by resource path. BuildView lays out the screen
 * from back to front, calls further Build methods for the HUD groups, and attaches MainView only
 * when the tree is complete. BuildCell and BuildItem likewise add their CellItem and MergeItem
 * after the child nodes. Shape, Label and Selected fill in the settings the builders share, and
 * the curve methods at the end are handed to tweens as their animationCurve.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>
/// The home screen's template and the board's item templates, built in code. Canvas 900 × 1600,
/// origin at the centre.
/// </summary>
public static partial class HomeLayout
{
    public const string CellTemplatePath = BoardConstants.ResourcesPath_UIItem + "CellItem";
    public const string ItemTemplatePath = BoardConstants.ResourcesPath_UIItem + "MergeItem";

    public static readonly Vector3 BoardCentre = new(0, -300, 0);
    public static readonly Vector2 CellTraySize = new(156, 120);
    /// <summary>
    /// The size of the item's collider, not of its picture, which is IconSize square. It is
    /// narrower than the cell tray (140 against 156) but slightly taller (124 against 120).
    /// </summary>
    public static readonly Vector2 ItemSize = new(140, 124);
    public const float IconSize = 116f;

    private static readonly Color BackdropTop = Color.FromHex("#2B3A67");
    private static readonly Color BackdropBottom = Color.FromHex("#1A2340");
    private static readonly Color PanelDark = Color.FromHex("#27304F");
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Warning = Color.FromHex("#E5533D");
    private static readonly Color TrayInner = Color.FromHex("#4C5D94");

    /// <summary>Registers the home screen, the cell and the board item.</summary>
    public static void RegisterTemplates(World world)
    {
        ViewTemplates.Register(world, ViewName.MainView, BuildView);
        world.Resources.RegisterTemplate(CellTemplatePath, BuildCell);
        world.Resources.RegisterTemplate(ItemTemplatePath, BuildItem);
    }

    private static void BuildView(Node root)
    {
        root.AddComponent<UIPanel>();
        var backdrop = Shape(root, "Backdrop", Vector3.Zero, UIRoot.CanvasSize, BackdropTop, 0);
        backdrop.kind = BoardShape.Kind.Gradient;
        backdrop.bottom = BackdropBottom;

        var cellPanel = new Node("CellPanel", root) { localPosition = BoardCentre };
        // Centred on the board, the plate covers x from -440 to 440 and y from -510 to -90 on the
        // canvas, which leaves 10 units free at either side.
        var plate = Shape(cellPanel, "Plate", Vector3.Zero, new Vector2(880, 420), PanelDark.WithAlpha(0.55f), 1);
        plate.radiusShare = 0.06f;
        new Node("Grid", cellPanel).AddComponent<CellGrid>();

        // Placed at the same point as CellPanel, so a label and a cell with equal local positions
        // coincide. Move both nodes together.
        var labels = new Node("ShowCellLabel", root) { localPosition = BoardCentre };
        labels.AddComponent<UIPanel>();

        var info = new Node("GroupPlayerInfo", root) { localPosition = new Vector3(0, 700, 0) };
        var goldBg = UIBuild.Sprite(info, "piclGoldBg", SpriteNames.PanelDark, 380, 96, 10, -200, 0);
        var groupGold = new Node("Group_Gold", goldBg.node);
        var coin = new Node("picGold", groupGold) { localPosition = new Vector3(-140, 0, 0) }.AddComponent<UISprite>();
        coin.spriteName = SpriteNames.Gold;
        coin.width = coin.height = 64;
        coin.depth = 11;
        var perSecond = Label(groupGold, "lblGoldSecond", new Vector3(30, -22, 0), 24, Gold, 12);
        perSecond.width = 260;
        BuildPlayerInfo(info);
        BuildSideButtons(root);

        var effects = new Node("GroupEffect", root);
        new Node("Effect_GoldRain", effects).SetActive(false);
        BuildEffects(effects);

        var finger = new Node("GroupFinger", root);
        // The same point as BoardCentre but written out, so moving the board does not move the
        // finger. Depth 40 is the highest set in this method, and the node stays inactive until
        // something shows it.
        var picFinger = Shape(finger, "picFinger", new Vector3(0, -300, 0), new Vector2(60, 60), Color.white, 40);
        picFinger.kind = BoardShape.Kind.Disc;
        picFinger.node.SetActive(false);

        var stand = new Node("DisplayStand", root) { localPosition = new Vector3(0, 180, 0), tag = BoardConstants.DropChangeEnterTag };
        var standPlate = stand.AddComponent<BoardShape>();
        standPlate.width = 420;
        standPlate.height = 110;
        standPlate.radiusShare = 0.5f;
        standPlate.color = PanelDark;
        standPlate.border = TrayInner;
        standPlate.shadow = true;
        standPlate.depth = 5;
        // The collider is 300 high against the plate's 110, so the stand can also be hit outside
        // its drawn plate. It sits on the node that carries the drop tag.
        stand.AddComponent<UICollider>().size = new Vector3(420, 300, 1);
        stand.AddComponent<DisplayStand3D>();
        var gunView = new Node("GunView", stand) { localPosition = new Vector3(0, 110, 0) }.AddComponent<UITexture>();
        gunView.textureName = DisplayStand3D.TextureName;
        gunView.width = gunView.height = 400;
        gunView.depth = 20;
        BuildCentre(root, stand);

        var bottom = new Node("GroupBottom", root) { localPosition = new Vector3(0, -660, 0) };
        var delete = new Node("Delete", bottom) { localPosition = new Vector3(330, 0, 0) };
        var bin = Shape(delete, "picDelete", Vector3.Zero, new Vector2(128, 128), Warning, 10);
        bin.radiusShare = 0.22f;
        bin.shadow = true;
        bin.border = Color.FromHex("#B83A28");
        bin.alpha = BoardController.DeleteRestAlpha;
        // The tag and the collider belong to the picture node, not to its Delete parent, so a hit
        // on the collider finds the tag on the same node.
        bin.node.tag = BoardConstants.DeleteMergeItemTag;
        bin.node.AddComponent<UICollider>();
        var binIcon = new Node("Icon", bin.node).AddComponent<SellBinIcon>();
        binIcon.width = 64;
        binIcon.height = 72;
        binIcon.depth = 11;
        BuildBottom(bottom);
        BuildBanners(root);
        BuildTreasure(root);
        BuildFunctionUnLock(root);
        BuildLevelUpReward(root);

        // The argument is evaluated first, so MainView is attached after all the groups above
        // exist and before WireHudTweens receives it.
        WireHudTweens(root, root.AddComponent<MainView>());
    }

    private static void BuildCell(Node root)
    {
        root.tag = BoardConstants.CellItemTag;
        var tray = root.AddComponent<UISprite>();
        tray.spriteName = SpriteNames.CellTray;
        tray.width = CellTraySize.X;
        tray.height = CellTraySize.Y;
        tray.depth = 2;
        root.AddComponent<UICollider>();
        // The highlight is 168 by 132, 12 more than the tray in both directions, and one depth
        // above it, so it shows as a rim around the tray.
        var high = UIBuild.Sprite(root, "picHight", SpriteNames.CellHighlight, CellTraySize.X + 12, CellTraySize.Y + 12, 3);
        var glow = high.node.AddComponent<TweenAlpha>();
        glow.from = 0.55f;
        glow.to = 1f;
        glow.duration = 0.5f;
        glow.style = UITweener.Style.PingPong;
        root.AddComponent<CellItem>();
    }

    private static void BuildItem(Node root)
    {
        root.tag = BoardConstants.MergeItemTag;
        root.AddComponent<UIPanel>();
        root.AddComponent<UICollider>().size = new Vector3(ItemSize.X, ItemSize.Y, 1);
        var button = root.AddComponent<UIButton>();
        // A scale above 1 makes a pressed item grow, and the zero offset keeps it from shifting
        // under the pointer as a drag begins.
        button.pressedScale = 1.06f;
        button.pressedOffset = Vector2.Zero;
        button.playClickSound = false;
        root.AddComponent<ItemDragDrop>().startOnPress = true;
        // The landing after a swap: the first tween on the item.
        var landing = root.AddComponent<TweenScale>();
        landing.from = new Vector3(1.18f, 1.18f, 1);
        landing.to = Vector3.One;
        landing.duration = 0.22f;
        landing.method = UITweener.Method.EaseOut;
        landing.enabled = false;

        var glow = Shape(root, "Effect_GoldShan", Vector3.Zero, new Vector2(150, 150), Gold.WithAlpha(0.4f), 0);
        glow.kind = BoardShape.Kind.Disc;
        var pulse = glow.node.AddComponent<TweenAlpha>();
        pulse.from = 0.2f;
        pulse.to = 0.6f;
        pulse.duration = 0.8f;
        pulse.style = UITweener.Style.PingPong;
        glow.node.SetActive(false);

        var mask = Shape(root, "picMask", new Vector3(0, -48, 0), new Vector2(96, 18), Color.black.WithAlpha(0.28f), 1);
        mask.radiusShare = 0.5f;

        // The tween scales this parent while the sprite sits on a child. The node is inactive and
        // the tween disabled, so an opening needs both switched on.
        var box = new Node("picBox", root);
        var opening = box.AddComponent<TweenScale>();
        opening.from = Vector3.One;
        opening.to = new Vector3(1.35f, 1.35f, 1);
        opening.duration = 0.45f;
        opening.animationCurve = BoxOpenCurve;
        opening.enabled = false;
        var boxImage = new Node("picBox_Image", box).AddComponent<UISprite>();
        boxImage.width = boxImage.height = IconSize;
        boxImage.depth = 3;
        box.SetActive(false);

        var icon = new Node("picIcon", root).AddComponent<UISprite>();
        icon.width = icon.height = IconSize;
        icon.depth = 3;
        var pop = Selected(icon.node.AddComponent<TweenScale>(), 0.3f);
        // OutBack runs past 1 before it settles, so the icon dips below its normal size: a curve
        // value of 1.1 gives 1.3 - 0.3 × 1.1 = 0.97.
        pop.from = new Vector3(1.3f, 1.3f, 1);
        pop.to = Vector3.One;
        pop.animationCurve = OutBack;
        // A child of the icon, so it scales with the pop. Its colour starts at alpha 0, which
        // keeps it unseen without deactivating the node.
        var flash = Shape(icon.node, "picFlash", Vector3.Zero, new Vector2(IconSize + 8, IconSize + 8), Color.white.WithAlpha(0f), 4);
        flash.radiusShare = 0.28f;
        var fade = Selected(flash.node.AddComponent<TweenAlpha>(), 0.35f);
        fade.from = 0.85f;
        fade.to = 0f;

        for (int i = 1; i <= 2; i++)
        {
            var copy = new Node("picTweenIcon" + i, root).AddComponent<UISprite>();
            copy.width = copy.height = IconSize;
            copy.depth = 5;
            var clash = Selected(copy.node.AddComponent<TweenPosition>(), 0.3f);
            clash.from = Vector3.Zero;
            // Copy 1 goes 44 units left and copy 2 goes 44 right, both 6 up. ClashCurve ends at 0,
            // so both finish back at the centre, not at this position.
            clash.to = new Vector3(i == 1 ? -44 : 44, 6, 0);
            clash.animationCurve = ClashCurve;
            copy.node.SetActive(false);
        }

        var badge = UIBuild.Sprite(root, "lv_bg", SpriteNames.PanelDark, 46, 34, 6, -46, 44);
        var level = Label(badge.node, "lblLevel", Vector3.Zero, 24, Color.white, 7);
        level.width = 44;
        level.height = 32;

        root.AddComponent<MergeItem>();
        // The item is looked up when the opening ends, not when the template is built, and a root
        // without a MergeItem is passed over.
        opening.AddOnFinished(() => root.GetComponent<MergeItem>()?.OpenIcon());
    }

    /// <summary>
    /// Gives the icon's pop, its flash and both clash copies the same trigger type and group 0, so
    /// they can be played as one set. They start disabled; the caller still sets the end values on
    /// the returned tween.
    /// </summary>
    private static T Selected<T>(T tween, float duration) where T : UITweener
    {
        tween.triggerType = TweentriggerType._selected;
        tween.tweenGroup = 0;
        tween.duration = duration;
        tween.enabled = false;
        return tween;
    }

    private static BoardShape Shape(Node parent, string name, Vector3 position, Vector2 size, Color color, int depth)
    {
        var shape = new Node(name, parent) { localPosition = position }.AddComponent<BoardShape>();
        shape.width = size.X;
        shape.height = size.Y;
        shape.color = color;
        shape.depth = depth;
        return shape;
    }

    /// <summary>
    /// The height follows the font size, for example 24 + 8 = 32, while the width is left for the
    /// caller to set.
    /// </summary>
    private static UILabel Label(Node parent, string name, Vector3 position, int size, Color color, int depth)
    {
        var label = new Node(name, parent) { localPosition = position }.AddComponent<UILabel>();
        label.fontSize = size;
        label.color = color;
        label.depth = depth;
        label.height = size + 8;
        return label;
    }

    private static float OutBack(float f) => Salvo.Engine.Tweens.EaseCurves.Evaluate(Salvo.Engine.Tweens.Ease.OutBack, f);

    /// <summary>A box's opening: it wobbles, then swells to burst.</summary>
    private static float BoxOpenCurve(float f)
    {
        // Three half waves fill the first 60%: +0.12 at f = 0.1, -0.12 at 0.3 and +0.12 at 0.5.
        // The sine is back at 0 at f = 0.6, where the square starts, so the two pieces join
        // without a jump.
        if (f < 0.6f) return 0.12f * MathF.Sin(f / 0.6f * 3f * MathF.PI);
        float t = (f - 0.6f) / 0.4f;
        return t * t;
    }

    /// <summary>The merge copies pull apart, then slam back together.</summary>
    private static float ClashCurve(float f)
    {
        // Reaches 1 at f = 0.55, where the second piece also starts from 1. Halfway back, at f =
        // 0.775, t is 0.5 and the result 0.75, which puts a copy 33 of its 44 units out.
        if (f < 0.55f) return MathF.Sin(f / 0.55f * MathF.PI / 2f);
        float t = (f - 0.55f) / 0.45f;
        return 1f - t * t;
    }
}
