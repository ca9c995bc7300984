using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Rectangles laid on the ground plane: y is the top edge and the height extends downward.
/// Max edges here are position + size, whatever the sign of the size.
/// </summary>
public static class RectExtensions
{
    public static Rect From2Points(this Rect _, Vector2 topLeft, Vector2 bottomRight) =>
        new(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);

    /// <summary>The centre on the ground plane: (x, 0, y) of the rectangle's middle.</summary>
    public static Vector3 Center(this Rect r) =>
        new((r.x + r.width) - r.width / 2, 0f, (r.y + r.height) - r.height / 2);

    public static Bounds ToBounds(this Rect r, float y) => new(r.Center(), new Vector3(r.width, y, r.height));

    /// <summary>Whether <paramref name="rect"/> lies inside <paramref name="r"/>; the top edges may not coincide.</summary>
    public static bool Contains(this Rect r, Rect rect) =>
        r.x <= rect.x
        && rect.x + rect.width <= r.x + r.width
        && rect.y < r.y
        && rect.y - rect.height >= r.y - r.height;

    public static bool Contains(this Rect r, int x, int y) => r.Contains(new Vector2(x, y));

    public static bool Intersects(this Rect r, Rect rect) =>
        rect.x < r.x + r.width
        && r.x < rect.x + rect.width
        && rect.y > r.y - r.height
        && r.y > rect.y - rect.height;

    public static bool ContainsOrIntersects(this Rect r, Rect rect) => r.Contains(rect) || r.Intersects(rect);
}
