using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Run;

/// <summary>The result card: "Win" or "Fail", the stage, its diamonds, Claim (or Home) and the video; the counters on top.</summary>
public partial class EndFightView
{
    private const float CardWidth = 740, CardHeight = 700;
    private const float ButtonsY = -200;
    // A fail has no reward strip: the card closes up around the title and Home, its top kept.
    public const float FailCardHeight = 500, FailButtonsY = -30;
    private static readonly Vector3 DiamondAt = new(0, 20, 0);
    private static readonly Vector3 DiamondCounterAt = new(200, 690, 0);

    /// <summary>The template at "Prefab/Game/UI/UIView/EndFightView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new EndFightView());
        var content = UIBuild.Content(root, 0, 0);
        PopupLayout.Card(content, CardWidth, CardHeight);
        var title = UIBuild.Label(content, "lblTitle", "Win", 84, Palette.Primary, 500, 100, 3, 0, 250);
        title.effectStyle = UILabel.Effect.Shadow;
        title.effectColor = new Color(0, 0, 0, 0.3f);
        UIBuild.Label(content, "lblLevel", "Stage 1", UIBuild.AmountSize, UIBuild.TextDark, 500, 60, 3, 0, 160);
        UIBuild.Label(content, "lblDesc", "", UIBuild.BodySize, Palette.Darken(UIBuild.TextDark, 1.6f), 560, 50, 2, 0, 100);

        var diamond = UIBuild.Child(content, "Diamond", DiamondAt.X, DiamondAt.Y);
        UIBuild.Sprite(diamond, "picStrip", SpriteNames.PanelDark, 420, 130, 1);
        UIBuild.Sprite(diamond, "picDiamond", SpriteNames.Diamond, 96, 96, 2, -110, 0);
        var amount = UIBuild.Label(diamond, "lblDiamond", "x 0", 60, Palette.Diamond, 220, 80, 3, 60, 0);
        amount.effectStyle = UILabel.Effect.Shadow;
        amount.effectColor = new Color(0, 0, 0, 0.45f);

        var buttons = UIBuild.Child(content, "GroupButton", 0, ButtonsY);
        // Centres Home alone after a fail, when the video button is hidden.
        var grid = buttons.AddComponent<UIGrid>();
        grid.cellWidth = 330;
        grid.pivot = UIWidget.Pivot.Center;
        var claim = UIBuild.TextButton(buttons, "btnClaim", SpriteNames.ButtonPrimary, "Claim", 300, 110, 4);
        claim.node.Find("Label")!.name = "Text";
        var video = PopupLayout.VideoButton(buttons, "btnVideo", SpriteNames.ButtonSecondary,
            "Claim x" + VideoMultiplier().ToString(System.Globalization.CultureInfo.InvariantCulture), 300, 110, 4);
        video.node.Find("Label")!.name = "Text";

        var up = UIBuild.Child(content, "GroupUp");
        Counter(up, "Gold", SpriteNames.Gold, "lblGoldValue", Palette.Gold, -200);
        Counter(up, "Diamonds", SpriteNames.Diamond, "lblDiamondsValue", Palette.Diamond, DiamondCounterAt.X);

        // Flies from the reward to the diamond counter.
        var fly = AddCurrencyTween.Build(content, "AddDiamondTween");
        fly.node.localPosition = DiamondAt;
        fly.point = new Node("DPoint", fly.node) { localPosition = DiamondCounterAt - DiamondAt + new Vector3(-70, 0, 0) };
        fly.node.SetActive(false);
    }

    /// <summary>The card's height and the buttons' place for a won or a failed stage.</summary>
    private void PlaceFor(bool success)
    {
        var card = node.Find("Content/Card")?.GetComponent<UISprite>();
        float height = success ? CardHeight : FailCardHeight;
        if (card != null)
        {
            card.height = height;
            card.node.localPosition = new Vector3(0, (CardHeight - height) / 2f, 0);
        }
        var buttons = node.Find("Content/GroupButton");
        if (buttons != null) buttons.localPosition = new Vector3(0, success ? ButtonsY : FailButtonsY, 0);
    }

    private static void Counter(Node parent, string name, string icon, string label, Color color, float x)
    {
        var bar = UIBuild.Sprite(parent, "pic" + name + "Bg", SpriteNames.PanelDark, 300, 76, 5, x, DiamondCounterAt.Y);
        UIBuild.Sprite(bar.node, "pic" + name, icon, 64, 64, 6, -110, 0);
        // Labels sit directly in the group, at the paths the view reads.
        UIBuild.Label(parent, label, "0", UIBuild.BodySize, color, 200, 56, 7, x + 30, DiamondCounterAt.Y);
    }
}
