/*
 * Builds changed copies of vectors; the argument stays untouched, so callers must use the result.
 */
using System.Numerics;

namespace Salvo.Game.Core;

public static class Vector3Extensions
{
    /// <summary>
    /// Drops Z, so a ground-plane (x, 0, z) loses its depth.
    /// </summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);

    /// <summary>
    /// Adds the missing axis: (1, 2) with 5 gives (1, 2, 5).
    /// </summary>
    public static Vector3 WithZ(this Vector2 v, float z) => new(v.X, v.Y, z);
}
