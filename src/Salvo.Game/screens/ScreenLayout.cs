/*
 * Builds two groups of UI nodes that more than one screen uses: the strip with the gold and
 * diamond balances, and a button that shows a price. The node names are a contract with the views,
 * which look their widgets up by path: SignInView reads "GroupUp/lblGoldValue", DoubleSpeedView
 * reads "btnDiamond/lblMoney". A renamed node leaves the view's field null, and that widget is
 * then silently skipped.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Screens;

/// <summary>Layout pieces the feature screens share.</summary>
internal static class ScreenLayout
{
    /// <summary>
    /// "GroupUp": the player's gold and diamonds on a dark strip, with the add-diamond button
    /// ("lblGoldValue", "lblDiamondsValue", "btnAddDiamond").
    /// </summary>
    public static Node Balances(Node parent, float y, int depth = 4)
    {
        // Positions below are relative to this node, so y moves the whole strip. Plates sit at
        // depth, icons one above, labels and the plus button two above.
        var up = UIBuild.Child(parent, "GroupUp", 0, y);
        UIBuild.Sprite(up, "picGoldBg", SpriteNames.PanelDark, 330, 76, depth, -180, 0);
        UIBuild.Sprite(up, "picGold", SpriteNames.Gold, 56, 56, depth + 1, -305, 0);
        var gold = UIBuild.Label(up, "lblGoldValue", "0", UIBuild.BodySize, Palette.Gold, 230, 44, depth + 2, -160, 0);
        gold.effectStyle = UILabel.Effect.Shadow;
        gold.effectColor = Palette.Shadow;
        UIBuild.Sprite(up, "picDiamondBg", SpriteNames.PanelDark, 290, 76, depth, 185, 0);
        UIBuild.Sprite(up, "picDiamond", SpriteNames.Diamond, 52, 52, depth + 1, 80, 0);
        var diamonds = UIBuild.Label(up, "lblDiamondsValue", "0", UIBuild.BodySize, Palette.Diamond, 140, 44, depth + 2, 180, 0);
        diamonds.effectStyle = UILabel.Effect.Shadow;
        diamonds.effectColor = Palette.Shadow;
        var plus = UIBuild.TextButton(up, "btnAddDiamond", SpriteNames.ButtonSecondary, "+", 54, 54, depth + 2, 295, 0);
        plus.node.GetComponentInChildren<UILabel>()!.fontSize = UIBuild.BodySize;
        return up;
    }

    /// <summary>A price button: a currency icon and an amount ("lblMoney") on the button's face.</summary>
    public static UIButton PriceButton(Node parent, string name, string spriteName, string currencyIcon, string amount,
        float width, float height, int depth, float x = 0, float y = 0)
    {
        var b = UIBuild.Button(parent, name, spriteName, width, height, depth, x, y);
        // Icon and amount are both raised by half the button's shade, so they stay level with each
        // other.
        float lift = ArtMetrics.ButtonShade / 2f;
        // The icon's x is measured from the left edge: a width of 300 puts it at -150 + 50 = -100.
        UIBuild.Sprite(b.node, "picIcon", currencyIcon, 52, 52, depth + 2, -width / 2 + 50, lift);
        var label = UIBuild.Label(b.node, "lblMoney", amount, UIBuild.BodySize, UIBuild.TextLight, width - 100, height - 30, depth + 2, 24, lift);
        label.effectStyle = UILabel.Effect.Shadow;
        label.effectColor = new Color(0, 0, 0, 0.25f);
        return b;
    }
}
