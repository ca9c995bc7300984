/*
 * Checks the conversion from engine space to raylib space by calculation alone. Clip pushes a
 * raylib-space point through the converted view and projection, and RaylibScreen turns the result
 * into pixels, which the tests hold against the engine camera's own answers. Two more tests read
 * the buffers MeshUpload.Write fills: one compares triangle winding on screen with the engine's
 * idea of a front face, the other checks the exact floats and bytes. Tests that build nodes create
 * a HeadlessHost first and keep it until they end.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Desktop.Tests;

/// <summary>
/// What raylib will draw, worked out with raylib's own matrix functions (no window): the
/// converted scene must land on the pixels the engine's camera math names, and the faces the
/// engine calls front must reach GL counter-clockwise, or back-face culling eats them.
/// </summary>
public class RaylibSpaceTests
{
    // raylib's matrices act on column vectors; System.Numerics multiplies row vectors.
    private static Vector4 Apply(Matrix4x4 raylib, Vector4 x) => Vector4.Transform(x, Matrix4x4.Transpose(raylib));

    /// <summary>
    /// Takes a point already in raylib space, so engine points must go through RaylibSpace.Point
    /// first. View is applied before projection, then x, y and z are divided by w to give
    /// normalised coordinates. The undivided w is handed out because the divide loses the depth.
    /// </summary>
    private static Vector3 Clip(Camera cam, Vector3 raylibPoint, out float w)
    {
        var clip = Apply(RaylibSpace.Projection(cam), Apply(RaylibSpace.View(cam), new Vector4(raylibPoint, 1)));
        w = clip.W;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Vector3 RaylibScreen(Camera cam, Vector3 world)
    {
        var ndc = Clip(cam, RaylibSpace.Point(world), out float w);
        // Maps -1..1 to 0..pixel size with y still pointing up, so ndc 0 on a 900 pixel width
        // gives 450. The third value is w, the depth in a perspective view. An orthographic
        // projection has no depth in w, so NaN stands there and fails a comparison that tries to
        // use it.
        return new Vector3((ndc.X + 1) / 2 * cam.pixelWidth, (ndc.Y + 1) / 2 * cam.pixelHeight, cam.orthographic ? float.NaN : w);
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov, bool ortho)
    {
        var cam = new Node("cam") { position = position, eulerAngles = euler }.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.orthographic = ortho;
        return cam;
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 60, false)]
    [InlineData(12.878006f, 20, 12.878006f, 42, -135, 0, 32.8f, false)]
    [InlineData(-3, 1.5f, 4, 10, 48, 25, 90, false)]
    [InlineData(5, 5, -5, 30, 200, 0, 60, true)]
    public void Raylib_puts_converted_points_on_the_pixels_the_engine_camera_names(float px, float py, float pz, float ex, float ey, float ez, float fov, bool ortho)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(ex, ey, ez), fov, ortho);
        var n = cam.node;
        // Offsets along the camera's own right, up and forward axes. The forward part is positive
        // in all three, so the points stay in front of the camera however the row turns it.
        foreach (var o in new[] { new Vector3(0, 0, 10), new Vector3(2, -1, 6), new Vector3(-3, 2.5f, 25) })
        {
            var p = n.position + n.right * o.X + n.up * o.Y + n.forward * o.Z;
            var engine = cam.WorldToScreenPoint(p);
            var raylib = RaylibScreen(cam, p);
            // The limit is in pixels, and the message carries both results so that a failure shows
            // which axis went wrong.
            Assert.True(MathF.Abs(engine.X - raylib.X) < 0.05f && MathF.Abs(engine.Y - raylib.Y) < 0.05f,
                $"{p}: engine {engine}, raylib {raylib}");
            // Only a perspective view has a depth to compare, as RaylibScreen returns NaN for the
            // other kind.
            if (!ortho) Assert.Equal(engine.Z, raylib.Z, 3);
        }
    }

    [Fact]
    public void A_cube_at_plus_x_shows_on_the_right_when_looking_along_plus_z()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(0, 1, -5), Vector3.Zero, 60, false);
        // 450 and 800 are ndc 0 on a 900 by 1600 screen, the centre. The margin of 100 pixels
        // makes the side unmistakable, so a swapped sign on x or y fails by far more than
        // rounding.
        Assert.True(RaylibScreen(cam, new Vector3(2, 1, 0)).X > 450 + 100);
        Assert.True(RaylibScreen(cam, new Vector3(-2, 1, 0)).X < 450 - 100);
        Assert.True(RaylibScreen(cam, new Vector3(0, 3, 0)).Y > 800 + 100); // up is up
    }

    [Fact]
    public void The_drawn_model_matrix_carries_a_local_point_where_the_node_puts_it()
    {
        using var host = new HeadlessHost();
        var parent = new Node("p") { position = new Vector3(3, -1, 7), eulerAngles = new Vector3(0, 70, 0), localScale = new Vector3(2, 2, 2) };
        var child = new Node("c", parent) { localPosition = new Vector3(1, 2, -3), localEulerAngles = new Vector3(25, -40, 10), localScale = new Vector3(1, 0.5f, 3) };
        // Model must satisfy Model(m) · Point(v) = Point(m · v), which the loop checks for the
        // origin, an axis and a general point. The scales multiply to 8 · 1.5 = 12, a positive
        // determinant, and the converted matrix must keep that sign.
        var model = RaylibSpace.Model(child.localToWorldMatrix);
        foreach (var v in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -0.7f, 1.1f) })
        {
            var drawn = Apply(model, new Vector4(RaylibSpace.Point(v), 1));
            var expected = RaylibSpace.Point(child.TransformPoint(v));
            Assert.True(Vector3.Distance(expected, new Vector3(drawn.X, drawn.Y, drawn.Z)) < 1e-4f, $"{v}: {drawn} vs {expected}");
        }
        // A proper rotation stays proper: no hidden mirror to turn faces inside out.
        Assert.True(model.GetDeterminant() > 0);
    }

    [Theory]
    [InlineData(0, 0, -5, 0, 0, 0)]
    [InlineData(4, 3, 2, 30, -120, 0)]
    [InlineData(-1, -6, 1, -80, 10, 15)]
    public void Faces_towards_the_camera_reach_GL_counter_clockwise_and_faces_away_clockwise(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(ex, ey, ez), 60, false);
        // The cylinder goes in with a scale of -1 on x, a mirror. Both sides of the comparison
        // below read the merged mesh, so they judge the winding the builder left there.
        var cube = new MeshBuilder()
            .Add(Mesh.CreateBox(new Vector3(1, 2, 3)), Color.white, Vector3.Zero, new Vector3(10, 20, 30))
            .Add(Mesh.CreateCylinder(0.5f, 1, 8), Color.white, new Vector3(1.5f, 0, 0), new Vector3(90, 0, 0), new Vector3(-1, 1, 1))
            .ToMesh();
        // Aims at the origin, round which the mesh is built, so its corners lie ahead of the
        // camera and w stays positive in Clip's divide.
        cam.node.LookAt(Vector3.Zero);
        int count = MeshUpload.DrawnVertexCount(cube);
        var pos = new float[count * 3];
        // Three floats a vertex for positions and normals, four bytes for colour. Only the
        // positions matter here, so the other two buffers are thrown away.
        MeshUpload.Write(cube, pos, new float[count * 3], new byte[count * 4]);
        int front = 0, back = 0;
        for (int i = 0; i < count; i += 3)
        {
            var a = Clip(cam, At(pos, i), out _);
            var b = Clip(cam, At(pos, i + 1), out _);
            var c = Clip(cam, At(pos, i + 2), out _);
            // Twice the signed area on screen, positive for counter-clockwise with y up: corners
            // (0,0), (1,0), (0,1) give 1 · 1 - 0 · 0 = 1.
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // The engine's own view of the same triangle: its front faces the eye or not.
            int t = i;
            // Drawn corners i to i + 2 are matched with the engine triangle at the same index, so
            // this relies on the upload keeping triangle order, though it may reorder the corners
            // within one.
            var tri = cube.triangles;
            Vector3 ea = cube.vertices[tri[t]], eb = cube.vertices[tri[t + 1]], ec = cube.vertices[tri[t + 2]];
            // The cross product is the front normal in engine space; a positive dot product with
            // the direction to the eye means the camera sees the front.
            float facing = Vector3.Dot(Vector3.Cross(eb - ea, ec - ea), cam.node.position - ea);
            if (MathF.Abs(facing) < 1e-3f || MathF.Abs(area) < 1e-6f) continue; // edge-on
            Assert.True(facing > 0 == area > 0, $"triangle {i / 3}: facing {facing}, area on screen {area}");
            if (facing > 0) front++; else back++;
        }
        // Without both kinds the loop could pass after skipping triangles or after seeing one side
        // only.
        Assert.True(front > 0 && back > 0);
    }

    [Fact]
    public void Upload_mirrors_normals_keeps_colours_and_turns_broken_triangles_into_points()
    {
        // The second triangle names index 7 while the mesh has three vertices, which makes it the
        // broken one.
        var m = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 1, 1) },
            normals = new[] { new Vector3(0, 0, -1), new Vector3(0, 0, -1), new Vector3(0, 0, -1) },
            colors = new[] { Color.red, Color.green, new Color(0, 0, 1, 0.5f) },
            triangles = new[] { 0, 1, 2, 0, 1, 7 },
        };
        // Two triangles have six corners: 18 floats and 24 bytes. The broken one keeps its slots,
        // so the buffer sizes still follow from the index count.
        var pos = new float[18];
        var nor = new float[18];
        var col = new byte[24];
        MeshUpload.Write(m, pos, nor, col);
        // Corners go a, c, b.
        Assert.Equal(new[] { 0f, 0, -1, 0, 1, -1, 1, 0, -1 }, pos[..9]);
        Assert.Equal(new[] { 0f, 0, 1, 0, 0, 1, 0, 0, 1 }, nor[..9]);
        // Colours follow the same a, c, b order, so blue comes second. Its alpha of 0.5 is 127.5
        // of 255 and rounds to 128.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128, 0, 255, 0, 255 }, col[..12]);
        // Three corners on one point enclose no area, so the triangle fills no pixels.
        Assert.All(pos[9..], v => Assert.Equal(0f, v));
        Assert.All(col[12..], v => Assert.Equal(0, v));
    }

    private static Vector3 At(float[] p, int vertex) => new(p[vertex * 3], p[vertex * 3 + 1], p[vertex * 3 + 2]);
}
