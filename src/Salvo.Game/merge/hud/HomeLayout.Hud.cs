/*
 * Builds the HUD's nodes under the home screen's root, giving them the names and positions that
 * HomeHud.FindWidgets later looks up by path. Most of the tweens are set up here but left idle,
 * and HomeHud starts them by component or by trigger type and group number. Renaming a node or
 * changing a group therefore needs the same change there. WireHudTweens has to run after the
 * banners and the treasure box are built, because it looks their tweens up to attach the end
 * handlers.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

// The HUD's part of the home screen's template: currency and level bars at the top, feature
// buttons at the sides, Fight between the stand and the board, the shop row at the bottom.
public static partial class HomeLayout
{
    /// <summary>
    /// Where the currency flights land. The diamond x of 125 is the diamond bar's 230 plus its
    /// icon's -105, so moving that bar or icon means moving this point.
    /// </summary>
    public static readonly Vector3 GoldPointAt = new(-340, 700, 0);
    public static readonly Vector3 DiamondPointAt = new(125, 700, 0);
    /// <summary>
    /// Time for the icon to cross 1500 units, from -750 to 750.
    /// </summary>
    private const float BannerSweepSeconds = 2.4f;
    /// <summary>
    /// The columns are centred at 380 either side, so their inner edges lie at 380 - 55 = 325. With
    /// the gap of 15 a banner reaches 310 each way, which makes it 620 wide.
    /// </summary>
    private const float SideButtonX = 380f, SideButtonSize = 110f;
    // The boost banners sit between the two columns of side buttons, clear of their captions.
    public const float BannerWidth = 2 * (SideButtonX - SideButtonSize / 2 - 15);
    public const float BannerHeight = 130f;

    /// <summary>
    /// Needs piclGoldBg/Group_Gold to exist under the info node already; without it the first
    /// AddComponent throws.
    /// </summary>
    private static void BuildPlayerInfo(Node info)
    {
        var groupGold = info.Find("piclGoldBg/Group_Gold")!;
        // Pulse of the whole gold group, started by OnGlodGroupTween. It runs from enlarged to
        // normal, so the group ends at its true size.
        var pulse = groupGold.AddComponent<TweenScale>();
        pulse.from = new Vector3(1.08f, 1.08f, 1);
        pulse.to = Vector3.One;
        pulse.duration = 0.25f;
        pulse.method = UITweener.Method.EaseOut;
        pulse.enabled = false;
        var gold = UIBuild.Label(groupGold, "lblGoldValue", "0", UIBuild.AmountSize, Palette.Gold, 260, 52, 12, 30, 14);
        gold.effectStyle = UILabel.Effect.Shadow;
        gold.effectColor = Palette.Shadow;
        // A second pulse, on the label's own node because OnGoldChange looks for the tweener
        // there. That method also reads the enabled flag to tell whether it is playing, so it has
        // to start out disabled.
        var bump = gold.node.AddComponent<TweenScale>();
        bump.from = new Vector3(1.12f, 1.12f, 1);
        bump.to = Vector3.One;
        bump.duration = 0.2f;
        bump.enabled = false;

        var diamondBg = UIBuild.Sprite(info, "piclDiamondBg", SpriteNames.PanelDark, 300, 96, 10, 230, 0);
        UIBuild.Sprite(diamondBg.node, "picDiamond", SpriteNames.Diamond, 60, 60, 11, -105, 0);
        var plus = UIBuild.TextButton(diamondBg.node, "btnAddDiamon", SpriteNames.ButtonSecondary, "+", 58, 58, 12, 110, 0);
        plus.node.GetComponentInChildren<UILabel>()!.fontSize = UIBuild.BodySize;
        // The count hangs under the info node, not under the diamond bar, since FindWidgets looks
        // for it there. Its depth of 13 keeps it above the bar and the icon.
        var diamonds = UIBuild.Label(info, "lblDiamondsValue", "0", UIBuild.AmountSize, Palette.Diamond, 150, 52, 13, 235, 0);
        diamonds.effectStyle = UILabel.Effect.Shadow;
        diamonds.effectColor = Palette.Shadow;

        // The level badge is also a button: FindWidgets takes it as btnCareer. Ring and number
        // have higher depths than the badge so that they show on top of it.
        var badge = UIBuild.Button(info, "picLevelBg", SpriteNames.PanelDark, 100, 100, 10, -370, -118);
        var ring = new Node("picRing", badge.node).AddComponent<BoardShape>();
        ring.kind = BoardShape.Kind.Ring;
        ring.width = ring.height = 84;
        ring.color = Palette.Exp;
        ring.depth = 11;
        UIBuild.Label(info, "lblLevelValue", "1", UIBuild.AmountSize, Color.white, 70, 52, 13, -370, -118);

        var name = UIBuild.Label(info, "lblName", "", UIBuild.SmallSize, Color.white, 270, 32, 11, -170, -96);
        name.alignment = UILabel.Alignment.Left;
        var track = UIBuild.Sprite(info, "sliderExp", SpriteNames.BarTrack, 270, 24, 11, -170, -134);
        // The bar sprites carry their own colours; a tint on top would darken them.
        var fill = UIBuild.Sprite(track.node, "Foreground", SpriteNames.BarExp, 270, 24, 12);
        // The slider drives this sprite. As a horizontally filled sprite it is cut off at the
        // bar's value and not squeezed, so its ends keep their shape.
        fill.type = UISprite.Type.Filled;
        fill.fillDirection = UISprite.FillDirection.Horizontal;
        track.node.AddComponent<UISlider>().foregroundWidget = fill;

        UIBuild.Sprite(info, "picBufferBg", SpriteNames.PanelDark, 300, 84, 10, 230, -118);
        var earning = UIBuild.Child(info, "earningBuffer", 230, -100);
        // The starting text comes from the same method as the live one, so the label reads
        // "Earning x100%" before the first refresh as well as after it.
        UIBuild.Label(earning, "value", HomeHud.EarningText(false), UIBuild.SmallSize, Palette.Gold, 270, 32, 11);
        var speed = UIBuild.Child(info, "speedBuffer", 230, -136);
        UIBuild.Label(speed, "value", HomeHud.SpeedText(false), UIBuild.SmallSize, Palette.Diamond, 270, 32, 11);
    }

    /// <summary>
    /// The four buttons are built hidden. CheckFunctionUnlock shows the left pair as features open,
    /// and tutorial step 3 brings up the right pair.
    /// </summary>
    private static void BuildSideButtons(Node root)
    {
        SideButton(root, "btnSpin", SpriteNames.Spin, "Spin", -SideButtonX, 440).node.SetActive(false);
        var menu = SideButton(root, "btnBoosts", SpriteNames.Boosts, "Menu", -SideButtonX, 300);
        // The marker for something new stays hidden until ShowNewIcon is given true.
        var marker = UIBuild.Sprite(menu.node, "picNewIcon", SpriteNames.White, 26, 26, 14, 40, 40);
        marker.color = Palette.Warning;
        marker.node.SetActive(false);
        menu.node.SetActive(false);
        SideButton(root, "btnOption", SpriteNames.Settings, "Options", SideButtonX, 440).node.SetActive(false);
        SideButton(root, "btnLogin", SpriteNames.Member, "Sign in", SideButtonX, 300).node.SetActive(false);
    }

    /// <summary>
    /// Icon and caption share one square: the icon is raised by 10 and the caption lowered by 38 to
    /// leave room for both. The caption is 104 wide, just inside the 110 of the button.
    /// </summary>
    private static UIButton SideButton(Node root, string name, string icon, string caption, float x, float y)
    {
        var button = UIBuild.Button(root, name, SpriteNames.PanelDark, SideButtonSize, SideButtonSize, 10, x, y);
        UIBuild.Sprite(button.node, "picIcon", icon, 72, 72, 11, 0, 10);
        var label = UIBuild.Label(button.node, "lblName", caption, 20, Color.white, 104, 26, 12, 0, -38);
        label.effectStyle = UILabel.Effect.Shadow;
        label.effectColor = Palette.Shadow;
        return button;
    }

    private static void BuildCentre(Node root, Node stand)
    {
        // Built under the stand, because FindWidgets looks for it at DisplayStand/btnSelectCar;
        // the node passed in must carry that name.
        var select = UIBuild.TextButton(stand, "btnSelectCar", SpriteNames.ButtonSecondary, "Guns", 150, 58, 8, 0, -82);
        select.node.GetComponentInChildren<UILabel>()!.fontSize = UIBuild.SmallSize;

        var centre = UIBuild.Child(root, "CenterButton", 0, -10);
        var fight = UIBuild.Button(centre, "btnFight", SpriteNames.ButtonPrimary, 320, 110, 10);
        var title = UIBuild.Label(fight.node, "lblFight", "FIGHT", UIBuild.AmountSize, Color.white, 280, 50, 12, 0, 18);
        title.effectStyle = UILabel.Effect.Shadow;
        title.effectColor = Palette.Shadow;
        UIBuild.Label(fight.node, "lblFightLevel", "Stage 1", UIBuild.SmallSize, Color.white, 280, 30, 12, 0, -24);
        // Unlike the other tweens here this one is not disabled, so the button swells and shrinks
        // from the start. PingPong sends it back and forth without a jump.
        var breathe = fight.node.AddComponent<TweenScale>();
        breathe.from = Vector3.One;
        breathe.to = new Vector3(1.04f, 1.04f, 1);
        breathe.duration = 0.9f;
        breathe.style = UITweener.Style.PingPong;
        breathe.method = UITweener.Method.EaseInOut;

        var endless = UIBuild.TextButton(centre, "btnEndless", SpriteNames.ButtonSecondary, "Endless", 170, 80, 10, 280, 0);
        // The locked colour marks a mode that is not open yet; a press gives a short message and
        // nothing else.
        endless.node.GetComponent<UISprite>()!.color = Palette.Locked;
        endless.node.GetComponentInChildren<UILabel>()!.fontSize = UIBuild.SmallSize;
    }

    private static void BuildBottom(Node bottom)
    {
        var shop = UIBuild.TextButton(bottom, "BtnShop", SpriteNames.ButtonSecondary, "Shop", 150, 128, 10, -330, 0);
        // Hidden until ShopVideoRewardTitle is given true.
        var video = UIBuild.Sprite(shop.node, "picVideo", SpriteNames.Video, 52, 52, 13, 56, 50);
        video.node.SetActive(false);

        var speed = UIBuild.Button(bottom, "BtnDoubleSpeed", SpriteNames.ButtonSecondary, 150, 128, 10, -160, 0);
        UIBuild.Sprite(speed.node, "picIcon", SpriteNames.SpinSpeed, 64, 64, 11, 0, 22);
        // "X2" is also what DoubleSpeedText gives with no time left, so the first refresh does not
        // change an idle button. HomeHud finds this label as the one under the button.
        var time = UIBuild.Label(speed.node, "lblTime", "X2", UIBuild.BodySize, Color.white, 136, 40, 12, 0, -30);
        time.effectStyle = UILabel.Effect.Shadow;
        time.effectColor = Palette.Shadow;

        var buy = UIBuild.Button(bottom, "BtnQuickBuy", SpriteNames.ButtonPrimary, 260, 128, 10, 70, 0);
        UIBuild.Sprite(buy.node, "picIcon", SpriteNames.GunShop(1), 96, 96, 11, -72, 6);
        // Measured from the centres, the coin ends at 10 + 17 = 27. The price box starts at 78 -
        // 48 = 30 and ends at 126, inside the button's half width of 130.
        UIBuild.Sprite(buy.node, "picGold", SpriteNames.Gold, 34, 34, 11, 10, -26);
        // The price starts right of the coin and shrinks to the button's edge, so a long one never overlaps it.
        var money = UIBuild.Label(buy.node, "lblMoney", "", UIBuild.BodySize, Color.white, 96, 40, 12, 78, -26);
        money.alignment = UILabel.Alignment.Left;
        money.effectStyle = UILabel.Effect.Shadow;
        money.effectColor = Palette.Shadow;
        UIBuild.Label(buy.node, "lblBuy", "BUY", UIBuild.BodySize, Color.white, 130, 40, 12, 50, 22);
    }

    /// <summary>
    /// The three names are repeated in FindWidgets and WireHudTweens and must stay the same in all
    /// three places.
    /// </summary>
    private static void BuildBanners(Node root)
    {
        Banner(root, "GroupDoubleSpeedAni", "Double speed!", SpriteNames.SpinSpeed, Palette.Diamond);
        Banner(root, "GroupFiveEarningAni", "Earning x5!", SpriteNames.SpinFive, Palette.Gold);
        Banner(root, "GroupGoldenDragonEggAni", "Golden boxes!", SpriteNames.GoldenBox, Palette.Gold);
    }

    private static void Banner(Node root, string name, string text, string icon, Color color)
    {
        var banner = UIBuild.Child(root, name, 0, 380);
        var strip = banner.AddComponent<BoardShape>();
        strip.width = BannerWidth;
        strip.height = BannerHeight;
        strip.shadow = true;
        strip.color = Palette.PanelDark.WithAlpha(0.9f);
        strip.border = color;
        strip.depth = 30;
        // Opens the strip from a tenth of its height. PlayBanner takes it as the banner node's own
        // tweener and starts it directly, so no trigger type is needed.
        var open = banner.AddComponent<TweenScale>();
        open.from = new Vector3(1, 0.1f, 1);
        open.to = Vector3.One;
        open.duration = 0.25f;
        open.method = UITweener.Method.EaseOut;
        open.enabled = false;
        var title = UIBuild.Label(banner, "lblTitle", text, UIBuild.TitleSize, color, 600, 70, 31);
        title.effectStyle = UILabel.Effect.Shadow;
        title.effectColor = Palette.Shadow;
        // The item is a separate node, so it can cross the strip and be hidden at the end while
        // the title stays where it is.
        var item = UIBuild.Child(banner, "GroupDragon", HomeHud.BannerItemStartX, 0);
        UIBuild.Sprite(item, "picIcon", icon, 110, 110, 32);
        var sweep = item.AddComponent<TweenPosition>();
        sweep.from = new Vector3(HomeHud.BannerItemStartX, 0, 0);
        sweep.to = new Vector3(-HomeHud.BannerItemStartX, 0, 0);
        sweep.duration = BannerSweepSeconds;
        sweep.method = UITweener.Method.EaseInOut;
        // PlayBanner restarts the sweep through PlaySelected with group 0, so the trigger type and
        // the group must keep these values.
        sweep.triggerType = TweentriggerType._selected;
        sweep.tweenGroup = 0;
        sweep.enabled = false;
        banner.SetActive(false);
    }

    /// <summary>
    /// Three stages, told apart by group number: 2 brings the box in, 1 makes it bob and 3 takes it
    /// away. Entry and exit move different nodes, so they do not fight over one position. The entry
    /// begins at 380 + 260 = 640, the same x at which the exit ends.
    /// </summary>
    private static void BuildTreasure(Node root)
    {
        var group = UIBuild.Child(root, "GroupTreasure", 380, 180);
        var leave = Selected(group.AddComponent<TweenPosition>(), 0.5f);
        leave.tweenGroup = 3;
        leave.from = new Vector3(380, 180, 0);
        leave.to = new Vector3(640, 180, 0);
        leave.method = UITweener.Method.EaseIn;
        var move = UIBuild.Child(group, "Group_Box_Move");
        var entry = Selected(move.AddComponent<TweenPosition>(), 0.5f);
        entry.tweenGroup = 2;
        entry.from = new Vector3(260, 0, 0);
        entry.to = Vector3.Zero;
        entry.animationCurve = OutBack;
        var box = UIBuild.Button(move, "Group_Box_Part", SpriteNames.GoldenBox, 120, 120, 20);
        var bob = Selected(box.node.AddComponent<TweenScale>(), 0.6f);
        bob.tweenGroup = 1;
        bob.from = Vector3.One;
        bob.to = new Vector3(1.1f, 1.1f, 1);
        // The bob goes back and forth without an end, so it cannot signal when to leave;
        // TreasureWait times that instead.
        bob.style = UITweener.Style.PingPong;
        bob.method = UITweener.Method.EaseInOut;
        group.SetActive(false);
    }

    private static void BuildFunctionUnLock(Node root)
    {
        var group = UIBuild.Child(root, "GroupFunctionUnLock");
        var icon = UIBuild.Sprite(group, "picIcon", SpriteNames.Spin, 140, 140, 40, 0, 200);
        var fly = Selected(icon.node.AddComponent<TweenPosition>(), 0.8f);
        fly.from = new Vector3(0, 200, 0);
        // A default that matches the Spin button's place. OnFunctionUnLock replaces it with the
        // position of the button the feature belongs to.
        fly.to = new Vector3(-380, 440, 0);
        fly.method = UITweener.Method.EaseInOut;
        // Given the same 0.8 as the flight, because the group is hidden when the position tween's
        // time is up and a longer shrink would be cut off.
        var shrink = Selected(icon.node.AddComponent<TweenScale>(), 0.8f);
        shrink.from = new Vector3(1.4f, 1.4f, 1);
        shrink.to = new Vector3(0.7f, 0.7f, 1);
        group.SetActive(false);
    }

    private static void BuildLevelUpReward(Node root)
    {
        var group = UIBuild.Child(root, "GroupLevelUpReward", 0, 300);
        // The count must match the length of rewardItemArray. With i - 1 as the factor, the tiles
        // stand at -190, 0 and 190.
        for (int i = 0; i < 3; i++)
        {
            var tile = PopupLayout.RewardTile(group, "RewardItem" + (i + 1), 50);
            tile.node.localPosition = new Vector3((i - 1) * 190, 0, 0);
            var move = tile.node.AddComponent<TweenPosition>();
            // At 0.9 of the flight time the tile rests for the last tenth of a second before the
            // cell opens. The end points are left unset here because FlyToNewCell works them out
            // for each flight.
            move.duration = HomeHud.CellRewardFlight * 0.9f;
            move.method = UITweener.Method.EaseInOut;
            move.enabled = false;
            var scale = tile.node.AddComponent<TweenScale>();
            scale.from = Vector3.One;
            scale.to = new Vector3(0.55f, 0.55f, 1);
            scale.duration = HomeHud.CellRewardFlight * 0.9f;
            scale.enabled = false;
            // A tile is shown by FlyToNewCell, so gold and diamond rewards, which are credited
            // directly, do not bring one up.
            tile.node.SetActive(false);
        }
        group.SetActive(false);
    }

    private static void BuildEffects(Node effects)
    {
        var fly = AddCurrencyTween.Build(effects);
        fly.node.SetActive(false);
        // Empty nodes that mark the landing points. The constructor attaches them to their parent,
        // so no reference is kept and HomeHud finds them by name.
        _ = new Node("GPoint", effects) { localPosition = GoldPointAt };
        _ = new Node("DPoint", effects) { localPosition = DiamondPointAt };
    }

    /// <summary>The tween ends that the view's own handlers follow.</summary>
    private static void WireHudTweens(Node root, MainView view)
    {
        // The handlers are the view's own methods, so the end of a tween reaches the HUD through
        // MainView. A name that is not found is passed over without an error, and that banner
        // would then stay on screen.
        SweepEnd(root, "GroupDoubleSpeedAni", view.OnDoubleSpeedDragonTweenEnd, view.CloseDoubleSpeedTween);
        SweepEnd(root, "GroupFiveEarningAni", view.OnDoubleFiveEarningTweenEnd, view.CloseFiveEarningTween);
        SweepEnd(root, "GroupGoldenDragonEggAni", view.OnGoldenDragonTweenEnd, view.CloseGoldenDragonTween);
        root.Find("GroupTreasure/Group_Box_Move")?.GetComponent<TweenPosition>()?.AddOnFinished(view.TreasureTween1);
        root.Find("GroupTreasure")?.GetComponent<TweenPosition>()?.AddOnFinished(view.TreasureTween3);
    }

    private static void SweepEnd(Node root, string banner, Action itemEnd, Action close)
    {
        var sweep = root.Find(banner + "/GroupDragon")?.GetComponent<TweenPosition>();
        if (sweep == null) return;
        // Both handlers hang on the one sweep: the first hides the item and the second closes the
        // strip around it.
        sweep.AddOnFinished(itemEnd);
        sweep.AddOnFinished(close);
    }
}
