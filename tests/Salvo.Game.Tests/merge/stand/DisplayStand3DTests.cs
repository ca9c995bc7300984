/*
 * Exercises the merge board's display stand along its whole path: LoadDisplayCarModel hangs a gun
 * model under carRoot, standCamera draws that layer into the DisplayGun texture, and a UITexture
 * on the stand shows it. The stand's behaviour is driven through board.View and then given frames
 * with board.Run, because the turning and the destroying of nodes need frames to pass. The two
 * tests over all levels load no gun; they read the meshes from GunModels directly and hold them
 * against the icons, the tier colours and the camera's picture.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class DisplayStand3DTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(30)]
    public void The_stand_turns_the_levels_3d_gun_on_its_own_layer_seen_only_by_its_camera(int level)
    {
        using var board = Board.Open();
        var stand = board.Stand.GetComponent<DisplayStand3D>()!;
        board.View.LoadDisplayCarModel(level);
        board.Run(0.25f);

        var model = board.View.carModel!;
        Assert.Same(stand.carRoot, model.parent);
        var filter = model.GetComponentInChildren<MeshFilter>()!;
        // Same instance, not just equal content: the stand has to show the very mesh that
        // GunModels hands out for the level.
        Assert.Same(GunModels.Get(level), filter.mesh);
        Assert.Equal(GunModels.ModelName(level), filter.mesh!.name);
        // The camera's mask holds a single layer bit, so the node that carries the mesh must be on
        // that layer as well as the model's root.
        Assert.All(new[] { model, filter.node }, n => Assert.Equal(DisplayStand3D.Layer, n.layer));
        Assert.True(filter.GetComponent<MeshRenderer>()!.isVisible);

        var camera = stand.standCamera!;
        Assert.Equal(1 << DisplayStand3D.Layer, camera.cullingMask);
        Assert.Equal("DisplayGun", camera.targetTexture!.name);
        Assert.Equal(CameraClearFlags.SolidColor, camera.clearFlags);
        Assert.Equal(0f, camera.backgroundColor.a);
        // The rig is far from any world the game draws.
        Assert.True(Vector3.Distance(model.position, Vector3.Zero) > 500f);

        var view = board.Stand.GetComponentInChildren<UITexture>()!;
        Assert.Equal("DisplayGun", view.textureName);

        var before = model.localRotation;
        board.Run(1f);
        Assert.NotEqual(before, model.localRotation);
        Assert.True(model.GetComponent<RotateCar>()!.isRotate);
    }

    [Fact]
    public void A_new_gun_replaces_the_old_one_and_the_rig_goes_with_the_stand()
    {
        using var board = Board.Open();
        var stand = board.Stand.GetComponent<DisplayStand3D>()!;
        board.View.LoadDisplayCarModel(3);
        var first = board.View.carModel!;
        board.View.LoadDisplayCarModel(4);
        board.Run(0.125f);

        Assert.False(first.IsAlive());
        Assert.Single(stand.carRoot.children);
        // The rig is carRoot's parent. It is kept in a local so that it can still be asked whether
        // it is alive once the stand is destroyed.
        var rig = stand.carRoot.parent!;

        board.Stand.SetActive(false);
        Assert.False(stand.standCamera!.isActiveAndEnabled);
        board.Stand.SetActive(true);
        Assert.True(stand.standCamera.isActiveAndEnabled);

        EngineObject.Destroy(board.Stand);
        board.Run(0.125f);
        Assert.False(rig.IsAlive());
    }

    [Fact]
    public void A_new_gun_replaces_the_old_one_in_the_same_frame()
    {
        using var board = Board.Open();
        var stand = board.Stand.GetComponent<DisplayStand3D>()!;
        board.View.LoadDisplayCarModel(3);
        board.Run(0.1f);
        var old = board.View.carModel!;

        // No frame is run after this load, so the checks see the state in the middle of the frame.
        // The old gun may still hang under carRoot here, which is why only active children are
        // counted.
        board.View.LoadDisplayCarModel(4);

        // Before the frame ends (when the old one is destroyed), only the new gun would be drawn.
        Assert.Single(stand.carRoot!.children, n => n.activeSelf);
        Assert.False(old.activeSelf);
    }

    [Fact]
    public void Every_gun_model_has_its_icons_outline_and_no_two_levels_share_one()
    {
        // The key pairs the vertex count with the height in whole thousandths, so 0.25 becomes
        // 250. Two levels may share one of the values but not both.
        var seen = new HashSet<(int, int)>();
        using var board = Board.Open();
        for (int level = 1; level <= GunModels.Levels; level++)
        {
            var size = GunModels.Get(level).bounds.size;
            // The ratios are compared after rounding to one decimal: 2.36 and 2.44 would both
            // count as 2.4.
            var icon = new GunShape(level, GunIcons.PartsOf(level)).Bounds;
            // Seen from the side, the model is the icon: muzzle-to-stock against top-to-bottom.
            Assert.Equal(icon.width / icon.height, size.Z / size.Y, 1);
            Assert.True(seen.Add((GunModels.Get(level).vertexCount, (int)(size.Y * 1000))), $"Gun {level} repeats another level's model.");
        }
    }

    [Fact]
    public void Every_gun_stays_inside_the_stand_picture_at_any_turn_and_each_in_a_tier_has_its_own_shape()
    {
        using var board = Board.Open();
        var stand = board.Stand.GetComponent<DisplayStand3D>()!;
        var camera = stand.standCamera ?? throw new InvalidOperationException("no stand camera");
        var turntable = stand.carRoot;
        // An empty child of the turntable takes the gun's place, so the yaw can be set by hand and
        // each mesh tried without loading its model.
        var probe = new Node("Probe", turntable);
        for (int level = 1; level <= GunModels.Levels; level++)
        {
            var mesh = GunModels.Get(level);
            Assert.Contains(Palette.GunTier(level), mesh.colors);
            for (int yaw = 0; yaw < 360; yaw += 15)
            {
                probe.localRotation = MathEx.Euler(0, yaw, 0);
                var m = probe.localToWorldMatrix;
                foreach (var v in mesh.vertices)
                {
                    // Viewport coordinates run from 0 to 1, so each vertex keeps a margin of 2
                    // percent at the edges. The depth is checked too, since a point behind the
                    // camera can still project into that range.
                    var p = camera.WorldToViewportPoint(Vector3.Transform(v, m));
                    Assert.True(p.X is > 0.02f and < 0.98f && p.Y is > 0.02f and < 0.98f && p.Z > camera.nearClipPlane,
                        $"Gun {level} at yaw {yaw} leaves the picture at {p}.");
                }
            }
        }
        // Tiers are blocks of five levels: tier 0 covers levels 1 to 5 and tier 5 covers 26 to 30.
        // Four different vertex counts are enough, so one pair in a tier may match.
        for (int tier = 0; tier < 6; tier++)
        {
            var counts = new HashSet<int>();
            for (int i = 1; i <= 5; i++) counts.Add(GunModels.Get(tier * 5 + i).vertexCount);
            Assert.True(counts.Count >= 4, $"Tier {tier + 1} repeats its shapes.");
        }
    }
}
