using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Generated shapes, centred on the origin, white, flat shaded: every face has vertices of its
/// own with the face's normal, so a low-poly look comes out of the plain lighting. Round shapes
/// stand along y; angles run clockwise seen from above, the game's direction of yaw.
/// </summary>
public sealed partial class Mesh
{
    public static Mesh CreateBox(Vector3 size)
    {
        var w = new FlatWriter();
        var h = size / 2;
        Vector3 x = new(h.X, 0, 0), y = new(0, h.Y, 0), z = new(0, 0, h.Z);
        // Each face as (outward, u, v) with Cross(u, v) pointing outward.
        w.Face(x, y, z);
        w.Face(-x, z, y);
        w.Face(y, z, x);
        w.Face(-y, x, z);
        w.Face(z, x, y);
        w.Face(-z, y, x);
        return w.ToMesh("Box");
    }

    public static Mesh CreateCube(float size = 1f) => CreateBox(new Vector3(size));

    /// <summary>A low-poly globe: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = 10, int rings = 6)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings;
            profile[j] = new Vector2(radius * MathF.Sin(phi), radius * MathF.Cos(phi));
        }
        Pole(profile, 0, radius);
        Pole(profile, rings, -radius);
        return Lathe(profile, segments, "Sphere");
    }

    /// <summary>Closed at both ends.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        float t = height / 2;
        return Lathe(new[] { new Vector2(0, t), new Vector2(radius, t), new Vector2(radius, -t), new Vector2(0, -t) }, segments, "Cylinder");
    }

    /// <summary>Base at the bottom, apex at the top.</summary>
    public static Mesh CreateCone(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        float t = height / 2;
        return Lathe(new[] { new Vector2(0, t), new Vector2(radius, -t), new Vector2(0, -t) }, segments, "Cone");
    }

    /// <summary>A cylinder with half-globe ends; <paramref name="height"/> is the whole length (at least 2 × radius).</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 10, int rings = 6)
    {
        int half = Math.Max(1, rings / 2);
        float straight = Math.Max(0, height / 2 - radius);
        var profile = new Vector2[2 * half + 2];
        for (int j = 0; j <= half; j++)
        {
            float phi = MathF.PI / 2 * j / half;
            // The rim exactly, so that with no straight part the two halves meet without a sliver.
            float rho = j == half ? radius : radius * MathF.Sin(phi), y = j == half ? 0 : radius * MathF.Cos(phi);
            profile[j] = new Vector2(rho, straight + y);
            profile[profile.Length - 1 - j] = new Vector2(rho, -straight - y);
        }
        Pole(profile, 0, straight + radius);
        Pole(profile, profile.Length - 1, -straight - radius);
        return Lathe(profile, segments, "Capsule");
    }

    /// <summary>A floor in x and z, facing up.</summary>
    public static Mesh CreatePlane(float width = 10f, float depth = 10f)
    {
        var w = new FlatWriter();
        w.Face(Vector3.Zero, new Vector3(0, 0, depth / 2), new Vector3(width / 2, 0, 0));
        return w.ToMesh("Plane");
    }

    /// <summary>An upright card in x and y, facing −z (towards a camera that looks along +z).</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        var w = new FlatWriter();
        w.Face(Vector3.Zero, new Vector3(0, height / 2, 0), new Vector3(width / 2, 0, 0));
        return w.ToMesh("Quad");
    }

    // Exact zeros at the poles, so the quads there fold into triangles.
    private static void Pole(Vector2[] profile, int i, float y) => profile[i] = new Vector2(0, y);

    /// <summary>
    /// Turns a profile (radius, height), given from the top down along the outside, about the y
    /// axis. A step of no length, or with both ends on the axis, adds nothing.
    /// </summary>
    private static Mesh Lathe(Vector2[] profile, int segments, string name)
    {
        segments = Math.Max(3, segments);
        var w = new FlatWriter();
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            Vector2 upper = profile[k], lower = profile[k + 1];
            if ((upper.X == 0 && lower.X == 0) || upper == lower) continue;
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                Vector3 l0 = Ring(lower, a0), l1 = Ring(lower, a1), u0 = Ring(upper, a0), u1 = Ring(upper, a1);
                if (upper.X == 0) w.Triangle(l0, l1, u0);
                else if (lower.X == 0) w.Triangle(l0, u1, u0);
                else w.Quad(l0, l1, u1, u0);
            }
        }
        return w.ToMesh(name);
    }

    private static Vector3 Ring(Vector2 p, float angle) =>
        p.X == 0 ? new Vector3(0, p.Y, 0) : new Vector3(p.X * MathF.Sin(angle), p.Y, p.X * MathF.Cos(angle));

    /// <summary>Collects flat faces: each its own vertices, all with the face's normal.</summary>
    private sealed class FlatWriter
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();

        /// <summary>The quad centred at <paramref name="centre"/> spanned by ±u and ±v, facing Cross(u, v).</summary>
        public void Face(Vector3 centre, Vector3 u, Vector3 v) =>
            Quad(centre - u - v, centre + u - v, centre + u + v, centre - u + v);

        public void Triangle(Vector3 a, Vector3 b, Vector3 c) => Add(a, b, c, Vector3.Normalize(Vector3.Cross(b - a, c - a)));

        /// <summary>A planar quad, wound like a triangle; its normal comes from the diagonals.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var n = Vector3.Normalize(Vector3.Cross(c - a, d - b));
            Add(a, b, c, n);
            Add(a, c, d, n);
        }

        private void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            _positions.Add(a); _positions.Add(b); _positions.Add(c);
            _normals.Add(n); _normals.Add(n); _normals.Add(n);
        }

        public Mesh ToMesh(string name)
        {
            int count = _positions.Count;
            var triangles = new int[count];
            for (int i = 0; i < count; i++) triangles[i] = i;
            var colours = new Color[count];
            Array.Fill(colours, Color.white);
            return new Mesh(name)
            {
                vertices = _positions.ToArray(),
                normals = _normals.ToArray(),
                colors = colours,
                triangles = triangles,
            };
        }
    }
}
