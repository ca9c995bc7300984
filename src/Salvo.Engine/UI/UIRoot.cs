using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// The top of a UI tree and its drawer. Its node's space is the canvas: 900 × 1600 portrait,
/// origin at the centre, y up, units of canvas pixels (the root's own transform is ignored). Each
/// frame the UI system lays the tree out and routes the pointer before any <c>Update</c> runs;
/// drawing lays it out again so that this frame's moves show.
/// </summary>
public sealed class UIRoot : Component, ICanvasDrawer
{
    public const int CanvasWidth = 900;
    public const int CanvasHeight = 1600;

    private readonly UILayoutCache _layout = new();
    private readonly UICanvasAdapter _adapter = new();

    /// <summary>Order among canvas drawers; roots drawn later are on top and hit first.</summary>
    public int DrawOrder { get; set; }

    internal UILayoutCache Layout => _layout;

    /// <summary>Times the draw or hit order was rebuilt; a steady tree keeps this still.</summary>
    public int SortCount => _layout.SortCount;

    public static Vector2 CanvasSize => new(CanvasWidth, CanvasHeight);

    protected internal override void OnEnable() => UISystem.For(World).Add(this);

    protected internal override void OnDisable() => UISystem.For(World).Remove(this);

    /// <summary>Lays the tree out now (the frame does it on its own).</summary>
    public void Refresh() => _layout.Rebuild(node);

    /// <summary>The topmost pointer target of this root at a canvas point, as of the last layout.</summary>
    public Node? HitTest(Vector2 canvasPoint, Node? exclude = null) => _layout.HitTest(canvasPoint, exclude);

    /// <summary>The widgets in draw order, bottom first, as of the last layout.</summary>
    public void GetDrawOrder(List<UIWidget> into)
    {
        into.Clear();
        for (int i = 0; i < _layout.WidgetCount; i++)
            into.Add(_layout[_layout.DrawEntry(i)].Widget!);
    }

    public void Draw(ICanvas canvas)
    {
        _layout.Rebuild(node);
        _adapter.Begin(canvas);
        int clipPanel = int.MinValue;
        bool clipped = false;
        for (int k = 0; k < _layout.WidgetCount; k++)
        {
            ref var e = ref _layout[_layout.DrawEntry(k)];
            var w = e.Widget!;
            if (e.Alpha <= 0.002f) continue;
            if (e.HasClip && !UILayout.Overlaps(e.WidgetRect, e.Clip)) continue;
            if (e.Panel != clipPanel)
            {
                if (clipped) _adapter.PopClip();
                clipPanel = e.Panel;
                clipped = e.HasClip;
                if (clipped)
                {
                    _adapter.SetTransform(Matrix3x2.Identity);
                    _adapter.PushClip(e.Clip);
                }
            }
            var c = w.color * e.Tint;
            c.a = e.Alpha * e.Tint.a;
            if (e.Greyed) c = Grey(c);
            int clipDepth = _adapter.ClipDepth;
            _adapter.SetTransform(e.VM);
            try { w.OnDraw(_adapter, w.localRect, c); }
            catch (Exception ex) { World.Log.Write(LogLevel.Error, $"{w.GetType().Name} '{w.name}' failed to draw: {ex.Message}"); }
            while (_adapter.ClipDepth > clipDepth) _adapter.PopClip();
        }
        _adapter.End();
    }

    /// <summary>The disabled look: mostly desaturated and a little darker.</summary>
    internal static Color Grey(Color c)
    {
        float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        return new Color(MathEx.Lerp(c.r, l, 0.8f) * 0.85f, MathEx.Lerp(c.g, l, 0.8f) * 0.85f, MathEx.Lerp(c.b, l, 0.8f) * 0.85f, c.a);
    }

    /// <summary>The root above a node, or null when it is not in a UI tree.</summary>
    public static UIRoot? Find(Node n) => n.GetComponentInParent<UIRoot>();
}
