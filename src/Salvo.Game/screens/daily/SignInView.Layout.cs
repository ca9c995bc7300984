using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>
/// The sign-in calendar: six days in two rows of three and day 7 wide beneath them, each a dark
/// tile with its amount; a taken day is dimmed with a tick. Claim and the video claim below.
/// </summary>
public partial class SignInView
{
    private const float CardWidth = 820, CardHeight = 1260;
    private const float TileWidth = 220, TileHeight = 230, TileGap = 22;

    /// <summary>The template at "Prefab/Game/UI/UIView/SignInView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new SignInView());
        var content = UIBuild.Content(root, 0, 0);
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Close(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Daily Reward", CardHeight / 2 - 70);
        ScreenLayout.Balances(content, CardHeight / 2 - 165);

        var days = UIBuild.Child(content, "Items", 0, 130);
        for (int i = 1; i <= Days; i++)
        {
            int row = (i - 1) / 3, col = (i - 1) % 3;
            bool last = i == Days;
            float width = last ? TileWidth * 3 + TileGap * 2 : TileWidth;
            float x = last ? 0 : (col - 1) * (TileWidth + TileGap);
            float y = 160 - row * (TileHeight + TileGap);
            Tile(days, ScreenSupport.Text(i), width, x, y, last);
        }

        var tips = UIBuild.Label(content, "SignInTips", "Come back tomorrow for the next day!", UIBuild.BodySize, Palette.PrimaryShade, 700, 50, 4, 0, -440);
        tips.node.SetActive(false);
        var buttons = UIBuild.Child(content, "GroupButton", 0, -450);
        UIBuild.TextButton(buttons, "btnSignIn", SpriteNames.ButtonPrimary, "Claim", 300, 110, 4, -170, 0);
        PopupLayout.VideoButton(buttons, "btnMovie", SpriteNames.ButtonSecondary, "Claim More", 320, 110, 4, 170, 0);

        var gold = AddCurrencyTween.Build(content, "AddGoldTween");
        gold.point = content.Find("GroupUp/picGold");
        var diamonds = AddCurrencyTween.Build(content, "AddDiamondTween");
        diamonds.point = content.Find("GroupUp/picDiamond");
    }

    private static void Tile(Node parent, string name, float width, float x, float y, bool big)
    {
        var tile = UIBuild.Sprite(parent, name, SpriteNames.PanelDark, width, TileHeight, 2, x, y);
        UIBuild.Label(tile.node, "dayLabel", "", UIBuild.SmallSize, UIBuild.TextLight, width - 20, 34, 3, 0, TileHeight / 2 - 30);
        float icon = big ? 110 : 96;
        UIBuild.Sprite(tile.node, "zhuanshi", SpriteNames.Gold, icon, icon, 3, 0, 6);
        var num = UIBuild.Label(tile.node, "zhuanshiLabel", "", UIBuild.BodySize, Palette.Gold, width - 20, 44, 4, 0, -TileHeight / 2 + 36);
        num.effectStyle = UILabel.Effect.Shadow;
        num.effectColor = Palette.Shadow;
        // The day the next claim pays, framed in gold so the player sees what Claim gives: a
        // gold plate a little larger than the tile, under it.
        var today = UIBuild.Child(tile.node, "picToday").AddComponent<BoardShape>();
        today.width = width + 14;
        today.height = TileHeight + 14;
        today.color = Palette.Gold;
        today.depth = 1;
        today.node.SetActive(false);
        var mask = UIBuild.Child(tile.node, "mask");
        // Rounded as the tile is, so no corner of the shade shows past it.
        var shade = UIBuild.Child(mask, "picShade").AddComponent<BoardShape>();
        shade.width = width;
        shade.height = TileHeight;
        shade.color = new Color(0, 0, 0, 0.55f);
        shade.depth = 6;
        // Drawn, not a glyph: the font has no tick. Beside the shade, so it keeps its full colour.
        var tick = UIBuild.Child(mask, "picTaken").AddComponent<TickMark>();
        tick.width = tick.height = 96;
        tick.color = Palette.Primary;
        tick.depth = 7;
        mask.SetActive(false);
    }
}
