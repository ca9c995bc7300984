/*
 * Builds the unlock announcement: a full-screen dark mask that doubles as the close button, and
 * above it one group with rays, icon, title and hint. The scale tween sits on the group, so its
 * contents pop in together, while the rays also turn on a tween of their own. Icon and title stay
 * empty here; FunctionUnLockView.OnOpen fills them and starts the pop.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>The unlock announcement: a dimmed screen that closes on a tap, the icon on rays popping in, and its title.</summary>
public partial class FunctionUnLockView
{
    public const float PopSeconds = 0.45f;

    /// <summary>The template at "Prefab/Game/UI/UIView/FunctionUnLockView".</summary>
    public static void Layout(Node root)
    {
        UIBuild.View(root, new FunctionUnLockView());
        var back = UIBuild.Child(root, "GroupBackGround");
        var mask = UIBuild.Sprite(back, "picMask", SpriteNames.Mask, UIRoot.CanvasWidth, UIRoot.CanvasHeight, 0);
        mask.color = new Color(0, 0, 0, 0.75f);
        mask.node.AddComponent<UICollider>();
        // The button sits on the mask itself, so the whole screen takes the tap; the zero offset
        // keeps the dimming from shifting while pressed.
        mask.node.AddComponent<UIButton>().pressedOffset = Vector2.Zero;

        var group = UIBuild.Child(root, "GroupUnLockFunction", 0, 80);
        var pop = group.AddComponent<TweenScale>();
        pop.from = new Vector3(0.2f, 0.2f, 1);
        pop.to = Vector3.One;
        pop.duration = PopSeconds;
        // OutBack runs past its end value before settling, so the group briefly grows beyond full
        // size.
        pop.animationCurve = static f => Salvo.Engine.Tweens.EaseCurves.Evaluate(Salvo.Engine.Tweens.Ease.OutBack, f);
        pop.triggerType = TweentriggerType._selected;
        // Left off so the pop waits for OnOpen, which plays the tweens of type _selected; the type
        // set above has to match the one used there.
        pop.enabled = false;

        var rays = UIBuild.Child(group, "Rays").AddComponent<SunburstWidget>();
        // The rays end short of the title, so it reads on the dark screen.
        rays.width = rays.height = 420;
        rays.color = Palette.Gold;
        rays.depth = 1;
        var spin = rays.node.AddComponent<TweenRotation>();
        // One whole turn in 12 seconds, or 30 degrees a second; ending on a full circle lets the
        // loop restart without a jump.
        spin.to = new Vector3(0, 0, -360);
        spin.duration = 12f;
        spin.style = UITweener.Style.Loop;
        UIBuild.Sprite(group, "picIconBg", SpriteNames.PanelDark, 250, 250, 2);
        UIBuild.Sprite(group, "picIcon", "", 200, 200, 3);
        var text = UIBuild.Label(group, "lblText", "", UIBuild.TitleSize, Palette.Gold, 760, 80, 4, 0, -255);
        text.effectStyle = UILabel.Effect.Shadow;
        text.effectColor = Palette.Shadow;
        UIBuild.Label(group, "lblHint", "Tap to continue", UIBuild.SmallSize, Color.white, 500, 36, 4, 0, -335);
    }
}
