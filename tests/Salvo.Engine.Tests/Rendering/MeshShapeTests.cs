/*
 * Checks generated meshes against geometry worked out by hand. For the solids, a row of Solids
 * gives the shape name, box size and volume, Make builds the mesh from the name, and the helpers
 * imported from MeshChecks judge it. The sizes in Solids and the arguments in Make describe the
 * same shapes, so they have to change together. The remaining tests build their own meshes to
 * check triangle counts, flat cards and change tracking.
 */
using System.Numerics;
using Salvo.Engine;
using static Salvo.Engine.Tests.Rendering.MeshChecks;

namespace Salvo.Engine.Tests.Rendering;

public class MeshShapeTests
{
    /// <summary>
    /// Area of a regular n-gon with corners at distance r: n triangles of r² · sin(τ/n) / 2. With
    /// 12 sides and radius 1 that is 6 · sin 30° = 3, so the cylinder of height 3 encloses 9 and
    /// the cone a third of it, 3.
    /// </summary>
    private static float Polygon(int n, float r) => n / 2f * r * r * MathF.Sin(MathF.Tau / n);

    /// <summary>Shape, its expected box size and its exact enclosed volume.</summary>
    public static TheoryData<string, Vector3, float> Solids => new()
    {
        { "box", new Vector3(2, 3, 4), 24f },
        { "cylinder", new Vector3(2, 3, 2), Polygon(12, 1) * 3 },
        { "cone", new Vector3(2, 3, 2), Polygon(12, 1) * 3 / 3 },
        { "sphere", new Vector3(2, 2, 2), float.NaN },
        { "capsule", new Vector3(1, 3, 1), float.NaN },
    };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.CreateBox(new Vector3(2, 3, 4)),
        "cylinder" => Mesh.CreateCylinder(1, 3, 12),
        "cone" => Mesh.CreateCone(1, 3, 12),
        "sphere" => Mesh.CreateSphere(1, 12, 6),
        "capsule" => Mesh.CreateCapsule(0.5f, 3, 12, 6),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_centred_and_face_outward(string shape, Vector3 size, float volume)
    {
        var m = Make(shape);
        WellFormed(m);
        Closed(m);
        FacesOutward(m, convexAboutOrigin: true);
        Near(Vector3.Zero, m.bounds.center);
        Near(size, m.bounds.size);
        float v = Volume(m);
        // NaN in the row means no exact volume is given, so only the sign is checked; a mesh wound
        // inside out would come out negative.
        if (float.IsNaN(volume)) Assert.True(v > 0, $"{shape} encloses {v}");
        else Near(volume, v, 1e-3f * volume);
    }

    [Fact]
    public void Round_shapes_stay_low_poly_and_flat()
    {
        var sphere = Mesh.CreateSphere(1, 10, 6);
        // Two pole fans and four bands of quads, each face with vertices of its own.
        Assert.Equal(2 * 10 + 4 * 10 * 2, sphere.triangleCount);
        // Unshared corners let a face keep its own flat normal: 100 triangles need 300 vertices.
        Assert.Equal(sphere.triangleCount * 3, sphere.vertexCount);
        // The capsule's straight middle is as long as the whole less the two caps.
        var capsule = Mesh.CreateCapsule(0.5f, 3, 10, 6);
        // Height 3 less two caps of radius 0.5 leaves a middle of 2, so its rings lie at y = 1 and
        // y = −1, at the full radius.
        Assert.Contains(capsule.vertices, p => MathF.Abs(p.Y - 1f) < 1e-5f && MathF.Abs(new Vector2(p.X, p.Z).Length() - 0.5f) < 1e-5f);
        Assert.Contains(capsule.vertices, p => MathF.Abs(p.Y + 1f) < 1e-5f);
        // A capsule no longer than its width is a sphere, with no empty band between the halves.
        var ball = Mesh.CreateCapsule(0.5f, 0.5f);
        Closed(ball);
        // A band of no height would have triangles of no area, and normalising their zero normals
        // gives NaN.
        Assert.DoesNotContain(ball.normals, n => float.IsNaN(n.X));
    }

    [Theory]
    [InlineData("plane", 0, 1, 0)]
    [InlineData("quad", 0, 0, -1)]
    public void Flat_cards_have_one_face_towards_their_front(string shape, float nx, float ny, float nz)
    {
        var m = shape == "plane" ? Mesh.CreatePlane(4, 6) : Mesh.CreateQuad(4, 6);
        WellFormed(m);
        FacesOutward(m, convexAboutOrigin: false);
        Assert.Equal(2, m.triangleCount);
        Assert.All(m.normals, n => Near(new Vector3(nx, ny, nz), n));
        // A plane lies in x and z and a quad in x and y, so the second argument is depth for one
        // and height for the other.
        var expected = shape == "plane" ? new Vector3(4, 0, 6) : new Vector3(4, 6, 0);
        Near(expected, m.bounds.size);
    }

    [Fact]
    public void Changes_raise_the_version_and_new_positions_move_the_bounds()
    {
        var m = Mesh.CreateCube(1);
        int v0 = m.version;
        m.vertices[0] = new Vector3(5, 0, 0);
        Assert.Equal(v0, m.version); // in-place edits are the writer's to announce
        m.MarkDirty();
        Assert.True(m.version > v0);
        int v1 = m.version;
        // Assigning a whole array raises the version without MarkDirty. The corner moved to x = 5
        // ends at 15, while the untouched ones still set the minimum at 10 − 0.5 = 9.5.
        m.vertices = m.vertices.Select(p => p + new Vector3(10, 0, 0)).ToArray();
        Assert.True(m.version > v1);
        Near(new Vector3(15, 0.5f, 0.5f), m.bounds.max);
        Near(new Vector3(9.5f, -0.5f, -0.5f), m.bounds.min);
    }
}
