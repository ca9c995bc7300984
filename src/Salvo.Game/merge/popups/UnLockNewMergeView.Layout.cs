using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>The new-gun card: the gun popping up in front of turning rays, its name and bullets, and the diamond video.</summary>
public partial class UnLockNewMergeView
{
    private const float CardWidth = 760, CardHeight = 900;
    private const float PopSeconds = 0.45f;

    /// <summary>The template at "Prefab/Game/UI/UIView/UnLockNewMergeView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new UnLockNewMergeView());
        var content = UIBuild.Content(root, 0, 20);
        content.AddComponent<UIPanel>();
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Close(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "New Gun Unlocked!", 370, 640);

        var item = UIBuild.Child(content, "GroupNewItem", 0, 90);
        // Behind the gun only: clear of the title's band and of the name under it.
        PopupLayout.TurningRays(item, "EffectNewItem", 0, 40, 320);
        UIBuild.Sprite(item, "picItemIcon", "", 340, 340, 3, 0, 40);
        var name = UIBuild.Label(item, "lblLvName", "", UIBuild.AmountSize, UIBuild.TextDark, 640, 60, 4, 0, -175);
        name.effectStyle = UILabel.Effect.None;
        UIBuild.Label(item, "lblControlDesc", "", UIBuild.BodySize, Palette.Secondary, 500, 44, 4, 0, -228);
        // The gun pops in each time the popup shows it.
        var pop = item.AddComponent<TweenScale>();
        pop.from = new Vector3(0.4f, 0.4f, 1f);
        pop.to = Vector3.One;
        pop.duration = PopSeconds;
        pop.animationCurve = BackOut;
        pop.triggerType = TweentriggerType._selected;
        pop.enabled = false;

        var diamond = UIBuild.Child(content, "Diamond", 0, -225);
        UIBuild.Label(diamond, "lblWatch", "Watch a video for", UIBuild.SmallSize, Palette.Darken(UIBuild.TextDark, 1.6f), 300, 34, 2, -60);
        UIBuild.Sprite(diamond, "picDiamond", SpriteNames.Diamond, 48, 48, 2, 88);
        UIBuild.Label(diamond, "lblShareDiamond", "", UIBuild.BodySize, Palette.DiamondShade, 100, 40, 2, 140);

        UIBuild.TextButton(content, "btnClaim", SpriteNames.ButtonPrimary, "Claim", 300, 110, 4, -165, -345);
        PopupLayout.VideoButton(content, "btnVideo", SpriteNames.ButtonSecondary, "Watch", 300, 110, 4, 165, -345);
    }

    /// <summary>Overshoots a little and settles, for things that appear.</summary>
    private static float BackOut(float t)
    {
        const float s = 1.70158f;
        float u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }
}
