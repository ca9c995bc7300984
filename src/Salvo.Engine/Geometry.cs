/*
 * Two mutable value types, a flat rectangle and a 3D box, store only their defining numbers and
 * work out edges or corners on every read, so changing a field needs no refresh.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>Axis-aligned rectangle by position and size; a negative size puts max below min.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    /// <summary>
    /// The stored corner, which is the upper one on an axis whose size is negative.
    /// </summary>
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    /// <summary>
    /// Sorting the two ends keeps min at or below max: x 10 with width -4 gives xMin 6 and xMax 10,
    /// so Contains still works.
    /// </summary>
    public float xMin => Math.Min(x, x + width);
    public float xMax => Math.Max(x, x + width);
    public float yMin => Math.Min(y, y + height);
    public float yMax => Math.Max(y, y + height);
    public Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>Min edges inclusive, max edges exclusive.</summary>
    public bool Contains(Vector2 p) => p.X >= xMin && p.X < xMax && p.Y >= yMin && p.Y < yMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>
    /// Exact float comparison with no tolerance; rectangles covering the same area from opposite
    /// corners are unequal.
    /// </summary>
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => $"(x:{x}, y:{y}, width:{width}, height:{height})";
}

/// <summary>Axis-aligned box by centre and size.</summary>
public struct Bounds
{
    public Vector3 center, size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center; this.size = size;
    }

    public Vector3 extents => size / 2;
    /// <summary>
    /// Unlike Rect, the ends are not sorted: centre 5 with size 4 spans 3 to 7, but size -4 gives
    /// min 7 and max 3.
    /// </summary>
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
}
