/*
 * Checks that parts joined by MeshBuilder keep their shape, colour and placement. Each test adds
 * primitive meshes with a transform and runs the result through the MeshChecks helpers. Closed
 * finds holes and inconsistent winding, FacesOutward compares normals with winding, and the signed
 * Volume shows whether a solid as a whole is inside out.
 */
using System.Numerics;
using Salvo.Engine;
using static Salvo.Engine.Tests.Rendering.MeshChecks;

namespace Salvo.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color Steel = Color.FromHex("#9AA4B1"), Grip = Color.FromHex("#2A2A35"), Trim = Color.FromHex("#FFC83D");

    [Fact]
    public void A_compound_keeps_each_part_closed_coloured_and_in_place()
    {
        var body = Mesh.CreateBox(new Vector3(0.3f, 0.4f, 1.2f));
        var barrel = Mesh.CreateCylinder(0.08f, 0.8f, 10);
        var grip = Mesh.CreateBox(new Vector3(0.2f, 0.6f, 0.25f));
        var gun = new MeshBuilder()
            .Add(body, Steel, Vector3.Zero)
            // Laid along +z, in front of the body.
            .Add(barrel, Trim, new Vector3(0, 0.1f, 1.0f), new Vector3(90, 0, 0))
            .Add(grip, Grip, new Vector3(0, -0.5f, -0.3f), new Vector3(15, 0, 0))
            .ToMesh("Pistol");

        WellFormed(gun);
        Closed(gun);
        // The parts sit away from the origin, so the test of facing away from it does not apply;
        // only the agreement of normals and winding is checked.
        FacesOutward(gun, convexAboutOrigin: false);
        int nb = body.vertexCount, nc = barrel.vertexCount;
        Assert.Equal(nb + nc + grip.vertexCount, gun.vertexCount);
        // The slices rely on the builder appending vertices in the order of the Add calls: body,
        // barrel, grip.
        Assert.All(gun.colors[..nb], c => Assert.Equal(Steel, c));
        Assert.All(gun.colors[nb..(nb + nc)], c => Assert.Equal(Trim, c));
        Assert.All(gun.colors[(nb + nc)..], c => Assert.Equal(Grip, c));

        // Moving and turning parts keeps their volume: the sum of the parts, all facing out.
        Near(Volume(body) + Volume(barrel) + Volume(grip), Volume(gun), 1e-4f);
        // The barrel now runs from z 0.6 to 1.4 and faces away from its own axis.
        var barrelPart = gun.vertices[nb..(nb + nc)];
        Near(0.6f, barrelPart.Min(p => p.Z));
        Near(1.4f, barrelPart.Max(p => p.Z));
        // Stepping by three treats each run of three vertices as one triangle, which holds only
        // while the cylinder's vertices are unshared and stored in triangle order.
        for (int i = nb; i < nb + nc; i += 3)
        {
            var mid = (gun.vertices[i] + gun.vertices[i + 1] + gun.vertices[i + 2]) / 3;
            // Measuring from the barrel's centre, not the mesh origin, makes the test valid for
            // its sides and its end caps alike.
            Assert.True(Vector3.Dot(gun.normals[i], mid - new Vector3(0, 0.1f, 1.0f)) > 0, $"barrel face {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(-1, 1, 1)]   // mirrored
    [InlineData(3, 1, 0.5f)] // stretched
    [InlineData(-2, -1, 1)]  // two mirrors: a half turn
    public void Scaled_and_mirrored_parts_still_face_outward(float sx, float sy, float sz)
    {
        var ball = Mesh.CreateSphere(1, 8, 6);
        var m = new MeshBuilder().Add(ball, Color.white, new Vector3(1, 2, 3), new Vector3(0, 30, 0), new Vector3(sx, sy, sz)).ToMesh();
        WellFormed(m);
        Closed(m);
        FacesOutward(m, convexAboutOrigin: false);
        // One negative scale reverses the winding, and without a correction the signed volume
        // would come out negative. The expected factors are 1, 1.5 and 2 for the three rows.
        Near(Volume(ball) * MathF.Abs(sx * sy * sz), Volume(m), 1e-3f);
    }

    [Fact]
    public void Part_colours_tint_the_part_vertex_colours()
    {
        var red = Mesh.CreateCube(1);
        red.SetColor(new Color(1, 0, 0, 1));
        var m = new MeshBuilder().Add(red, new Color(0.5f, 1, 1, 0.5f), Vector3.Zero).ToMesh();
        // Colours multiply channel by channel, alpha included: red 1 · 0.5, green and blue 0 · 1,
        // alpha 1 · 0.5.
        Assert.All(m.colors, c => Assert.Equal(new Color(0.5f, 0, 0, 0.5f), c));
    }
}
