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
        Shadowed(UIBuild.Label(root, "lblTime", "3", 220, Palette.Gold, 400, 300, 5, 0, 160), 0.5f);
    }

    private static void Progress(Node root)
    {
        UIBuild.View(root, new ProgressView());
        UIBuild.Sprite(root, "picBar", SpriteNames.PanelDark, 420, 110, 1, 0, Top - 110).color = new Color(1, 1, 1, 0.8f);
        Shadowed(UIBuild.Label(root, "lblProgress", "", 64, UIBuild.TextLight, 380, 90, 3, 0, Top - 110));
        Shadowed(UIBuild.Label(root, "lblCurValue", "", UIBuild.SmallSize, Palette.Primary, 260, 40, 3, -230, Top - 200));
        Shadowed(UIBuild.Label(root, "lblMaxValue", "", UIBuild.SmallSize, Palette.Gold, 260, 40, 3, 230, Top - 200));
        Shadowed(UIBuild.Label(root, "lblNewRecord", ProgressView.NewRecordText, UIBuild.BodySize, Palette.Gold, 380, 50, 3, 0, Top - 200));
    }

    private static void GuideFight(Node root)
    {
        UIBuild.View(root, new GuideFightView());
        var content = UIBuild.Content(root);
        Shadowed(UIBuild.Label(content, "Left", GuideDoFightView.ReleaseText, UIBuild.BodySize, UIBuild.TextLight, 380, 60, 3, -220, 120));
        Shadowed(UIBuild.Label(content, "Right", GuideDoFightView.HoldText, UIBuild.BodySize, UIBuild.TextLight, 380, 60, 3, 220, 120));
        var fight = UIBuild.TextButton(content, "btnFight", SpriteNames.ButtonPrimary, "GO", 320, 130, 4, 0, -420);
        var label = fight.node.Find("Label")!;
        label.name = "Text";
        label.GetComponent<UILabel>()!.fontSize = UIBuild.AmountSize;
    }

    private static void GuideDoFight(Node root)
    {
        UIBuild.View(root, new GuideDoFightView());
        UIBuild.Sprite(root, "picBar", SpriteNames.PanelDark, 560, 90, 1, 0, -Top + 260).color = new Color(1, 1, 1, 0.75f);
        Shadowed(UIBuild.Label(root, "lblGuide", GuideDoFightView.HoldText, UIBuild.AmountSize, UIBuild.TextLight, 520, 70, 3, 0, -Top + 260));
    }
}
