/*
 * Builds the node tree of the upgrade offer: card and texts, the two guns with their tweens, then
 * the two paying buttons and the decline. InitView finds these nodes by path, such as
 * Content/GroupInfo/picNowIcon, so a rename or a new parent here leaves the matching field null
 * there. The tweens stay idle until LevelUp plays them by trigger _selected and group 0, the same
 * pair OnOpen uses to reset them.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>
/// The upgrade offer: the bought gun, an arrow, the better gun in front of turning rays; taking
/// the offer slides the bought gun into the better one, which pops.
/// </summary>
public partial class BuyLevelUpView
{
    private const float CardWidth = 780, CardHeight = 920;
    private const float NowX = -200, NewX = 170;

    /// <summary>The template at "Prefab/Game/UI/UIView/BuyLevelUpView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new BuyLevelUpView());
        var content = UIBuild.Content(root, 0, 20);
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Lucky Upgrade!", CardHeight / 2 - 70);
        PopupLayout.Body(content, "lblTips", "Take a better gun instead?", CardHeight / 2 - 150, 640, 50);

        var info = UIBuild.Child(content, "GroupInfo", 0, 80);
        PopupLayout.TurningRays(info, "Rays", NewX, 0, 340);

        var now = UIBuild.Sprite(info, "picNowIcon", "", 220, 220, 3, NowX, 0);
        UIBuild.Label(now.node, "lblName", "", UIBuild.SmallSize, UIBuild.TextDark, 220, 34, 4, 0, -130);
        // Slide and fade share 0.35 s, so the bought gun has vanished just as it reaches the
        // better one, 370 units to the right.
        Selected(now.node.AddComponent<TweenPosition>(), 0.35f, t =>
        {
            t.from = new Vector3(NowX, 0, 0);
            t.to = new Vector3(NewX, 0, 0);
        });
        Selected(now.node.AddComponent<TweenAlpha>(), 0.35f, t =>
        {
            t.from = 1f;
            t.to = 0f;
        });

        var arrow = UIBuild.Child(info, "picArrow", -10, 0).AddComponent<ArrowWidget>();
        arrow.width = 40;
        arrow.height = 64;
        arrow.color = Palette.Primary;
        arrow.depth = 2;

        var next = UIBuild.Sprite(info, "picNewIcon", "", 280, 280, 5, NewX, 0);
        // Starts at 0.3 s, as the slide is ending, and is over at 0.6 s. That equals
        // UpgradeSeconds, after which LevelUp closes the popup; a longer pop would be cut off.
        Selected(next.node.AddComponent<TweenScale>(), 0.3f, t =>
        {
            t.from = Vector3.One;
            t.to = new Vector3(1.2f, 1.2f, 1);
            t.delay = 0.3f;
            t.method = UITweener.Method.EaseOut;
        });

        var buttons = UIBuild.Child(content, "GroupButton", 0, -250);
        ScreenLayout.PriceButton(buttons, "btnDiamond", SpriteNames.ButtonPrimary, SpriteNames.Diamond, "3", 300, 110, 4, -170, 0);
        PopupLayout.VideoButton(buttons, "btnVideo", SpriteNames.ButtonSecondary, "Free", 300, 110, 4, 170, 0);
        var close = UIBuild.Label(buttons, "lblClose", "No, thanks", UIBuild.BodySize, Palette.Darken(UIBuild.TextDark, 1.6f), 300, 60, 4, 0, -130);
        close.node.AddComponent<UICollider>();
        close.node.AddComponent<UIButton>();
        // Renamed last, because InitView looks for btnClose and not for the label's first name.
        close.node.name = "btnClose";
    }

    /// <summary>
    /// The shared values are written first and set runs last, so a caller can override them, the
    /// delay for one.
    /// </summary>
    private static void Selected<T>(T tween, float duration, Action<T> set) where T : UITweener
    {
        tween.triggerType = TweentriggerType._selected;
        tween.tweenGroup = 0;
        tween.duration = duration;
        tween.enabled = false;
        set(tween);
    }
}
