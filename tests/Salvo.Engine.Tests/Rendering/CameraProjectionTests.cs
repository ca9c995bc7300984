/*
 * Checks the mapping between world, screen and viewport coordinates, and the culling of boxes.
 * MakeCamera sets up a perspective or orthographic camera, drawing to the canvas or to a texture,
 * and needs a live HeadlessHost. The round trip test runs over Poses to show that the mapping
 * holds for any mix of position, rotation and projection it lists, while the other tests use
 * simple angles whose results can be worked out by hand.
 */
using System.Numerics;
using Salvo.Engine;
using static Salvo.Engine.Tests.Rendering.MeshChecks;

namespace Salvo.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The orthographic size is set in all cases but matters only when ortho is true; fov likewise
    /// matters only when it is false.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60, bool ortho = false, RenderTexture? target = null)
    {
        var node = new Node("Camera") { position = position, eulerAngles = euler };
        var cam = node.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.orthographic = ortho;
        cam.orthographicSize = 4;
        cam.targetTexture = target;
        return cam;
    }

    /// <summary>
    /// The poses combine yaw, pitch and roll, both projections and both kinds of target, so a sign
    /// or axis error that cancels out at the origin still shows in another row.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool, bool> Poses => new()
    {
        // position, euler, fov, orthographic, into a texture
        { Vector3.Zero, Vector3.Zero, 60, false, false },
        { new Vector3(12.878006f, 20, 12.878006f), new Vector3(42, -135, 0), 32.8f, false, false },
        { new Vector3(-3, 1.5f, 4), new Vector3(10, 48, 25), 90, false, true },
        { new Vector3(5, 5, -5), new Vector3(30, 200, 0), 60, true, false },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_and_the_ray_through_the_pixel_meets_the_point(Vector3 position, Vector3 euler, float fov, bool ortho, bool toTexture)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(position, euler, fov, ortho, toTexture ? new RenderTexture("stand", 512, 384) : null);
        var f = cam.node.forward;
        var r = cam.node.right;
        var u = cam.node.up;
        foreach (var offset in new[] { new Vector3(0, 0, 10), new Vector3(2, -1, 6), new Vector3(-3, 2.5f, 25), new Vector3(0.5f, 0.5f, 1) })
        {
            // The offset is laid out along the camera's own axes, so offset.Z is the point's depth
            // and must come back as screen.Z whatever the pose.
            var p = position + r * offset.X + u * offset.Y + f * offset.Z;
            var screen = cam.WorldToScreenPoint(p);
            Near(offset.Z, screen.Z);
            // The tolerance grows with depth because a small error on screen covers more of the
            // world farther away: 0.01 at depth 10, 0.025 at depth 25.
            Near(p, cam.ScreenToWorldPoint(screen), 1e-3f * offset.Z);

            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The plane passes through p and faces the camera. A ray through the right pixel
            // crosses it at p itself, and one through a wrong pixel crosses it elsewhere.
            Assert.True(new Plane(-f, p).Raycast(ray, out float enter), $"the ray through {screen} misses {p}");
            Near(p, ray.GetPoint(enter), 2e-3f * offset.Z);
            // It starts on the near plane.
            Near(cam.nearClipPlane, Vector3.Dot(ray.origin - position, f), 1e-4f);
        }
    }

    [Fact]
    public void Canvas_pixels_have_their_origin_bottom_left_and_plus_x_shows_on_the_right()
    {
        using var host = new HeadlessHost();
        // With 90° vertically the view at depth 5 is 10 high and 10 × 900/1600 wide.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90);
        Assert.Equal((900, 1600), (cam.pixelWidth, cam.pixelHeight));
        Near(new Vector3(450, 800, 5), cam.WorldToScreenPoint(new Vector3(0, 0, 5)));
        Near(new Vector3(450, 1600, 5), cam.WorldToScreenPoint(new Vector3(0, 5, 5)));
        // At depth 5 the half width is 5 · 0.5625 = 2.8125, so this point falls exactly on the
        // right edge, and its mirror image below on the left edge at 0.
        Near(new Vector3(900, 800, 5), cam.WorldToScreenPoint(new Vector3(5 * 0.5625f, 0, 5)));
        Near(new Vector3(0, 800, 5), cam.WorldToScreenPoint(new Vector3(-5 * 0.5625f, 0, 5)));
        Near(new Vector3(0.5f, 0.5f, 5), cam.WorldToViewportPoint(new Vector3(0, 0, 5)));

        // Turned to look along +x, its right is −z.
        cam.node.eulerAngles = new Vector3(0, 90, 0);
        // The point is 5 ahead and 2.8125 towards −z, which again is the right edge, now for a
        // turned camera.
        Near(new Vector3(900, 800, 5), cam.WorldToScreenPoint(new Vector3(5, 0, -5 * 0.5625f)));
        // A point behind has a negative depth.
        Assert.True(cam.WorldToScreenPoint(new Vector3(-5, 0, 0)).Z < 0);
    }

    [Fact]
    public void A_target_texture_sets_the_pixel_size_and_the_aspect()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90, target: new RenderTexture("stand", 512, 256));
        // The aspect is 512 / 256 = 2. At 90° the view at depth 1 reaches 1 up and 2 sideways, so
        // x = 2 lands on pixel 512.
        Assert.Equal(2f, cam.aspect);
        Near(new Vector3(256, 128, 1), cam.WorldToScreenPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(512, 128, 1), cam.WorldToScreenPoint(new Vector3(2, 0, 1)));
        // Clearing the texture must bring back the canvas aspect, so the aspect may not stay fixed
        // at the value from the first target.
        cam.targetTexture = null;
        Assert.Equal(900f / 1600f, cam.aspect);
    }

    /// <summary>
    /// The near and far rows rest on the camera's default planes: the near box ends at 0.15 and the
    /// far one starts at 1199. Changing those defaults can turn these rows over.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1, true)]      // straight ahead
    [InlineData(0, 0, -10, 1, false)]    // behind
    [InlineData(0, 0, 1200, 1, false)]   // beyond the far plane
    [InlineData(0, 0, 0.1f, 0.05f, false)] // before the near plane
    [InlineData(-20, 0, 10, 1, false)]   // far to the left
    [InlineData(-3.9f, 0, 10, 1, true)]  // across the left edge (at x −3.25)
    [InlineData(0, 6.5f, 10, 1, true)]    // across the top edge (at y 5.77)
    [InlineData(0, 0, 0, 2, true)]       // around the camera
    public void Boxes_are_tested_against_the_view_volume(float x, float y, float z, float half, bool inside)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60);
        // Bounds takes the full size, so half is doubled. The box at x −3.9 then spans −4.9 to
        // −2.9 and straddles the edge, though its centre is outside.
        var box = new Bounds(new Vector3(x, y, z), new Vector3(2 * half));
        Assert.Equal(inside, cam.IsInView(box));
        // The same box is tested against separately computed planes, so the two ways of culling
        // cannot drift apart.
        Assert.Equal(inside, GeometryUtility.TestPlanesAABB(GeometryUtility.CalculateFrustumPlanes(cam), box));
    }
}
