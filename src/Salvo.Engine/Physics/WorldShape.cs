/*
 * Describes colliders as world-space shapes built by three factories, each filling center and the
 * fields its own kind uses and leaving the others zero. Code must therefore check the kind before
 * reading a, b and radius or the axes and half. Aabb encloses either form, while the box-local
 * methods suit boxes only.
 */
using System.Numerics;

namespace Salvo.Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider's shape in world space. Spheres and capsules are a core segment (a single point
/// for a sphere) grown by a radius; a box is a centre, three unit axes and half sizes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 a, b;
    public float radius;
    public Vector3 center, axisX, axisY, axisZ, half;

    public bool IsCored => kind != ShapeKind.Box;

    /// <summary>
    /// Both segment ends hold the same point, so a sphere goes through the capsule arithmetic
    /// unchanged.
    /// </summary>
    public static WorldShape Sphere(Vector3 c, float r) =>
        new() { kind = ShapeKind.Sphere, a = c, b = c, radius = MathF.Max(0, r), center = c };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float r) =>
        new() { kind = ShapeKind.Capsule, a = a, b = b, radius = MathF.Max(0, r), center = (a + b) / 2 };

    /// <summary>
    /// The axes stay unit length only if the rotation is normalized; Abs keeps mirrored sizes from
    /// giving negative extents.
    /// </summary>
    public static WorldShape Box(Vector3 c, Quaternion rotation, Vector3 half) => new()
    {
        kind = ShapeKind.Box,
        center = c,
        axisX = Vector3.Transform(Vector3.UnitX, rotation),
        axisY = Vector3.Transform(Vector3.UnitY, rotation),
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        half = Vector3.Abs(half),
    };

    public Bounds Aabb
    {
        get
        {
            if (kind == ShapeKind.Box)
            {
                // Sums each axis's reach along x, y and z: half (2, 1, 1) turned 90 degrees about
                // Z gives (1, 2, 1).
                var e = new Vector3(
                    MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y + MathF.Abs(axisZ.X) * half.Z,
                    MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y + MathF.Abs(axisZ.Y) * half.Z,
                    MathF.Abs(axisX.Z) * half.X + MathF.Abs(axisY.Z) * half.Y + MathF.Abs(axisZ.Z) * half.Z);
                return new Bounds(center, e * 2);
            }
            var min = Vector3.Min(a, b) - new Vector3(radius);
            var max = Vector3.Max(a, b) + new Vector3(radius);
            return new Bounds((min + max) / 2, max - min);
        }
    }

    /// <summary>
    /// Plain dot products undo the rotation because the axes are perpendicular unit vectors.
    /// </summary>
    public Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public Vector3 FromBoxLocal(Vector3 q) => center + axisX * q.X + axisY * q.Y + axisZ * q.Z;

    public Vector3 BoxAxis(int i) => i == 0 ? axisX : i == 1 ? axisY : axisZ;

    public static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
