/*
 * Covers how a world keeps track of its cameras and lights: which camera is main, in what order
 * cameras draw, what they show, and which light shades the scene. The tests change one condition
 * at a time on live nodes and read the answer again, so results must follow enabling, activation
 * and destruction without a rebuild. New nodes join the world currently in force, which is why
 * each test makes its host first and the test with two worlds enters one explicitly.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Rendering;

public class CameraSceneTests
{
    private static Camera AddCamera(string name, string tag = "Untagged", float depth = 0)
    {
        var cam = new Node(name) { tag = tag }.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    [Fact]
    public void Main_is_the_first_live_camera_tagged_MainCamera_in_the_order_they_woke()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.main);
        // An untagged camera wakes first, so waking order alone is not enough to become main.
        AddCamera("ui");
        var first = AddCamera("first", Camera.MainCameraTag);
        var second = AddCamera("second", Camera.MainCameraTag);
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Waking order, not enabling order, decides.
        first.enabled = true;
        Assert.Same(first, Camera.main);

        first.node.SetActive(false);
        Assert.Same(second, Camera.main);
        first.node.SetActive(true);
        EngineObject.Destroy(first.node);
        // A frame runs between Destroy and the checks, so the test does not demand that the camera
        // is gone at the moment of the call.
        host.Step();
        Assert.Same(second, Camera.main);
        Assert.DoesNotContain(first, RenderScene.Of(host.World).cameras);
    }

    [Fact]
    public void Cameras_draw_in_increasing_depth_and_equal_depths_keep_their_order()
    {
        using var host = new HeadlessHost();
        var a = AddCamera("a", depth: 2);
        var b = AddCamera("b", depth: -1);
        var c = AddCamera("c", depth: 0);
        var d = AddCamera("d", depth: -1);
        var off = AddCamera("off", depth: -5);
        off.enabled = false;
        var order = new List<Camera>();
        RenderScene.Of(host.World).CamerasByDepth(order);
        // b and d share depth −1 and stay in the order they were added. The disabled camera has
        // the lowest depth and would come first if it were not left out.
        Assert.Equal(new[] { b, d, c, a }, order);
    }

    /// <summary>
    /// The int.MinValue row has only bit 31 set. Layers 32 and −1 need a range check: C# uses only
    /// the low five bits of a shift count, so 1 &lt;&lt; 32 equals 1 &lt;&lt; 0 and 1 &lt;&lt; -1
    /// equals 1 &lt;&lt; 31, and a bare mask test would wrongly accept both.
    /// </summary>
    [Theory]
    [InlineData(~0, 0, true)]
    [InlineData(~0, 31, true)]
    [InlineData(1 << 8, 8, true)]
    [InlineData(1 << 8, 0, false)]
    [InlineData(~(1 << 5), 5, false)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(~0, 32, false)]
    [InlineData(~0, -1, false)]
    public void The_culling_mask_has_one_bit_per_layer(int mask, int layer, bool drawn)
    {
        using var host = new HeadlessHost();
        var cam = AddCamera("c");
        cam.cullingMask = mask;
        Assert.Equal(drawn, cam.RendersLayer(layer));
    }

    [Fact]
    public void A_renderer_is_visible_when_a_live_camera_draws_its_layer_and_sees_its_box()
    {
        using var host = new HeadlessHost();
        var gun = new Node("Gun") { position = new Vector3(0, 0, 10), layer = 8 };
        var r = gun.AddMesh(Mesh.CreateCube(1), Color.red);
        Assert.False(r.isVisible); // no camera

        var world = AddCamera("world");
        // Each bit but the gun's is set, so the gun lies in front of this camera and is still not
        // drawn.
        world.cullingMask = ~(1 << 8);
        Assert.False(r.isVisible);

        var stand = AddCamera("stand");
        stand.cullingMask = 1 << 8;
        Assert.True(r.isVisible);

        stand.node.eulerAngles = new Vector3(0, 180, 0); // looking away
        Assert.False(r.isVisible);
        // A wide box reaches into the view even when its centre is behind.
        gun.localScale = new Vector3(1, 1, 25);
        // Scaled to 25 deep around z 10, the box runs from −2.5 to 22.5, so 2.5 of it lies in
        // front of the camera that looks along −z.
        Assert.True(r.isVisible);
        gun.localScale = Vector3.One;
        stand.node.eulerAngles = Vector3.Zero;

        r.enabled = false;
        Assert.False(r.isVisible);
        r.enabled = true;
        gun.GetComponent<MeshFilter>()!.mesh = null;
        Assert.False(r.isVisible);
        // Without a mesh the bounds shrink to a point at the node's position, so callers still get
        // a usable box.
        Assert.Equal(new Bounds(gun.position, Vector3.Zero), r.bounds);
    }

    [Fact]
    public void Each_world_has_its_own_cameras_and_lights()
    {
        using var a = new HeadlessHost();
        Camera camA;
        Light sunA;
        using (a.World.Enter())
        {
            camA = AddCamera("a", Camera.MainCameraTag);
            sunA = new Node("Sun").AddComponent<Light>();
        }
        using var b = new HeadlessHost();
        // Camera a is still live in its own world, so null here shows that the lookup goes to the
        // world of the newer host.
        Assert.Null(Camera.main);
        Assert.Empty(RenderScene.Of(b.World).lights);
        using (a.World.Enter())
        {
            Assert.Same(camA, Camera.main);
            Assert.Same(sunA, RenderScene.Of(a.World).MainLight(RenderSettings.Of(a.World)));
        }
    }

    [Fact]
    public void The_scene_is_shaded_by_the_settings_sun_when_live_else_by_the_first_live_light()
    {
        using var host = new HeadlessHost();
        var scene = RenderScene.Of(host.World);
        var settings = RenderSettings.Of(host.World);
        Assert.Null(scene.MainLight(settings));
        var first = new Node("a").AddComponent<Light>();
        var second = new Node("b").AddComponent<Light>();
        Assert.Same(first, scene.MainLight(settings));
        // The static property writes to the current world's settings, and the instance fetched
        // earlier must see the change.
        RenderSettings.sun = second;
        Assert.Same(second, scene.MainLight(settings));
        second.node.SetActive(false);
        Assert.Same(first, scene.MainLight(settings));
        first.enabled = false;
        // The sun is still assigned but its node is inactive, and the only other light is now
        // disabled, so there is nothing left to choose.
        Assert.Null(scene.MainLight(settings));
    }
}
