using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>The pieces the board popups' layouts share: the card, its title, the close cross and the video button.</summary>
internal static class PopupLayout
{
    public const float CloseInset = 18f;

    /// <summary>A popup root: its view with the open and close animations, and the dimming background.</summary>
    public static T Popup<T>(Node root, T view) where T : ViewBase
    {
        view.animView = true;
        UIBuild.View(root, view);
        UIBuild.Backdrop(root);
        return view;
    }

    /// <summary>The light card, centred on its parent.</summary>
    public static UISprite Card(Node parent, float width, float height, float y = 0) =>
        UIBuild.Sprite(parent, "Card", SpriteNames.Panel, width, height, 0, 0, y);

    public static UILabel Title(Node parent, string text, float y, float width = 600) =>
        UIBuild.Label(parent, "lblTitle", text, UIBuild.TitleSize, UIBuild.TextDark, width, 70, 2, 0, y);

    public static UILabel Body(Node parent, string name, string text, float y, float width, float height = 90)
    {
        var l = UIBuild.Label(parent, name, text, UIBuild.BodySize, Palette.Darken(UIBuild.TextDark, 1.6f), width, height, 2, 0, y);
        l.multiLine = true;
        return l;
    }

    /// <summary>The red cross in the card's top-right corner.</summary>
    public static UIButton Close(Node parent, float cardWidth, float cardHeight, float cardY = 0) =>
        UIBuild.Button(parent, "btnClose", SpriteNames.ButtonClose, 84, 84, 10,
            cardWidth / 2 - CloseInset, cardY + cardHeight / 2 - CloseInset);

    /// <summary>A button with a video mark before its text.</summary>
    public static UIButton VideoButton(Node parent, string name, string spriteName, string text, float width, float height,
        int depth, float x = 0, float y = 0)
    {
        var b = UIBuild.TextButton(parent, name, spriteName, text, width, height, depth, x, y);
        float lift = ArtMetrics.ButtonShade / 2f;
        var label = b.node.Find("Label")!.GetComponent<UILabel>()!;
        label.width = width - 110;
        label.node.localPosition = new Vector3(28, lift, 0);
        UIBuild.Sprite(b.node, "picVideo", SpriteNames.Video, 58, 58, depth + 2, -width / 2 + 52, lift);
        return b;
    }

    /// <summary>A reward tile: a dark rounded square with an icon and an amount under it.</summary>
    public static LevelUpRewardItem RewardTile(Node parent, string name, int depth)
    {
        var tile = UIBuild.Sprite(parent, name, SpriteNames.PanelDark, 176, 200, depth);
        UIBuild.Sprite(tile.node, "Icon", SpriteNames.RewardGold, 112, 112, depth + 1, 0, 22);
        var num = UIBuild.Label(tile.node, "Num", "", UIBuild.BodySize, Palette.Gold, 160, 44, depth + 2, 0, -66);
        num.effectStyle = UILabel.Effect.Shadow;
        num.effectColor = new Color(0, 0, 0, 0.4f);
        return tile.node.AddComponent<LevelUpRewardItem>();
    }

    public static Vector3 At(float x, float y) => new(x, y, 0);

    /// <summary>Gold rays turning slowly behind something won: the popups' shared glow.</summary>
    public static SunburstWidget TurningRays(Node parent, string name, float x, float y, float size, float seconds = 10f)
    {
        var rays = UIBuild.Child(parent, name, x, y).AddComponent<SunburstWidget>();
        rays.width = rays.height = size;
        rays.color = Palette.Gold;
        rays.depth = 1;
        var spin = rays.node.AddComponent<TweenRotation>();
        spin.to = new Vector3(0, 0, -360);
        spin.duration = seconds;
        spin.style = UITweener.Style.Loop;
        return rays;
    }
}
