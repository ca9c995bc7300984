using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// A rectangle of the UI: size, pivot, depth within its panel, colour and alpha. The base draws
/// nothing (a container whose alpha fades its children); sprites, labels and textures draw
/// themselves. The node's local position places the pivot, in the parent's canvas units.
/// </summary>
public class UIWidget : UIRect
{
    public enum Pivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

    private Color _color = Color.white;
    private float _width = 100, _height = 100;

    /// <summary>Draw order inside the panel: higher on top.</summary>
    public int depth { get; set; }

    public Pivot pivot { get; set; } = Pivot.Center;

    public virtual float width
    {
        get => _width;
        set => _width = MathF.Max(0, value);
    }

    public virtual float height
    {
        get => _height;
        set => _height = MathF.Max(0, value);
    }

    public Vector2 localSize => new(width, height);

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public override float alpha
    {
        get => _color.a;
        set => _color.a = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the pivot sits: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 pivotOffset => PivotOffset(pivot);

    public static Vector2 PivotOffset(Pivot p) => p switch
    {
        Pivot.TopLeft => new Vector2(0, 1),
        Pivot.Top => new Vector2(0.5f, 1),
        Pivot.TopRight => new Vector2(1, 1),
        Pivot.Left => new Vector2(0, 0.5f),
        Pivot.Center => new Vector2(0.5f, 0.5f),
        Pivot.Right => new Vector2(1, 0.5f),
        Pivot.BottomLeft => new Vector2(0, 0),
        Pivot.Bottom => new Vector2(0.5f, 0),
        _ => new Vector2(1, 0),
    };

    /// <summary>The rectangle in the node's own space (pivot at the origin).</summary>
    public Rect localRect
    {
        get
        {
            var po = pivotOffset;
            float w = width, h = height;
            return new Rect(-po.X * w, -po.Y * h, w, h);
        }
    }

    /// <summary>Axis-aligned bounds on the canvas as of the last layout.</summary>
    public Rect canvasRect { get; internal set; }

    /// <summary>The nearest panel above (or on) this widget's node.</summary>
    public UIPanel? panel => node.GetComponentInParent<UIPanel>();

    /// <summary>Brings derived geometry up to date before layout (a label sizes itself here).</summary>
    protected internal virtual void UpdateGeometry() { }

    /// <summary>
    /// Draws the widget. <paramref name="rect"/> is <see cref="localRect"/>; the canvas maps the
    /// node's space to the screen. <paramref name="color"/> is the final colour, alpha included.
    /// </summary>
    protected internal virtual void OnDraw(ICanvas canvas, Rect rect, Color color) { }
}
