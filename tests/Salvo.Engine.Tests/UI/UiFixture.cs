/*
 * Builds the roots, panels, sprites and buttons that the UI tests share. Root also registers the
 * "box" sprite that Sprite and Button draw with, so call it, with a HeadlessHost open, before
 * drawing them. Positions are local to the parent node.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests; every sprite is a flat rectangle of its tint.</summary>
internal static class Ui
{
    public static UIRoot Root(string name = "Root")
    {
        var atlas = SpriteLibrary.Current.Default;
        // A library that already has "box" is left alone, so one test can build several roots.
        if (!atlas.Contains("box"))
            atlas.Add("box", static (ICanvas canvas, Rect rect, Color tint, in SpriteFill fill) => canvas.FillRect(rect, tint));
        return new Node(name).AddComponent<UIRoot>();
    }

    public static UIPanel Panel(Node parent, string name, int depth, Vector2 pos = default)
    {
        var n = new Node(name, parent) { localPosition = new Vector3(pos, 0) };
        var p = n.AddComponent<UIPanel>();
        p.depth = depth;
        return p;
    }

    /// <summary>
    /// The colour is nullable because Color.white is not a compile-time constant and cannot be a
    /// default value.
    /// </summary>
    public static UISprite Sprite(Node parent, string name, Vector2 pos, Vector2 size, int depth = 0, Color? color = null)
    {
        var n = new Node(name, parent) { localPosition = new Vector3(pos, 0) };
        var s = n.AddComponent<UISprite>();
        s.spriteName = "box";
        s.width = size.X;
        s.height = size.Y;
        s.depth = depth;
        s.color = color ?? Color.white;
        return s;
    }

    /// <summary>A sprite with a collider and a button that counts its clicks.</summary>
    public static UIButton Button(Node parent, string name, Vector2 pos, Vector2 size, int depth, List<string> clicks)
    {
        var s = Sprite(parent, name, pos, size, depth);
        s.node.AddComponent<UICollider>();
        var b = s.node.AddComponent<UIButton>();
        // Adds the button's name rather than a number, so buttons sharing one list also show which
        // was clicked and in what order.
        b.onClick.Add(() => clicks.Add(name));
        return b;
    }

    public static Vector2 Screen(float canvasX, float canvasY) => UILayout.CanvasToScreen(new Vector2(canvasX, canvasY));
}
