using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// The points p with Dot(normal, p) + distance = 0; the side the normal points to is the
/// positive side. (Not System.Numerics.Plane: where both namespaces are imported, name this one.)
/// </summary>
public readonly struct Plane
{
    public Plane(Vector3 normal, float distance)
    {
        this.normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        this.distance = distance;
    }

    public Plane(Vector3 normal, Vector3 point)
    {
        this.normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        distance = -Vector3.Dot(this.normal, point);
    }

    public Vector3 normal { get; }
    public float distance { get; }

    public Plane flipped => new(-normal, -distance);

    /// <summary>Signed: positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(normal, p) + distance;

    public bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0;

    public Vector3 ClosestPointOnPlane(Vector3 p) => p - normal * GetDistanceToPoint(p);

    /// <summary>
    /// Where the ray meets the plane: true with the distance along the ray when it does so in
    /// front of its origin; false when parallel (enter 0) or behind (enter negative).
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(normal, ray.direction);
        float from = GetDistanceToPoint(ray.origin);
        if (MathF.Abs(along) < 1e-7f)
        {
            enter = 0;
            return false;
        }
        enter = -from / along;
        return enter > 0;
    }

    public override string ToString() => $"Plane(normal {normal}, distance {distance})";
}
