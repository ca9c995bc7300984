using System.Numerics;

namespace Salvo.Engine;

/// <summary>View volume tests.</summary>
public static class GeometryUtility
{
    /// <summary>The camera's six inward-facing planes: left, right, bottom, top, near, far.</summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        var planes = new Plane[6];
        camera.FrustumPlanes(planes);
        return planes;
    }

    /// <summary>As above, into a span of at least six, without allocating.</summary>
    public static void CalculateFrustumPlanes(Camera camera, Span<Plane> planes)
    {
        if (planes.Length < 6) throw new ArgumentException("Six planes are needed.", nameof(planes));
        camera.FrustumPlanes(planes);
    }

    /// <summary>
    /// False only when the box lies wholly outside one of the planes. Conservative: a box beside
    /// a corner of the volume can pass without touching it.
    /// </summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        var c = bounds.center;
        var e = bounds.extents;
        foreach (var p in planes)
        {
            var n = p.normal;
            // The corner farthest along the normal; when even it is behind, all of the box is.
            float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + p.distance + reach < 0) return false;
        }
        return true;
    }
}
