/*
 * Checks ray casts, overlap spheres and sphere checks against colliders whose distances and
 * normals can be worked out by hand. Each test opens a HeadlessHost, places nodes, mostly through
 * Add, and queries Engine.Physics straight away without stepping the host. Near compares vectors
 * within a tolerance, because the results pass through square roots and rotations. The expected
 * numbers lean on default shapes: a sphere of radius 0.5 and a box one unit across. The last test
 * puts the same queries under an allocation probe.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Position and layer are set before the collider is added, and setup runs last, on a collider
    /// that already sits on its node. The node itself is reached later through the returned
    /// collider.
    /// </summary>
    private static T Add<T>(string name, Vector3 position, int layer, Action<T>? setup = null) where T : Collider, new()
    {
        var n = new Node(name) { position = position, layer = layer };
        var c = n.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ray_cast_sees_only_the_layers_of_its_mask_and_the_nearest_wins()
    {
        using var host = new HeadlessHost();
        // Centre at -0.5 and height 1 put the top face at y = 0, which is where the later hit
        // point is expected.
        var road = Add<BoxCollider>("Road", new Vector3(0, -0.5f, 0), LayerMask.Road, b => b.size = new Vector3(10, 1, 10));
        var zombie = Add<SphereCollider>("Zombie", new Vector3(0, 2, 0), LayerMask.ZombieAlive);
        var down = Vector3.UnitY * -1;
        var from = new Vector3(0, 10, 0);

        Assert.True(Engine.Physics.Raycast(from, down, out var hit));
        Assert.Same(zombie, hit.collider);
        // The sphere's top is at 2 + 0.5 = 2.5, and 10 - 2.5 = 7.5.
        Assert.Equal(7.5f, hit.distance, 4);
        Near(Vector3.UnitY, hit.normal);

        // The zombie still hangs in the way; only the mask lets the ray through to the road.
        Assert.True(Engine.Physics.Raycast(from, down, out hit, 50, LayerMask.GetMask("Road")));
        Assert.Same(road, hit.collider);
        Near(Vector3.Zero, hit.point);
        Assert.Equal(10f, hit.distance, 4);

        Assert.False(Engine.Physics.Raycast(from, down, 50, LayerMask.GetMask("ZombieDeath")));
        Assert.False(Engine.Physics.Raycast(from, down, 7f), "shorter than the way to the zombie");
        // An unknown name must give an empty mask. Shifting by its index would not: in C# 1 << -1
        // sets bit 31.
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal(0, LayerMask.GetMask("NoSuchLayer"));

        // A dead zombie moves to its layer and the same cast passes it by.
        zombie.node.layer = LayerMask.NameToLayer("ZombieDeath");
        Assert.True(Engine.Physics.Raycast(from, down, out hit, 50, LayerMask.GetMask("ZombieAlive", "Road")));
        Assert.Same(road, hit.collider);

        // Every hit, nearest first.
        var hits = new RaycastHit[4];
        // The buffer has room to spare, so the returned count tells which entries were filled.
        Assert.Equal(2, Engine.Physics.RaycastNonAlloc(new Ray(from, down), hits));
        Assert.Same(zombie, hits[0].collider);
        Assert.Same(road, hits[1].collider);
    }

    [Fact]
    public void Triggers_hidden_or_shown_to_queries_and_rays_never_see_what_they_start_inside()
    {
        using var host = new HeadlessHost();
        // The box is one unit deep around z = 5, so its near face at 4.5 is well within the casts
        // of length 10.
        var trigger = Add<BoxCollider>("Pickup", new Vector3(0, 0, 5), 0, b => b.isTrigger = true);
        var fwd = Vector3.UnitZ;
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, fwd, 10));
        // An explicit Ignore wins over queriesHitTriggers being on, and further down an explicit
        // Collide wins over it being off.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, fwd, 10, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Engine.Physics.queriesHitTriggers = false;
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, fwd, 10));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, fwd, 10, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        // The flag has to be on again here: with it off, the next two casts would miss for the
        // wrong reason and the last would fail.
        Engine.Physics.queriesHitTriggers = true;

        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0, 5), fwd, 10), "starts inside");
        trigger.node.layer = LayerMask.IgnoreRaycast;
        // Without a mask the cast uses the default layers, which leave out IgnoreRaycast;
        // AllLayers brings it back in.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, fwd, 10));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, fwd, 10, Engine.Physics.AllLayers));
    }

    /// <summary>
    /// A distance of -1 marks an expected miss. For the sphere hit 0.3 off centre, half the chord
    /// is √(0.25 - 0.09) = 0.4, so the distance is 9.6 and the normal (0.3, -0.4) / 0.5 = (0.6,
    /// -0.8) in x and z.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Rays => new()
    {
        // shape, ray origin, direction, expected distance, expected normal
        { "sphere", new Vector3(0, 0, -10), Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { "sphere", new Vector3(0.3f, 0, -10), Vector3.UnitZ, 10 - MathF.Sqrt(0.25f - 0.09f), new Vector3(0.6f, 0, -0.8f) },
        // A box turned 45° about y shows an edge to a ray along z, √2 / 2 from the centre; just right of it, the right face.
        { "box45", new Vector3(0.1f, 0, -10), Vector3.UnitZ, 10.1f - MathF.Sqrt(0.5f), new Vector3(0.70710677f, 0, -0.70710677f) },
        { "box45", new Vector3(0, 2, -10), Vector3.UnitZ, -1, Vector3.Zero },
        // A capsule lying along x (length 4, radius 0.5): its side from above, its cap from the end.
        { "capsuleX", new Vector3(1.2f, 10, 0), -Vector3.UnitY, 9.5f, Vector3.UnitY },
        { "capsuleX", new Vector3(-10, 0, 0), Vector3.UnitX, 8f, -Vector3.UnitX },
        { "capsuleX", new Vector3(2.2f, 10, 0), -Vector3.UnitY, -1, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Rays_meet_each_shape_where_hand_geometry_says(string shape, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        using var host = new HeadlessHost();
        var n = new Node("shape");
        switch (shape)
        {
            case "sphere": n.AddComponent<SphereCollider>(); break;
            case "box45": n.AddComponent<BoxCollider>(); n.eulerAngles = new Vector3(0, 45, 0); break;
            default:
                var c = n.AddComponent<CapsuleCollider>();
                // Direction 0 lays the capsule along x. The height includes both caps, so it ends
                // at x = ±2 and the ray from -10 travels 8.
                c.direction = 0; c.height = 4;
                break;
        }
        bool found = Engine.Physics.Raycast(origin, dir, out var hit, 100);
        Assert.Equal(distance >= 0, found);
        // After an expected miss there is no hit to compare.
        if (!found) return;
        Assert.Equal(distance, hit.distance, 4);
        Near(normal, hit.normal);
        Near(origin + dir * distance, hit.point);
    }

    [Fact]
    public void An_overlap_sphere_finds_the_colliders_of_its_mask_within_reach_touching_included()
    {
        using var host = new HeadlessHost();
        int alive = LayerMask.NameToLayer("ZombieAlive"), dead = LayerMask.NameToLayer("ZombieDeath");
        var near = Add<CapsuleCollider>("near", new Vector3(0, 1, 6), alive);           // 6 away, radius 0.5: inside 10
        var edge = Add<SphereCollider>("edge", new Vector3(10.5f, 0, 0), alive);         // its surface at exactly 10
        var far = Add<SphereCollider>("far", new Vector3(0, 0, -10.6f), alive);          // 0.1 beyond
        var corpse = Add<BoxCollider>("corpse", new Vector3(2, 0, 0), dead);
        // This one and the next are within reach and on the wanted layer, so only being switched
        // off can keep them out.
        var off = Add<SphereCollider>("off", new Vector3(1, 0, 0), alive);
        off.enabled = false;
        var asleep = Add<SphereCollider>("asleep", new Vector3(-1, 0, 0), alive);
        asleep.node.SetActive(false);

        var found = Engine.Physics.OverlapSphere(Vector3.Zero, 10, LayerMask.GetMask("ZombieAlive"));
        // The comparison is ordered: the colliders are expected in the order they were created.
        Assert.Equal(new Collider[] { near, edge }, found);
        Assert.Equal(new Collider[] { near, edge, corpse }, Engine.Physics.OverlapSphere(Vector3.Zero, 10));
        Assert.DoesNotContain(far, Engine.Physics.OverlapSphere(Vector3.Zero, 10));

        var buffer = new Collider[1];
        // The mask leaves a single match, which just fits the buffer of one.
        Assert.Equal(1, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 10, buffer, LayerMask.GetMask("ZombieDeath")));
        Assert.Same(corpse, buffer[0]);
        Assert.False(Engine.Physics.CheckSphere(new Vector3(0, 0, 30), 5));

        // Rotated boxes are exact: a 45° box's corner reaches √2 / 2 along x.
        corpse.node.eulerAngles = new Vector3(0, 45, 0);
        // The corner is at 2 + 0.707 = 2.707. This sphere reaches back to 2.7 and touches it; the
        // next reaches only 2.8.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(2.9f, 0, 0), 0.2f, 1 << dead));
        Assert.False(Engine.Physics.CheckSphere(new Vector3(3.0f, 0, 0), 0.2f, 1 << dead));
    }

    [Fact]
    public void Colliders_follow_their_nodes_scale_and_turn_without_a_sync()
    {
        using var host = new HeadlessHost();
        var parent = new Node("parent") { localScale = new Vector3(2, 2, 2) };
        var child = new Node("child", parent) { localPosition = new Vector3(0, 0, 1) };
        var box = child.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.5f, 0);
        // Centre at (0, 1, 2) in the world, 2 units across.
        Near(new Vector3(0, 1, 2), box.bounds.center);
        Near(new Vector3(2, 2, 2), box.bounds.size);
        // A point outside is brought to the nearest face, x = 1; a point inside, as in the next
        // check, comes back unchanged.
        Near(new Vector3(1, 1, 2), box.ClosestPoint(new Vector3(5, 1, 2)));
        Near(new Vector3(0.5f, 1, 2), box.ClosestPoint(new Vector3(0.5f, 1, 2)));
        parent.position = new Vector3(0, 0, 10);
        // Moving the parent puts the box's centre at z = 12 and its near face at 11, with no
        // physics step in between.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 100));
        Assert.Equal(11f, hit.distance, 4);
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 20; i++)
            Add<SphereCollider>("z" + i, new Vector3(i, 0, 5), LayerMask.ZombieAlive);
        var results = new Collider[8];
        var hits = new RaycastHit[8];
        int mask = LayerMask.GetMask("ZombieAlive");
        void Work()
        {
            Engine.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out _, 50, mask);
            // This ray runs through the whole row, more spheres than the buffer holds, so the
            // full-buffer case is measured too.
            Engine.Physics.RaycastNonAlloc(new Ray(new Vector3(0, 0, 5), Vector3.UnitX), hits, 50, mask);
            Engine.Physics.OverlapSphereNonAlloc(new Vector3(5, 0, 5), 3, results, mask);
            Engine.Physics.CheckSphere(Vector3.Zero, 1, mask);
        }
        // One run outside the probe lets first-call costs, such as buffers that grow once, fall
        // before the measurement.
        Work();
        Assert.Equal(0, AllocationProbe.Least(Work));
    }
}
