using Salvo.Engine;

namespace Salvo.Game.Core;

public static class SceneObjectExtensions
{
    /// <summary>The parent itself or its first descendant of that exact name, inactive ones included, depth first.</summary>
    public static Node? FindObject(this Node parent, string name) => parent.FindDeep(name, includeInactive: true);

    /// <summary>Whether the two objects' box rectangles overlap; touching edges do not count.</summary>
    public static bool IsIntersects(this Node a, Node b) => Intersect(FindBoundsRectangle(a), FindBoundsRectangle(b));

    /// <summary>
    /// Strict overlap of rectangles whose y is the top edge and whose height is negative (as
    /// <see cref="FindBoundsRectangle"/> makes them): min is the position, max position + size.
    /// </summary>
    public static bool Intersect(Rect a, Rect b)
    {
        float aXMin = a.x, aXMax = a.x + a.width, aYMin = a.y, aYMax = a.y + a.height;
        float bXMin = b.x, bXMax = b.x + b.width, bYMin = b.y, bYMax = b.y + b.height;
        return aYMin > bYMax && aYMax < bYMin && aXMin < bXMax && aXMax > bXMin;
    }

    /// <summary>The box collider's rectangle from its top-left corner, extending downward; the size is not scaled by the transform.</summary>
    public static Rect FindBoundsRectangle(this Node a)
    {
        var box = a.GetComponent<BoxCollider2D>()
            ?? throw new InvalidOperationException($"'{a.name}' has no BoxCollider2D.");
        var p = a.position;
        return new Rect(
            p.X + box.offset.X - box.size.X / 2,
            p.Y + box.offset.Y + box.size.Y / 2,
            box.size.X,
            -box.size.Y);
    }

    public static void SetSceneObjectNameWithVariableInEditorOnly(this Node obj, string name, string value)
    {
    }

    public static void SetSceneObjectNameWithVariableInEditorOnly(this Node obj, string value)
    {
    }
}
