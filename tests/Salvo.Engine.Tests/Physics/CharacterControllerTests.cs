/*
 * Checks how CharacterController moves against boxes, triggers and dynamic bodies. Player and Box
 * build the scene, Move shifts the controller at once and returns the sides it touched, and
 * host.Step advances the frame and the physics, where trigger callbacks and the motion of other
 * bodies happen. Player places the node at the feet, so node.position.Y is the height of the soles
 * above the road.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private static CharacterController Player(Vector3 feet)
    {
        var n = new Node("Player") { position = feet };
        var cc = n.AddComponent<CharacterController>();
        // With height 2 the capsule spans 0 to 2 above the node.
        cc.center = new Vector3(0, 1, 0); // feet at the node
        cc.height = 2;
        cc.radius = 0.5f;
        return cc;
    }

    /// <summary>
    /// The box is centred on its position, so a road 1 high at y -0.5 has its surface at y 0.
    /// </summary>
    private static void Box(string name, Vector3 centre, Vector3 size, int layer = 0, bool trigger = false)
    {
        var n = new Node(name) { position = centre, layer = layer };
        var b = n.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
    }

    [Fact]
    public void It_stands_on_the_ground_grounded_and_runs_along_it_exactly()
    {
        using var host = new HeadlessHost();
        Box("Road", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 200), LayerMask.Road);
        var cc = Player(new Vector3(0, 0.3f, 0));
        host.Step(1f / 30f);

        // Pressed down onto the road it stops at the surface.
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0, -1, 0)));
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, cc.node.position.Y, 4);

        // A run along the track with no vertical movement stays grounded and goes the whole way.
        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0.25f));
            Assert.True(cc.isGrounded, $"step {i}");
            host.Step(1f / 30f);
        }
        // Thirty moves of 0.1 and 0.25 add up to 3 and 7.5, so neither ground contact nor the
        // diagonal direction costs any distance.
        Assert.Equal(3f, cc.node.position.X, 3);
        Assert.Equal(7.5f, cc.node.position.Z, 3);
        Assert.Equal(0f, cc.node.position.Y, 4);

        // Off the end of the road it is in the air.
        cc.node.position = new Vector3(30, 0, 0);
        // The road is 20 wide and ends at x 10, far short of 30.
        cc.Move(new Vector3(0, 0, 0.1f));
        Assert.False(cc.isGrounded);
        Assert.Equal(CollisionFlags.None, cc.collisionFlags);
    }

    [Fact]
    public void A_wall_stops_it_even_from_a_long_move_and_it_slides_along_it()
    {
        using var host = new HeadlessHost();
        Box("Wall", new Vector3(0, 1, 5), new Vector3(20, 4, 1));
        var cc = Player(Vector3.Zero);
        host.Step(1f / 30f);
        // The wall's face is at z = 4.5; the capsule's radius keeps the centre 0.5 short of it.
        Assert.Equal(CollisionFlags.Sides, cc.Move(new Vector3(0, 0, 20)));
        // The move of 20 would end well beyond the wall, whose back is at z 5.5. Testing only the
        // end point for overlap would let it through.
        Assert.Equal(4f, cc.node.position.Z, 3);
        // The wall takes the z part of the move while the x part of 2 is kept whole.
        cc.Move(new Vector3(2, 0, 1));
        Assert.Equal(2f, cc.node.position.X, 3);
        Assert.Equal(4f, cc.node.position.Z, 3);
        // Triggers and disabled colliders never stop it.
        Box("Gate", new Vector3(0, 1, -3), new Vector3(20, 4, 1), trigger: true);
        // From z 4 the full 10 leads to -6, straight through the gate between -2.5 and -3.5.
        cc.Move(new Vector3(0, 0, -10));
        Assert.Equal(-6f, cc.node.position.Z, 3);
    }

    [Fact]
    public void Its_velocity_is_the_last_move_over_the_frame_and_a_disabled_controller_stays()
    {
        using var host = new HeadlessHost();
        var cc = Player(Vector3.Zero);
        host.Step(0.05f);
        cc.Move(new Vector3(0, 0, 0.5f));
        // 0.5 moved over the 0.05 s frame is 10 per second.
        Assert.Equal(10f, cc.velocity.Z, 3);
        cc.enabled = false;
        cc.Move(new Vector3(0, 0, 5));
        Assert.Equal(0.5f, cc.node.position.Z, 4);
    }

    [Fact]
    public void Walking_into_a_trigger_sets_it_off_in_the_next_physics_step()
    {
        using var host = new HeadlessHost();
        var zone = new Node("Finish") { position = new Vector3(0, 1, 3) };
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var seen = zone.AddComponent<Seen>();
        var cc = Player(Vector3.Zero);
        host.Step(1f / 30f);
        Assert.Null(seen.Other);
        // The capsule's front gets to 2.2 + 0.5 = 2.7, inside the zone around z 3, while its
        // centre is still outside.
        cc.Move(new Vector3(0, 0, 2.2f));
        host.Step(1f / 30f);
        // The trigger receives the controller itself as the other collider.
        Assert.Same(cc, seen.Other);
    }

    [Fact]
    public void It_shoves_dynamic_bodies_out_of_its_way_and_is_not_pushed_back()
    {
        using var host = new HeadlessHost();
        Box("Road", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 200), LayerMask.Road);
        var crate = new Node("Crate") { position = new Vector3(0, 0.25f, 2) };
        crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>();
        var cc = Player(Vector3.Zero);
        // Ten frames let the crate come to rest on the road before the push begins.
        host.RunFrames(10, 1f / 30f);
        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0, 0, 0.1f));
            host.Step(1f / 30f);
        }
        // The full 30 * 0.1 is covered, so the crate takes nothing from the move. Its near face
        // started at 1.75 and must end at 3.5 or beyond, less 0.02 for slight overlap.
        Assert.Equal(3f, cc.node.position.Z, 3);
        // The crate's near face stays ahead of the capsule.
        Assert.True(crate.position.Z - 0.25f >= 3f + 0.5f - 0.02f, $"crate at {crate.position.Z}");
    }

    private sealed class Seen : Component
    {
        /// <summary>
        /// Null until something enters; a later entry replaces an earlier one.
        /// </summary>
        public Collider? Other;
        protected internal override void OnTriggerEnter(Collider other) => Other = other;
    }
}
