using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Race;

/// <summary>
/// The templates of the six race screens under "Prefab/Game/UI/UIView/", and the race's world art.
/// The screens float over the race's 3D view: no backdrop, text with shadows so it reads on any sky.
/// </summary>
public static class RaceViews
{
    private const float Top = UIRoot.CanvasHeight / 2f;

    /// <summary>The dark cards behind the race's text: the home screen's own bar colour, which no sky tints.</summary>
    private static readonly Color Backing = Color.white;

    public static void Register(World world)
    {
        ViewTemplates.Register(world, ViewName.CountDownView, CountDown);
        ViewTemplates.Register(world, ViewName.FightView, root => UIBuild.View(root, new FightView()));
        ViewTemplates.Register(world, ViewName.ProgressView, Progress);
        ViewTemplates.Register(world, ViewName.GuideFightView, GuideFight);
        ViewTemplates.Register(world, ViewName.GuideDoFightView, GuideDoFight);
        ViewTemplates.Register(world, ViewName.PlayEffectView, root => UIBuild.View(root, new PlayEffectView()));
        RaceWorldArt.Register(world);
    }

    private static UILabel Shadowed(UILabel label, float alpha = 0.45f)
    {
        label.effectStyle = UILabel.Effect.Shadow;
        label.effectColor = new Color(0, 0, 0, alpha);
        return label;
    }

    private static void CountDown(Node root)
    {
        UIBuild.View(root, new CountDownView());
        // Gold on a dusk sky needs a dark edge to read.
        var time = UIBuild.Label(root, "lblTime", "3", 220, Palette.Gold, 400, 300, 5, 0, 160);
        time.effectStyle = UILabel.Effect.Outline;
        time.effectColor = Palette.TextDark.WithAlpha(0.85f);
        time.effectDistance = new Vector2(6, 6);
    }

    private static void Progress(Node root)
    {
        UIBuild.View(root, new ProgressView());
        UIBuild.Sprite(root, "picBar", SpriteNames.PanelDark, 420, 110, 1, 0, Top - 110).color = Backing;
        Shadowed(UIBuild.Label(root, "lblProgress", "", 64, UIBuild.TextLight, 380, 90, 3, 0, Top - 110));
        // The two speeds share a bar of their own under the progress, so they read on any sky.
        UIBuild.Sprite(root, ProgressView.SpeedBarPath, SpriteNames.PanelDark, 560, 64, 1, 0, Top - 204).color = Backing;
        Shadowed(UIBuild.Label(root, "lblCurValue", "", UIBuild.BodySize, Palette.Primary, 250, 48, 3, -140, Top - 204));
        Shadowed(UIBuild.Label(root, "lblMaxValue", "", UIBuild.BodySize, Palette.Gold, 250, 48, 3, 140, Top - 204));
        var record = Shadowed(UIBuild.Label(root, "lblNewRecord", ProgressView.NewRecordText, UIBuild.BodySize, Palette.Gold, 300, 48, 3, 0, Top - 204));
        UIBuild.Sprite(record.node, "picBar", SpriteNames.PanelDark, 320, 64, 1).color = Backing;
    }

    private static void GuideFight(Node root)
    {
        UIBuild.View(root, new GuideFightView());
        var content = UIBuild.Content(root);
        Side(content, "Left", GuideDoFightView.ReleaseText, -1);
        Side(content, "Right", GuideDoFightView.HoldText, 1);
        var fight = UIBuild.TextButton(content, "btnFight", SpriteNames.ButtonPrimary, "GO", 320, 130, 4, 0, -420);
        var label = fight.node.Find("Label")!;
        label.name = "Text";
        label.GetComponent<UILabel>()!.fontSize = UIBuild.AmountSize;
    }

    // What one side of the screen does: on a dark card, under an arrow that points that way.
    private static void Side(Node content, string name, string text, int side)
    {
        var label = Shadowed(UIBuild.Label(content, name, text, UIBuild.BodySize, UIBuild.TextLight, 380, 48, 3, side * 222, 100));
        UIBuild.Sprite(label.node, "picBar", SpriteNames.PanelDark, 420, 140, 1, 0, 26).color = Backing;
        var arrow = UIBuild.Child(label.node, "picArrow", 0, 64).AddComponent<Merge.ArrowWidget>();
        arrow.pointsRight = side > 0;
        arrow.width = 56;
        arrow.height = 52;
        arrow.color = side > 0 ? Palette.Primary : Palette.Secondary;
        arrow.depth = 2;
    }

    private static void GuideDoFight(Node root)
    {
        UIBuild.View(root, new GuideDoFightView());
        UIBuild.Sprite(root, "picBar", SpriteNames.PanelDark, 560, 90, 1, 0, -Top + 260).color = Backing;
        Shadowed(UIBuild.Label(root, "lblGuide", GuideDoFightView.HoldText, UIBuild.AmountSize, UIBuild.TextLight, 520, 70, 3, 0, -Top + 260));
    }
}
