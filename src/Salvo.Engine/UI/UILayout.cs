using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Canvas-space geometry of UI nodes, computed on demand by walking up to the UI root. The frame's
/// cached layout uses the same local matrices, so both always agree. A node's local matrix takes
/// its position, scale and rotation (z, and the projection of any other axis) into account.
/// </summary>
public static class UILayout
{
    /// <summary>Local to parent, row-vector convention (<c>Vector2.Transform(p, m)</c>).</summary>
    public static Matrix3x2 LocalMatrix(Node n)
    {
        var p = n.localPosition;
        var s = n.localScale;
        var q = n.localRotation;
        if (q.X == 0 && q.Y == 0 && q.Z == 0)
            return new Matrix3x2(s.X, 0, 0, s.Y, p.X, p.Y);
        // The image of the x and y axes, projected onto the canvas.
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z, xy = q.X * q.Y, wz = q.W * q.Z;
        float m11 = 1 - 2 * (yy + zz), m12 = 2 * (xy + wz);
        float m21 = 2 * (xy - wz), m22 = 1 - 2 * (xx + zz);
        return new Matrix3x2(m11 * s.X, m12 * s.X, m21 * s.Y, m22 * s.Y, p.X, p.Y);
    }

    /// <summary>Node space to canvas space: the product of local matrices below the UI root.</summary>
    public static Matrix3x2 CanvasMatrix(Node n)
    {
        var m = Matrix3x2.Identity;
        for (var cur = n; cur != null; cur = cur.parent)
        {
            if (cur.GetComponent<UIRoot>() != null) break;
            m *= LocalMatrix(cur);
        }
        return m;
    }

    public static Vector2 ScreenToCanvas(Vector2 screen) =>
        new(screen.X - UIRoot.CanvasWidth / 2f, screen.Y - UIRoot.CanvasHeight / 2f);

    public static Vector2 CanvasToScreen(Vector2 canvas) =>
        new(canvas.X + UIRoot.CanvasWidth / 2f, canvas.Y + UIRoot.CanvasHeight / 2f);

    /// <summary>Axis-aligned bounds of a rectangle after a transform.</summary>
    public static Rect TransformRect(in Matrix3x2 m, Rect r)
    {
        if (m.M12 == 0 && m.M21 == 0)
        {
            float x0 = r.x * m.M11 + m.M31, x1 = (r.x + r.width) * m.M11 + m.M31;
            float y0 = r.y * m.M22 + m.M32, y1 = (r.y + r.height) * m.M22 + m.M32;
            float minX = MathF.Min(x0, x1), minY = MathF.Min(y0, y1);
            return new Rect(minX, minY, MathF.Max(x0, x1) - minX, MathF.Max(y0, y1) - minY);
        }
        var a = Vector2.Transform(new Vector2(r.x, r.y), m);
        var b = Vector2.Transform(new Vector2(r.x + r.width, r.y), m);
        var c = Vector2.Transform(new Vector2(r.x + r.width, r.y + r.height), m);
        var d = Vector2.Transform(new Vector2(r.x, r.y + r.height), m);
        float lx = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float ly = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float hx = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float hy = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(lx, ly, hx - lx, hy - ly);
    }

    /// <summary>The overlap of two rectangles (zero size when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static bool Overlaps(Rect a, Rect b) =>
        a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>A widget's bounds on the canvas, computed now.</summary>
    public static Rect GetCanvasRect(UIWidget w)
    {
        w.UpdateGeometry();
        return TransformRect(CanvasMatrix(w.node), w.localRect);
    }

    /// <summary>
    /// The point a finger would touch: the centre of the node's collider box, else of its widget;
    /// null when it has neither.
    /// </summary>
    public static Vector2? GetCanvasCenter(Node n)
    {
        var w = n.GetComponent<UIWidget>();
        w?.UpdateGeometry();
        Rect? box = n.GetComponent<UICollider>()?.LocalBox(w) ?? w?.localRect;
        if (box is not Rect r) return null;
        return Vector2.Transform(r.center, CanvasMatrix(n));
    }

    /// <summary>
    /// Bounds of the widgets under <paramref name="content"/> (active ones, itself included), in
    /// the space of <paramref name="relativeTo"/>; false when there are none.
    /// </summary>
    public static bool CalculateRelativeWidgetBounds(Node relativeTo, Node content, out Rect bounds)
    {
        Matrix3x2.Invert(CanvasMatrix(relativeTo), out var toRelative);
        var acc = new BoundsAccumulator();
        Accumulate(content, CanvasMatrix(content) * toRelative, ref acc);
        bounds = acc.Result;
        return acc.Any;
    }

    private struct BoundsAccumulator
    {
        public bool Any;
        private float _x0, _y0, _x1, _y1;

        public void Add(Rect r)
        {
            if (!Any) { _x0 = r.xMin; _y0 = r.yMin; _x1 = r.xMax; _y1 = r.yMax; Any = true; return; }
            _x0 = MathF.Min(_x0, r.xMin); _y0 = MathF.Min(_y0, r.yMin);
            _x1 = MathF.Max(_x1, r.xMax); _y1 = MathF.Max(_y1, r.yMax);
        }

        public readonly Rect Result => Any ? new Rect(_x0, _y0, _x1 - _x0, _y1 - _y0) : default;
    }

    private static void Accumulate(Node n, Matrix3x2 m, ref BoundsAccumulator acc)
    {
        if (!n.activeInHierarchy) return;
        var comps = n._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIWidget w && w.enabled && !w.IsDestroyed)
            {
                w.UpdateGeometry();
                acc.Add(TransformRect(m, w.localRect));
            }
        }
        var kids = n.ChildList;
        for (int i = 0; i < kids.Count; i++)
            Accumulate(kids[i], LocalMatrix(kids[i]) * m, ref acc);
    }
}
