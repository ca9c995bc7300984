using System.Globalization;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core.Art;

/// <summary>
/// The 3D guns of the display stand: one compound mesh per level, built from boxes and round
/// parts in the silhouette the level's icon has, in its tier's colours. The muzzle points along
/// −z, up is +y, the grip hangs below; every model is centred and about <see cref="Length"/> long.
/// Made once per level and world.
/// </summary>
public static class GunModels
{
    /// <summary>The length of the longest side of every model, in world units.</summary>
    public const float Length = 2.2f;

    private enum Family : byte { Pistol, Revolver, Smg, Rifle, Shotgun, Heavy }

    [Flags]
    private enum Extra : byte { None = 0, Scope = 1, Bipod = 2, Tank = 4, Orb = 8, Cone = 16, Long = 32, Handle = 64 }

    private static readonly Color Gunmetal = Color.FromHex("#3B4150");

    // Mirrors the icons: the same kind of gun at each level, with its most telling part.
    private static readonly (Family Family, Extra Extra)[] Shapes =
    {
        (Family.Pistol, Extra.None), (Family.Revolver, Extra.None), (Family.Pistol, Extra.Long),
        (Family.Smg, Extra.None), (Family.Shotgun, Extra.None),
        (Family.Smg, Extra.Long), (Family.Rifle, Extra.Handle), (Family.Rifle, Extra.Long),
        (Family.Rifle, Extra.Bipod), (Family.Rifle, Extra.Scope | Extra.Long),
        (Family.Rifle, Extra.Scope | Extra.Bipod | Extra.Long), (Family.Heavy, Extra.Bipod), (Family.Heavy, Extra.Tank),
        (Family.Revolver, Extra.Long), (Family.Heavy, Extra.Cone),
        (Family.Heavy, Extra.Tank | Extra.Long), (Family.Rifle, Extra.Long), (Family.Pistol, Extra.Orb),
        (Family.Rifle, Extra.Scope), (Family.Heavy, Extra.Orb),
        (Family.Rifle, Extra.Tank), (Family.Heavy, Extra.Cone | Extra.Tank), (Family.Shotgun, Extra.Orb),
        (Family.Rifle, Extra.Scope | Extra.Long), (Family.Shotgun, Extra.Tank),
        (Family.Heavy, Extra.Cone), (Family.Rifle, Extra.Orb | Extra.Long), (Family.Heavy, Extra.Scope),
        (Family.Pistol, Extra.Orb | Extra.Long), (Family.Heavy, Extra.Cone | Extra.Bipod | Extra.Long),
    };

    public static int Levels => Shapes.Length;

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
        public readonly Mesh?[] Meshes = new Mesh?[Shapes.Length];
    }

    private static Mesh Build(int level)
    {
        var (family, extra) = Shapes[level - 1];
        var body = Palette.GunTier(level);
        bool top = level > (Palette.GunTiers.Length - 1) * 5;
        var c = new Colours(body, Palette.Darken(body, 0.62f), top ? Palette.GunTrim : Palette.Lighten(body, 0.35f));
        var b = new MeshBuilder();
        float reach = (extra & Extra.Long) != 0 ? 1.3f : 1f;
        switch (family)
        {
            case Family.Pistol: Pistol(b, c, reach); break;
            case Family.Revolver: Revolver(b, c, reach); break;
            case Family.Smg: Smg(b, c, reach); break;
            case Family.Rifle: Rifle(b, c, reach); break;
            case Family.Shotgun: Shotgun(b, c, reach); break;
            default: Heavy(b, c, reach); break;
        }
        Extras(b, c, family, extra);
        return Fit(b.ToMesh(ModelName(level)));
    }

    private readonly record struct Colours(Color Body, Color Trim, Color Accent);

    private static void Grip(MeshBuilder b, Color c, float z, float y = -0.3f) =>
        b.AddBox(new Vector3(0.16f, 0.5f, 0.24f), c, new Vector3(0, y, z), new Vector3(-14, 0, 0));

    private static void Guard(MeshBuilder b, Color c, float z) =>
        b.AddBox(new Vector3(0.06f, 0.05f, 0.26f), c, new Vector3(0, -0.2f, z));

    private static void Barrel(MeshBuilder b, float radius, float length, float zBack, Color c) =>
        b.AddCylinder(radius, length, c, new Vector3(0, 0, zBack - length / 2), new Vector3(90, 0, 0), 10);

    private static void Pistol(MeshBuilder b, Colours c, float reach)
    {
        b.AddBox(new Vector3(0.2f, 0.24f, 0.95f * reach), c.Body, new Vector3(0, 0.05f, -0.1f));
        b.AddBox(new Vector3(0.21f, 0.05f, 0.7f * reach), c.Accent, new Vector3(0, 0.18f, -0.1f));
        Barrel(b, 0.05f, 0.18f, -0.1f - 0.475f * reach, Gunmetal);
        Grip(b, c.Trim, 0.22f);
        Guard(b, c.Trim, -0.05f);
    }

    private static void Revolver(MeshBuilder b, Colours c, float reach)
    {
        b.AddBox(new Vector3(0.18f, 0.26f, 0.45f), c.Body, new Vector3(0, 0.04f, 0.12f));
        b.AddCylinder(0.17f, 0.3f, c.Trim, new Vector3(0, 0.04f, 0.02f), new Vector3(90, 0, 0), 8);
        Barrel(b, 0.065f, 0.75f * reach, -0.12f, c.Body);
        b.AddBox(new Vector3(0.06f, 0.08f, 0.7f * reach), c.Accent, new Vector3(0, 0.1f, -0.12f - 0.35f * reach));
        Grip(b, c.Trim, 0.36f, -0.26f);
        Guard(b, Gunmetal, 0.1f);
    }

    private static void Smg(MeshBuilder b, Colours c, float reach)
    {
        b.AddBox(new Vector3(0.22f, 0.28f, 1.0f), c.Body, new Vector3(0, 0.05f, 0));
        b.AddBox(new Vector3(0.23f, 0.06f, 0.6f), c.Accent, new Vector3(0, 0.2f, -0.1f));
        Barrel(b, 0.055f, 0.4f * reach, -0.5f, Gunmetal);
        b.AddBox(new Vector3(0.12f, 0.55f, 0.16f), c.Trim, new Vector3(0, -0.35f, -0.2f));
        Grip(b, c.Trim, 0.3f);
        b.AddBox(new Vector3(0.06f, 0.2f, 0.45f), Gunmetal, new Vector3(0, 0.02f, 0.7f));
        b.AddBox(new Vector3(0.14f, 0.3f, 0.06f), Gunmetal, new Vector3(0, 0, 0.92f));
    }

    private static void Rifle(MeshBuilder b, Colours c, float reach)
    {
        b.AddBox(new Vector3(0.2f, 0.28f, 1.0f), c.Body, new Vector3(0, 0.05f, 0));
        b.AddBox(new Vector3(0.18f, 0.2f, 0.7f * reach), c.Trim, new Vector3(0, 0.04f, -0.5f - 0.35f * reach));
        Barrel(b, 0.045f, 0.5f * reach, -0.5f - 0.7f * reach, Gunmetal);
        b.AddBox(new Vector3(0.12f, 0.5f, 0.18f), c.Trim, new Vector3(0, -0.3f, -0.2f), new Vector3(12, 0, 0));
        Grip(b, c.Trim, 0.3f);
        b.AddBox(new Vector3(0.16f, 0.36f, 0.7f), c.Body, new Vector3(0, -0.04f, 0.82f), new Vector3(-6, 0, 0));
        b.AddBox(new Vector3(0.17f, 0.05f, 0.8f), c.Accent, new Vector3(0, 0.21f, -0.05f));
    }

    private static void Shotgun(MeshBuilder b, Colours c, float reach)
    {
        b.AddBox(new Vector3(0.2f, 0.26f, 0.7f), c.Body, new Vector3(0, 0.04f, 0.1f));
        Barrel(b, 0.075f, 1.3f * reach, -0.25f, Gunmetal);
        Barrel(b, 0.06f, 1.0f * reach, -0.25f, c.Trim);
        b.AddBox(new Vector3(0.2f, 0.16f, 0.4f), c.Accent, new Vector3(0, -0.1f, -0.25f - 0.5f * reach));
        Grip(b, c.Trim, 0.4f);
        b.AddBox(new Vector3(0.16f, 0.34f, 0.75f), c.Body, new Vector3(0, -0.06f, 0.82f), new Vector3(-8, 0, 0));
    }

    private static void Heavy(MeshBuilder b, Colours c, float reach)
    {
        b.AddBox(new Vector3(0.4f, 0.42f, 1.1f), c.Body, new Vector3(0, 0.05f, 0.1f));
        b.AddBox(new Vector3(0.41f, 0.08f, 0.9f), c.Accent, new Vector3(0, 0.27f, 0.1f));
        Barrel(b, 0.16f, 0.8f * reach, -0.45f, c.Trim);
        Barrel(b, 0.19f, 0.1f, -0.5f - 0.7f * reach, c.Accent);
        b.AddBox(new Vector3(0.08f, 0.18f, 0.4f), Gunmetal, new Vector3(0, 0.38f, 0.1f));
        Grip(b, c.Trim, 0.35f, -0.38f);
        b.AddBox(new Vector3(0.14f, 0.36f, 0.16f), c.Trim, new Vector3(0, -0.3f, -0.3f));
    }

    private static void Extras(MeshBuilder b, Colours c, Family family, Extra extra)
    {
        float height = family == Family.Heavy ? 0.42f : 0.3f;
        if ((extra & Extra.Scope) != 0)
        {
            b.AddCylinder(0.08f, 0.55f, Gunmetal, new Vector3(0, height + 0.02f, -0.05f), new Vector3(90, 0, 0), 10);
            b.AddCylinder(0.1f, 0.08f, c.Accent, new Vector3(0, height + 0.02f, -0.33f), new Vector3(90, 0, 0), 10);
        }
        if ((extra & Extra.Bipod) != 0)
        {
            b.AddCylinder(0.025f, 0.45f, Gunmetal, new Vector3(0.08f, -0.22f, -0.8f), new Vector3(0, 0, 18), 6);
            b.AddCylinder(0.025f, 0.45f, Gunmetal, new Vector3(-0.08f, -0.22f, -0.8f), new Vector3(0, 0, -18), 6);
        }
        if ((extra & Extra.Handle) != 0)
        {
            b.AddBox(new Vector3(0.07f, 0.07f, 0.5f), c.Trim, new Vector3(0, height + 0.12f, 0));
            b.AddBox(new Vector3(0.07f, 0.14f, 0.07f), c.Trim, new Vector3(0, height + 0.05f, 0.2f));
            b.AddBox(new Vector3(0.07f, 0.14f, 0.07f), c.Trim, new Vector3(0, height + 0.05f, -0.2f));
        }
        if ((extra & Extra.Tank) != 0)
            b.AddCylinder(0.14f, 0.6f, c.Accent, new Vector3(0, -0.3f, 0.25f), new Vector3(90, 0, 0), 10);
        if ((extra & Extra.Orb) != 0)
            b.AddSphere(0.2f, c.Accent, new Vector3(0, height + 0.1f, 0.1f));
        if ((extra & Extra.Cone) != 0)
            b.AddCone(0.3f, 0.35f, c.Accent, new Vector3(0, 0.05f, -1.25f), new Vector3(90, 0, 0), 12);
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
