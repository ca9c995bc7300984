using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Core;

/// <summary>
/// Building blocks for the views' layout builders (<c>XView.Layout.cs</c>): nodes, sprites,
/// labels and buttons placed in the parent's canvas units (900 × 1600, origin at the centre,
/// y up), in the look of the game.
/// </summary>
public static class UIBuild
{
    public static readonly Color TextDark = Palette.TextDark;
    public static readonly Color TextLight = Palette.TextLight;

    /// <summary>Font sizes at the 900 × 1600 canvas.</summary>
    public const int TitleSize = 56, AmountSize = 44, BodySize = 32, SmallSize = 24;

    /// <summary>A view's root: its panel, and the view itself.</summary>
    public static T View<T>(Node root, T view) where T : ViewBase
    {
        root.AddComponent<UIPanel>();
        return root.AddComponent(view);
    }

    public static Node Child(Node parent, string name, float x = 0, float y = 0)
    {
        var n = new Node(name, parent);
        n.localPosition = new Vector3(x, y, 0);
        return n;
    }

    /// <summary>
    /// The dimming background "picBg" over the whole canvas; it takes the touches so nothing
    /// under the popup reacts. Black, so the open animation fades it in by alpha.
    /// </summary>
    public static UISprite Backdrop(Node root, int depth = 0)
    {
        var bg = Sprite(root, ViewBase.BackgroundChild, SpriteNames.Mask, UIRoot.CanvasWidth, UIRoot.CanvasHeight, depth);
        bg.color = Color.black;
        bg.node.AddComponent<UICollider>();
        return bg;
    }

    /// <summary>The child "Content" that the open and close animations scale.</summary>
    public static Node Content(Node root, float x = 0, float y = 0) => Child(root, ViewBase.ContentChild, x, y);

    public static UISprite Sprite(Node parent, string name, string spriteName, float width, float height, int depth,
        float x = 0, float y = 0)
    {
        var s = Child(parent, name, x, y).AddComponent<UISprite>();
        s.spriteName = spriteName;
        s.width = width;
        s.height = height;
        s.depth = depth;
        return s;
    }

    /// <summary>A one-line label that shrinks to fit its box.</summary>
    public static UILabel Label(Node parent, string name, string text, int fontSize, Color color, float width, float height,
        int depth, float x = 0, float y = 0)
    {
        var l = Child(parent, name, x, y).AddComponent<UILabel>();
        l.text = text;
        l.fontSize = fontSize;
        l.color = color;
        l.width = width;
        l.height = height;
        l.depth = depth;
        l.multiLine = false;
        l.overflowMethod = UILabel.Overflow.ShrinkContent;
        return l;
    }

    /// <summary>
    /// A button: a sprite that takes touches (its collider is the sprite's rectangle), pressed
    /// down 3 px. Children (an icon, a label) go on <c>button.node</c> above <paramref name="depth"/>.
    /// </summary>
    public static UIButton Button(Node parent, string name, string spriteName, float width, float height, int depth,
        float x = 0, float y = 0)
    {
        var face = Sprite(parent, name, spriteName, width, height, depth, x, y);
        face.node.AddComponent<UICollider>();
        var b = face.node.AddComponent<UIButton>();
        b.pressedOffset = new Vector2(0, -ArtMetrics.ButtonPress);
        return b;
    }

    /// <summary>A button with a centred label in light text, raised above the button's shade.</summary>
    public static UIButton TextButton(Node parent, string name, string spriteName, string text, float width, float height,
        int depth, float x = 0, float y = 0)
    {
        var b = Button(parent, name, spriteName, width, height, depth, x, y);
        var label = Label(b.node, "Label", text, BodySize, TextLight, width - 32, height - ArtMetrics.ButtonShade - 12, depth + 2,
            0, ArtMetrics.ButtonShade / 2f);
        label.effectStyle = UILabel.Effect.Shadow;
        label.effectColor = new Color(0, 0, 0, 0.25f);
        return b;
    }
}
