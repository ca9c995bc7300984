using System.Globalization;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core.Art;

/// <summary>
/// The 3D guns (the display stand, the gun in hand, the race car): each level's icon made solid.
/// Every part of the icon becomes a slab of its own thickness in the icon's colour (boxes,
/// barrels, discs as short cylinders, rings as hoops, outlines as prisms), so a model has exactly
/// its icon's silhouette and tier colours. The muzzle points along −z, up is +y, the model is
/// centred and its longest side is <see cref="Length"/>. Made once per level and world.
/// </summary>
public static class GunModels
{
    /// <summary>The length of the longest side of every model, in world units.</summary>
    public const float Length = 2.2f;

    // Thickness of a part by what it is, in icon units (an icon is 100 across): the body is the
    // thickest, trims stand proud of it, barrels and grips are slimmer.
    private static readonly float[] s_thickness = { 16f, 15f, 11f, 17f, 18f, 13f, 9f, 12f };

    // Each later part of an icon lies over the earlier ones; a hair thicker, it shows in 3D too.
    private const float LayerStep = 0.3f;
    private const int RingSegments = 14;
    private const float Unit = 0.01f;

    public static int Levels => SpriteNames.GunLevels;

    /// <summary>The name a level's model is kept under: "Gun01" to "Gun30".</summary>
    public static string ModelName(int level) => "Gun" + level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The shared mesh of a level (clamped to 1..30), built on first use in this world.</summary>
    public static Mesh Get(int level)
    {
        level = Math.Clamp(level, 1, Levels);
        var cache = World.Current.Slots.GetOrCreate(static () => new Cache());
        return cache.Meshes[level - 1] ??= Build(level);
    }

    private sealed class Cache
    {
        public readonly Mesh?[] Meshes = new Mesh?[SpriteNames.GunLevels];
    }

    private static Mesh Build(int level)
    {
        var shape = new GunShape(level, GunIcons.PartsOf(level));
        var b = new MeshBuilder();
        var parts = shape.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            float depth = (s_thickness[(int)part.Ink] + i * LayerStep) * Unit;
            var colour = shape.InkColour(part.Ink);
            switch (part.Shape)
            {
                case GunPart.Kind.Box:
                    b.AddBox(new Vector3(depth, part.D * Unit, part.C * Unit), colour, At(part.A + part.C / 2, part.B + part.D / 2));
                    break;
                case GunPart.Kind.Disc:
                    b.Add(Mesh.CreateCylinder(part.C * Unit, depth, 14), colour, Across(At(part.A, part.B)));
                    break;
                case GunPart.Kind.Ring:
                    Ring(b, part, depth, colour);
                    break;
                case GunPart.Kind.Bar:
                    Bar(b, new Vector2(part.A, part.B), new Vector2(part.C, part.D), part.E, depth, colour);
                    break;
                case GunPart.Kind.Poly:
                    if (part.Points is { Length: >= 3 } points) b.Add(Prism(points, depth), colour, Matrix4x4.Identity);
                    break;
            }
        }
        return Fit(b.ToMesh(ModelName(level)));
    }

    /// <summary>A point of the icon (x to the muzzle, y up) in model space.</summary>
    private static Vector3 At(float x, float y) => new(0, (y - 50) * Unit, -(x - 50) * Unit);

    private static Vector3 At(Vector2 p) => At(p.X, p.Y);

    /// <summary>A round part stands along y; this lays it along x, through the gun's thickness.</summary>
    private static Matrix4x4 Across(Vector3 position) =>
        new(0, 1, 0, 0,
            -1, 0, 0, 0,
            0, 0, 1, 0,
            position.X, position.Y, position.Z, 1);

    /// <summary>A slab from one icon point to another; its ends are rounded, as the icon's are.</summary>
    private static void Bar(MeshBuilder b, Vector2 from, Vector2 to, float thickness, float depth, Color colour)
    {
        var a = At(from);
        var c = At(to);
        float length = Vector3.Distance(a, c);
        if (length > 1e-5f)
        {
            var along = (c - a) / length;
            // Rows x, side, along: a proper rotation (side × along = x), so faces keep their winding.
            var side = new Vector3(0, along.Z, -along.Y);
            var mid = (a + c) / 2;
            var m = new Matrix4x4(
                1, 0, 0, 0,
                side.X, side.Y, side.Z, 0,
                along.X, along.Y, along.Z, 0,
                mid.X, mid.Y, mid.Z, 1);
            b.Add(Mesh.CreateBox(new Vector3(depth, thickness * Unit, length)), colour, m);
        }
        var cap = Mesh.CreateCylinder(thickness / 2 * Unit, depth, 10);
        b.Add(cap, colour, Across(a));
        b.Add(cap, colour, Across(c));
    }

    /// <summary>A hoop of short slabs round the ring's centre line.</summary>
    private static void Ring(MeshBuilder b, in GunPart part, float depth, Color colour)
    {
        float radius = part.C - part.D / 2;
        for (int k = 0; k < RingSegments; k++)
        {
            float a0 = MathF.Tau * k / RingSegments, a1 = MathF.Tau * (k + 1) / RingSegments;
            var p0 = new Vector2(part.A + radius * MathF.Cos(a0), part.B + radius * MathF.Sin(a0));
            var p1 = new Vector2(part.A + radius * MathF.Cos(a1), part.B + radius * MathF.Sin(a1));
            Bar(b, p0, p1, part.D, depth, colour);
        }
    }

    /// <summary>A convex outline pushed out to <paramref name="depth"/>: two caps and a side per edge.</summary>
    private static Mesh Prism(Vector2[] outline, float depth)
    {
        var front = new Vector3[outline.Length];
        var back = new Vector3[outline.Length];
        var centre = Vector3.Zero;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = At(outline[i]);
            front[i] = p + new Vector3(depth / 2, 0, 0);
            back[i] = p - new Vector3(depth / 2, 0, 0);
            centre += p;
        }
        centre /= outline.Length;
        var faces = new Faces();
        for (int i = 1; i + 1 < outline.Length; i++)
        {
            faces.Triangle(front[0], front[i], front[i + 1], Vector3.UnitX);
            faces.Triangle(back[0], back[i + 1], back[i], -Vector3.UnitX);
        }
        for (int i = 0; i < outline.Length; i++)
        {
            int j = (i + 1) % outline.Length;
            var mid = (front[i] + front[j]) / 2;
            var outward = new Vector3(0, mid.Y - centre.Y, mid.Z - centre.Z);
            faces.Triangle(front[i], back[i], back[j], outward);
            faces.Triangle(front[i], back[j], front[j], outward);
        }
        return faces.ToMesh();
    }

    /// <summary>Flat-shaded triangles, each turned to face the way it is told to.</summary>
    private sealed class Faces
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(n, outward) < 0)
            {
                (b, c) = (c, b);
                n = -n;
            }
            n = Vector3.Normalize(n);
            _positions.Add(a); _positions.Add(b); _positions.Add(c);
            _normals.Add(n); _normals.Add(n); _normals.Add(n);
        }

        public Mesh ToMesh()
        {
            var triangles = new int[_positions.Count];
            for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
            var colours = new Color[_positions.Count];
            Array.Fill(colours, Color.white);
            return new Mesh("Prism")
            {
                vertices = _positions.ToArray(),
                normals = _normals.ToArray(),
                colors = colours,
                triangles = triangles,
            };
        }
    }

    /// <summary>Centres the model on its box and scales its longest side to <see cref="Length"/>.</summary>
    private static Mesh Fit(Mesh mesh)
    {
        var box = mesh.bounds;
        float longest = MathF.Max(box.size.X, MathF.Max(box.size.Y, box.size.Z));
        float k = longest > 0 ? Length / longest : 1f;
        var vertices = mesh.vertices;
        for (int i = 0; i < vertices.Length; i++) vertices[i] = (vertices[i] - box.center) * k;
        mesh.vertices = vertices;
        return mesh;
    }
}
