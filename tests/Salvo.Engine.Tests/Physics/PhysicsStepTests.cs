/*
 * Drives the physics step through a HeadlessHost and checks contacts, falling, sleeping,
 * explosions and the cap on steps per frame. Time enters by host.Step, RunFrames or RunSeconds;
 * the fixed steps run inside those calls, and their callbacks reach ContactLog or RoadCounter
 * components on the nodes. The tests then read the logs, counters, positions and velocities.
 * Expected values assume a fixed step of 0.02 s and gravity of 9.81. ContactLog.Shared is static
 * and is filled only while DropBall runs.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Physics;

public class PhysicsStepTests
{
    /// <summary>Writes every contact callback it hears, with the physics step it came in.</summary>
    private sealed class ContactLog : Component
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Collects the lines of several logs in the order the callbacks came, which the separate
        /// Lines lists cannot show. While it is null, each log writes only to its own list.
        /// </summary>
        public static List<string>? Shared;

        private void Note(string what, Collider other)
        {
            // The fields are split at spaces later: field 0 is the step, field 2 the event. Node
            // names in logged tests must therefore hold no spaces.
            var line = $"{PhysicsScene.Of(World).stepCount} {name} {what} {other.name}";
            Lines.Add(line);
            Shared?.Add(line);
        }

        protected internal override void OnTriggerEnter(Collider other) => Note("trigger+", other);
        protected internal override void OnTriggerExit(Collider other) => Note("trigger-", other);
        protected internal override void OnCollisionEnter(Collision c) => Note("hit+", c.collider);
        protected internal override void OnCollisionExit(Collision c) => Note("hit-", c.collider);
    }

    /// <summary>
    /// The centre is the middle of the box, so the surface lies at centre.Y + size.Y / 2, which is
    /// 0 for the usual -0.5 and 1. With no Rigidbody the ground is static.
    /// </summary>
    private static Node Ground(string name, Vector3 centre, Vector3 size)
    {
        var n = new Node(name) { position = centre, layer = LayerMask.Road };
        n.AddComponent<BoxCollider>().size = size;
        return n;
    }

    /// <summary>A ball dropped through a trigger onto the ground, run at one frame rate; the log and where it came to rest.</summary>
    private static (List<string> Log, Vector3 At) DropBall(float fps, float seconds = 2.5f)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Set before any node exists, so that no callback of this run is missed.
        ContactLog.Shared = log;
        try
        {
            // The ground and the gate log as well as the ball, so each contact yields two lines,
            // one from each side.
            Ground("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).AddComponent<ContactLog>();
            var gate = new Node("gate") { position = new Vector3(0, 3, 0) };
            var box = gate.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // The gate spans y = 2.75 to 3.25. A ball of radius 0.5 falling from 6 meets it with
            // its centre near 3.75 and leaves near 2.25.
            box.size = new Vector3(4, 0.5f, 4);
            gate.AddComponent<ContactLog>();
            var ball = new Node("ball") { position = new Vector3(0, 6, 0) };
            ball.AddComponent<SphereCollider>().radius = 0.5f;
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<ContactLog>();
            host.RunSeconds(seconds, 1f / fps);
            return (log, ball.position);
        }
        finally
        {
            // Cleared even when the run throws; otherwise logs in later tests would go on writing
            // to this list.
            ContactLog.Shared = null;
        }
    }

    [Fact]
    public void The_fixed_step_gives_the_same_contacts_at_30_45_and_60_frames_a_second()
    {
        var at30 = DropBall(30);
        var at60 = DropBall(60);
        var at45 = DropBall(45);
        Assert.Equal(at60.Log, at30.Log);
        Assert.Equal(at60.Log, at45.Log);
        // Exact equality is meant: the frame rate may change how steps are grouped into frames,
        // but not the arithmetic of a step.
        Assert.Equal(at60.At, at30.At);
        // Through the gate (enter, exit), onto the ground once, and it stays there.
        Assert.Equal(new[] { "trigger+", "trigger+", "trigger-", "trigger-", "hit+", "hit+" },
            at30.Log.Select(l => l.Split(' ')[2]));
        // Falling 5 m under 9.81 takes about 1 s: the landing comes near step 50.
        int landing = int.Parse(at30.Log[4].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(landing, 48, 53);
        // Resting height is the radius, 0.5. The ball may sink by up to the contact offset but sit
        // no more than a millimetre high.
        Assert.InRange(at30.At.Y, 0.5f - PhysicsScene.ContactOffset, 0.5f + 1e-3f);
    }

    [Fact]
    public void Steps_per_frame_are_capped_and_the_time_beyond_the_cap_is_dropped()
    {
        using var host = new HeadlessHost();
        var scene = PhysicsScene.Of(host.World);
        host.Step(1f / 30f);
        Assert.Equal(1, scene.stepCount);  // 0.0333: one step, 0.0133 kept
        host.Step(1f / 30f);
        Assert.Equal(3, scene.stepCount);  // 0.0466: two steps
        // One second holds 50 steps of 0.02 s, so the cap decides how many run.
        host.Step(1f);
        Assert.Equal(3 + scene.maxStepsPerFrame, scene.stepCount);
        // Had the leftover time been kept, this short frame would run many steps instead of one.
        host.Step(0.02f);
        Assert.Equal(4 + scene.maxStepsPerFrame, scene.stepCount); // what the cap left over was dropped, not caught up
        Time.timeScale = 0;
        host.Step(0.5f);
        Assert.Equal(4 + scene.maxStepsPerFrame, scene.stepCount); // game time stands still, so does physics
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_once_to_both_sides_and_needs_a_moving_side()
    {
        using var host = new HeadlessHost();
        var zone = new Node("zone") { position = new Vector3(0, 0, 10) };
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // The zone spans z = 9 to 11. The car's box reaches 0.5 ahead and behind, so it is inside
        // while its centre is between about 8.5 and 11.5.
        trigger.size = new Vector3(4, 4, 2);
        var zoneLog = zone.AddComponent<ContactLog>();

        // A static collider inside it is never reported: nothing moves.
        new Node("post") { position = new Vector3(0, 0, 10) }.AddComponent<SphereCollider>();

        var car = new Node("car");
        car.AddComponent<BoxCollider>();
        // A kinematic body is moved by its node alone, yet it counts as the moving side a trigger
        // needs.
        car.AddComponent<Rigidbody>().isKinematic = true;
        var carLog = car.AddComponent<ContactLog>();
        // Forty moves of 0.5 take the car to z = 20, in through one side and out of the other.
        for (int i = 0; i < 40; i++)
        {
            car.position += new Vector3(0, 0, 0.5f);
            host.Step(1f / 30f);
        }
        Assert.Equal(new[] { "zone trigger+ car", "zone trigger- car" }, zoneLog.Lines.Select(Strip));
        // The car also drives through the post, and the exact list shows that a kinematic body
        // reports no hit on a static collider.
        Assert.Equal(new[] { "car trigger+ zone", "car trigger- zone" }, carLog.Lines.Select(Strip));
    }

    [Fact]
    public void A_contact_ends_when_one_side_is_switched_off_and_only_the_other_side_hears_it()
    {
        using var host = new HeadlessHost();
        var zone = new Node("zone");
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 3;
        var zoneLog = zone.AddComponent<ContactLog>();
        var body = new Node("body");
        body.AddComponent<SphereCollider>();
        body.AddComponent<Rigidbody>().isKinematic = true;
        var bodyLog = body.AddComponent<ContactLog>();
        // Each frame of 1/30 s holds at least one 0.02 s step, so the enter is reported before the
        // trigger is switched off.
        host.RunFrames(3, 1f / 30f);
        trigger.enabled = false;
        host.RunFrames(3, 1f / 30f);
        // The switched-off side gets no exit, so a component that counts contacts cannot rely on
        // exits to balance its enters after being disabled.
        Assert.Equal(new[] { "zone trigger+ body" }, zoneLog.Lines.Select(Strip));
        Assert.Equal(new[] { "body trigger+ zone", "body trigger- zone" }, bodyLog.Lines.Select(Strip));
        // Back on, it starts again.
        trigger.enabled = true;
        host.RunFrames(2, 1f / 30f);
        Assert.Equal("zone trigger+ body", Strip(zoneLog.Lines[^1]));
    }

    [Fact]
    public void A_box_body_carried_from_one_piece_of_ground_to_the_next_never_touches_nothing()
    {
        using var host = new HeadlessHost();
        // Two pieces side by side, as the road lays them.
        Ground("piece1", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The pieces meet at z = 5. The chassis is 2 long, so it stands on both while the car's
        // centre is between 4 and 6.
        Ground("piece2", new Vector3(0, -0.5f, 10), new Vector3(10, 1, 10));
        var car = new Node("car") { position = new Vector3(0, 0.5f, 0) };
        // The collider sits on a child while the body and the counter sit on the parent, so
        // contacts have to be delivered to the body's node.
        var chassis = new Node("chassis", car);
        chassis.AddComponent<BoxCollider>().size = new Vector3(1, 1, 2);
        var rb = car.AddComponent<Rigidbody>();
        rb.freezeRotation = true;
        var counter = car.AddComponent<RoadCounter>();
        for (int i = 0; i < 60; i++)
        {
            car.position += new Vector3(0, 0, 0.25f); // moved by its transform, falling by its body
            host.Step(1f / 30f);
            // Min keeps the lowest count any exit has left, so a gap within a frame is caught even
            // if the count has recovered by its end. The enter on the new piece must come before
            // the exit from the old one.
            Assert.True(counter.Min > 0 || i == 0, $"frame {i}: touching {counter.Count}");
        }
        Assert.Equal(1, counter.Count);
        // Exactly two enters over the whole drive: crossing the seam must not end a contact and
        // start it again.
        Assert.Equal(2, counter.Entered);
        Assert.InRange(car.position.Y, 0.5f - PhysicsScene.ContactOffset, 0.5f + 1e-3f);
    }

    /// <summary>Counts ground contacts as the race car does; it sits on the body's node, the collider below.</summary>
    private sealed class RoadCounter : Component
    {
        public int Count, Entered;
        /// <summary>
        /// Only exits lower it. Starting at int.MaxValue keeps it above 0 until the first exit,
        /// whatever the count was before.
        /// </summary>
        public int Min = int.MaxValue;
        protected internal override void OnCollisionEnter(Collision c) { Count++; Entered++; }
        protected internal override void OnCollisionExit(Collision c)
        {
            Count--;
            Min = Math.Min(Min, Count);
        }
    }

    [Fact]
    public void Bodies_fall_with_gravity_stop_on_the_ground_and_ignore_layers_told_to()
    {
        using var host = new HeadlessHost();
        Ground("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var casing = new Node("casing") { position = new Vector3(0, 1, 0), layer = 1 };
        casing.AddComponent<CapsuleCollider>();
        var rb = casing.AddComponent<Rigidbody>();
        var ghost = new Node("ghost") { position = new Vector3(5, 1, 0), layer = 3 };
        ghost.AddComponent<SphereCollider>();
        var grb = ghost.AddComponent<Rigidbody>();
        // Takes layer indices, not masks. Only the pair of layer 3 and Road is ignored, so the
        // casing on layer 1 still lands.
        Engine.Physics.IgnoreLayerCollision(3, LayerMask.Road);

        // 0.4 s in free fall from rest: 9.81 × 0.4 down, after exactly 20 steps.
        host.RunSeconds(0.4f, 0.02f);
        // Measured on the ghost, which meets nothing; the casing is already standing on the
        // ground.
        Assert.Equal(-9.81f * 0.4f, grb.velocity.Y, 3);
        host.RunSeconds(1.6f, 0.02f);
        Assert.InRange(casing.position.Y, 1f - PhysicsScene.ContactOffset, 1f + 1e-3f); // capsule of height 2 on the ground
        Assert.True(ghost.position.Y < -5, "the ignored layer falls through");
        Assert.True(rb.IsSleeping(), "still for long enough, it sleeps");
        rb.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        Assert.False(rb.IsSleeping());
        host.Step(0.02f);
        // 5 m/s over one step lifts it by nearly 0.1, since gravity takes back only about 0.004.
        Assert.True(casing.position.Y > 1.05f);
    }

    [Theory]
    [InlineData(0f, 5f, 10f, ForceMode.Impulse, 2.5f)]        // half way out: half the force, over mass 2
    [InlineData(0f, 10f, 0f, ForceMode.VelocityChange, 10f)] // a radius of 0 pushes fully everywhere
    [InlineData(0f, 12f, 10f, ForceMode.Impulse, 0f)]        // beyond the radius: nothing
    public void An_explosion_pushes_away_from_its_centre_fading_with_distance(float upwards, float distance, float radius, ForceMode mode, float speed)
    {
        using var host = new HeadlessHost();
        var piece = new Node("piece") { position = new Vector3(distance, 0, 0) };
        var rb = piece.AddComponent<Rigidbody>();
        rb.mass = 2;
        // The velocity is read with no step in between, so gravity has no part in it. For the
        // first row 10 × (1 - 5 / 10) / 2 = 2.5; VelocityChange leaves the mass out, so the second
        // row keeps its full 10.
        rb.AddExplosionForce(10, Vector3.Zero, radius, upwards, mode);
        Assert.Equal(speed, rb.velocity.X, 4);
        Assert.Equal(0f, rb.velocity.Y, 4);

        // An upward modifier lifts: the blast is taken from below.
        rb.velocity = Vector3.Zero;
        rb.AddExplosionForce(10, Vector3.Zero, 0, 1, ForceMode.VelocityChange);
        Assert.True(rb.velocity.Y > 0);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_its_ground_is_taken_away_or_it_is_carried_off()
    {
        using var host = new HeadlessHost();
        var ground = Ground("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var crate = new Node("crate") { position = new Vector3(0, 0.5f, 0) };
        crate.AddComponent<BoxCollider>();
        var rb = crate.AddComponent<Rigidbody>();
        host.RunSeconds(1.5f, 1f / 30f);
        Assert.True(rb.IsSleeping());

        // The ground now covers x = 8 to 12 and nothing is under the crate. The sleeping body is
        // not told, so the step has to notice it.
        ground.position = new Vector3(10, -0.5f, 0); // the road piece moves on
        host.RunSeconds(0.5f, 1f / 30f);
        Assert.False(rb.IsSleeping());
        // Half a second of free fall is about 1.2 m, from 0.5 to roughly -0.7.
        Assert.True(crate.position.Y < -0.5f, "it falls");

        ground.position = new Vector3(0, -0.5f, 0);
        crate.position = new Vector3(0, 0.5f, 0);
        // Without this the speed gained in the fall would carry on from the restored position.
        rb.velocity = Vector3.Zero;
        host.RunSeconds(1.5f, 1f / 30f);
        Assert.True(rb.IsSleeping());
        crate.position = new Vector3(0, 3, 0); // lifted by hand
        host.RunSeconds(0.3f, 1f / 30f);
        Assert.True(crate.position.Y < 3f);
    }

    [Fact]
    public void A_body_under_another_body_falls_by_its_own_motion_not_twice()
    {
        using var host = new HeadlessHost();
        var torso = new Node("Torso") { position = new Vector3(0, 10, 0) };
        torso.AddComponent<Rigidbody>();
        // The arm's node is carried along by the torso's. If its own fall were added on top of
        // that, it would drop twice as far.
        var arm = new Node("Arm", torso) { localPosition = new Vector3(1, 0, 0) };
        arm.AddComponent<Rigidbody>();
        host.RunSeconds(0.5f, 0.02f);
        Assert.Equal(torso.position.Y, arm.position.Y, 4);
        // Speed is updated before position, so step k moves 9.81 × 0.02² × k. Over 25 steps the k
        // add up to 325, a drop of 1.275 m.
        Assert.Equal(10 - 9.81f * 0.02f * 0.02f * (25 * 26 / 2), arm.position.Y, 3);
    }

    [Fact]
    public void A_steady_physics_frame_with_resting_bodies_triggers_and_a_moving_controller_allocates_nothing()
    {
        using var host = new HeadlessHost();
        Ground("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 400));
        for (int i = 0; i < 30; i++)
        {
            var casing = new Node("casing" + i) { position = new Vector3(i % 6 - 3, 0.3f, i) };
            casing.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.4f);
            casing.AddComponent<Rigidbody>();
            var pickup = new Node("pickup" + i) { position = new Vector3(0, 1, i * 2) };
            var t = pickup.AddComponent<SphereCollider>();
            t.isTrigger = true;
            pickup.AddComponent<ContactLog>();
        }
        var player = new Node("player");
        var cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        // Two seconds let the casings drop the last 0.2 m and come to rest. ContactLog builds a
        // string for each callback, so contacts still starting or ending would count as
        // allocations.
        host.RunFrames(60, 1f / 30f);
        void Frame()
        {
            cc.Move(new Vector3(0, 0, 0.05f));
            host.Step(1f / 30f);
        }
        Frame();
        Assert.Equal(0, AllocationProbe.Least(Frame));
    }

    /// <summary>
    /// Drops the step number, so "12 zone trigger+ car" becomes "zone trigger+ car" and tests need
    /// not know the exact step.
    /// </summary>
    private static string Strip(string line) => line[(line.IndexOf(' ') + 1)..];
}
