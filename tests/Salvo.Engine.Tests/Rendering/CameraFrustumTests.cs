/*
 * Pins down what a perspective camera has in view, by three routes that must agree: field of view
 * arithmetic, projection to the canvas, and the frustum and layer tests. EyeCamera builds the
 * camera that the scene tests share, and needs a live HeadlessHost because it creates a node. One
 * test works a single point by hand, the next compares projection and frustum over many random
 * points, and the last adds culling masks and draw order.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Rendering;

public class CameraFrustumTests
{
    /// <summary>
    /// The vertical angle is 2·atan(tan(h/2) / aspect). For aspect 0.5625, tan(9.4°) = 0.1656,
    /// divided by 0.5625 gives 0.2943, whose arctangent is 16.4°, so the result is 32.8°.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 32.8f)]
    [InlineData(0.75f, 24.9f)]
    [InlineData(1f, 18.8f)]
    public void A_horizontal_view_of_18_8_degrees_gives_the_vertical_field_of_view_of_each_aspect(float aspect, float vertical)
    {
        Assert.Equal(vertical, Camera.HorizontalToVerticalFieldOfView(18.8f, aspect), 1);
        // Converting back must return the starting angle, which shows that the two functions are
        // inverses at each aspect.
        Assert.Equal(18.8f, Camera.VerticalToHorizontalFieldOfView(Camera.HorizontalToVerticalFieldOfView(18.8f, aspect), aspect), 3);
    }

    private static Camera EyeCamera()
    {
        // The run's eye: 1.7 up, looking along +z, on the 900 × 1600 canvas (aspect 0.5625).
        var node = new Node("Main Camera") { position = new Vector3(0, 1.7f, 0), tag = Camera.MainCameraTag };
        var cam = node.AddComponent<Camera>();
        // The horizontal view is held at 18.8°, and the vertical one follows from the camera's
        // aspect, so the camera has to exist before this can be computed.
        cam.fieldOfView = Camera.HorizontalToVerticalFieldOfView(18.8f, cam.aspect);
        return cam;
    }

    [Fact]
    public void World_to_screen_and_the_frustum_agree_with_a_hand_computed_case()
    {
        using var host = new HeadlessHost();
        var cam = EyeCamera();
        Assert.Equal(0.5625f, cam.aspect);
        Assert.Equal(32.8f, cam.fieldOfView, 1);

        // At depth 20 the view is 2·20·tan(fov/2) high and 0.5625 of that wide.
        float halfHeight = 20 * MathF.Tan(cam.fieldOfView / 2 * MathF.PI / 180);
        float halfWidth = halfHeight * 0.5625f;
        Assert.Equal(3.3109f, halfWidth, 3); // = 20 · tan(9.4°)
        // The point lies 1 right of and 2 above the eye, 20 ahead. With half sizes of 3.311 and
        // 5.886 it lands near pixel (585.9, 1071.8), counted from the canvas centre (450, 800).
        var p = new Vector3(1, 1.7f + 2, 20);
        var screen = cam.WorldToScreenPoint(p);
        Assert.Equal(450 + 450 * 1 / halfWidth, screen.X, 2);
        Assert.Equal(800 + 800 * 2 / halfHeight, screen.Y, 2);
        Assert.Equal(20f, screen.Z, 4);
        Assert.True(cam.IsInView(p));
        Assert.True(cam.IsInView(new Bounds(p, new Vector3(0.1f))));

        // Just beyond the right edge at that depth: off screen by both tests.
        var right = new Vector3(halfWidth + 0.05f, 1.7f, 20);
        Assert.True(cam.WorldToScreenPoint(right).X > 900);
        Assert.False(cam.IsInView(right));
        // The box is centred 0.15 beyond the edge and reaches 0.05 each way, so its nearest side
        // is still 0.1 outside.
        Assert.False(cam.IsInView(new Bounds(right + new Vector3(0.1f, 0, 0), new Vector3(0.1f))));
        // Behind the eye, and nearer than the near plane.
        Assert.False(cam.IsInView(new Vector3(0, 1.7f, -1)));
        Assert.False(cam.IsInView(new Vector3(0, 1.7f, cam.nearClipPlane * 0.5f)));
    }

    [Fact]
    public void On_screen_is_one_test_a_point_is_in_the_frustum_exactly_when_its_screen_point_is_on_the_canvas()
    {
        using var host = new HeadlessHost();
        var cam = EyeCamera();
        cam.node.eulerAngles = new Vector3(8, -12, 0);
        // The fixed seed gives the same points on each run, so a failure can be repeated. They
        // spread over x −15 to 15, y −4 to 8 and z −5 to 55, which puts some behind the camera and
        // many off to the sides.
        var random = new System.Random(7);
        int inside = 0;
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector3(random.NextSingle() * 30 - 15, random.NextSingle() * 12 - 4, random.NextSingle() * 60 - 5);
            var s = cam.WorldToScreenPoint(p);
            // Keep clear of the edges, where rounding may go either way.
            if (MathF.Abs(s.X) < 1 || MathF.Abs(s.X - 900) < 1 || MathF.Abs(s.Y) < 1 || MathF.Abs(s.Y - 1600) < 1) continue;
            // Depth is part of the condition because X and Y alone do not tell whether a point
            // lies between the near and far planes.
            bool onCanvas = s.Z > cam.nearClipPlane && s.Z < cam.farClipPlane && s.X is > 0 and < 900 && s.Y is > 0 and < 1600;
            Assert.Equal(onCanvas, cam.IsInView(p));
            if (onCanvas) inside++;
        }
        // Guards against an empty proof: if nearly all points fell on one side, the comparison
        // above would say little. Skipped points are not counted as inside.
        Assert.InRange(inside, 50, 1950);
    }

    [Fact]
    public void A_renderer_is_visible_only_to_cameras_that_draw_its_layer_and_the_stand_layer_is_kept_out_by_default()
    {
        using var host = new HeadlessHost();
        var main = EyeCamera();
        // As a child of the main camera's node, the weapon camera moves and turns with the eye.
        var weapon = new Node("Weapon Camera", main.node).AddComponent<Camera>();
        weapon.clearFlags = CameraClearFlags.Depth;
        weapon.depth = 1;
        weapon.cullingMask = 1 << LayerMask.Weapon;
        // The main camera's mask is not set in this test, so these lines pin its default value.
        Assert.False(main.RendersLayer(LayerMask.UI) || main.RendersLayer(LayerMask.Weapon), "each has its own camera");
        Assert.True(main.RendersLayer(LayerMask.ZombieAlive) && main.RendersLayer(LayerMask.Road));

        var zombie = new Node("Zombie") { position = new Vector3(0, 1, 15), layer = LayerMask.ZombieAlive };
        var body = zombie.AddMesh(Mesh.CreateCube(1));
        var gun = new Node("Gun", main.node) { localPosition = new Vector3(0.2f, -0.2f, 0.6f), layer = LayerMask.Weapon };
        var gunMesh = gun.AddMesh(Mesh.CreateCube(0.2f));
        // It stands straight ahead at eye height, so only its layer can keep it from being
        // visible.
        var standGun = new Node("StandGun") { position = new Vector3(0, 1.7f, 10), layer = LayerMask.UI };
        var stand = standGun.AddMesh(Mesh.CreateCube(1));

        Assert.True(main.Sees(body) && !weapon.Sees(body));
        Assert.True(weapon.Sees(gunMesh) && !main.Sees(gunMesh));
        Assert.False(stand.isVisible, "in front of the eye, but no world camera draws the stand's layer");
        Assert.True(body.isVisible && gunMesh.isVisible);

        // The weapon camera draws after the main one, over it.
        var order = new List<Camera>();
        RenderScene.Of(host.World).CamerasByDepth(order);
        Assert.Equal(new[] { main, weapon }, order);
    }
}
