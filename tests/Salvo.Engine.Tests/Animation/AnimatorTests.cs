/*
 * Drives an Animator through a small gun controller on a HeadlessHost and reads back its state,
 * its parameters and the poses of its nodes. GunController builds the clips and transitions, and
 * Gun hangs them on a node with a Slide child. Tests steer with Play, SetBool or SetTrigger and
 * let time pass with host.Step or RunFrames. Play acts at once, while parameter changes are seen
 * in the state after the next step.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A power of two, so frame times add up without rounding error and 16 frames are exactly 0.5
    /// s. The exit-time checks depend on that.
    /// </summary>
    private const float Frame = 1f / 32f;

    /// <summary>A gun's machine: idle (looping), fire (kicks the slide back and returns to idle), walk on a bool, holster on a trigger.</summary>
    private static AnimatorController GunController()
    {
        // The empty path means the animator's own node; "Slide" below is a child's name.
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .Curve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 0.1f));
        var fire = new AnimationClip("Fire", 0.5f)
            .Curve("Slide", AnimatedProperty.PositionZ, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.25f, -0.2f), new Keyframe(0.5f, 0)))
            .Curve("", AnimatedProperty.RotationX, AnimationCurve.Linear(0, -10, 0.5f, 0));
        // Has no curves, so the walk state poses nothing and serves only the transition tests.
        var walk = new AnimationClip("Walk", 0.8f, loop: true);
        var holster = new AnimationClip("Holster", 0.4f)
            .Curve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 0.4f, -1));
        var c = new AnimatorController("Gun").AddBool("Walk").AddTrigger("Holster");
        // Idle is added first, and the tests expect a fresh animator to start in it.
        var sIdle = c.AddState("Idle", idle);
        var sFire = c.AddState("Fire", fire);
        var sWalk = c.AddState("Walk", walk);
        var sHolster = c.AddState("Holster", holster);
        // Exit time is counted in plays of the clip, so 1 is the end of Fire, 0.5 s after its
        // start.
        sFire.AddTransition(sIdle).AtExitTime(1);
        sIdle.AddTransition(sWalk).When("Walk");
        sWalk.AddTransition(sIdle).When("Walk", false);
        c.AddAnyStateTransition(sHolster).When("Holster");
        return c;
    }

    private static (Animator Animator, Node Slide) Gun()
    {
        // Rest values are not zero, so a node returned to rest can be told from one that was
        // merely cleared.
        var gun = new Node("Gun") { localPosition = new Vector3(0.2f, -0.3f, 0.5f) };
        var slide = new Node("Slide", gun) { localPosition = new Vector3(0, 0.05f, 0.1f) };
        var animator = gun.AddComponent<Animator>();
        animator.runtimeAnimatorController = GunController();
        return (animator, slide);
    }

    [Fact]
    public void Play_sets_the_state_and_its_normalised_time_runs_with_the_clip_length_until_the_exit_time()
    {
        using var host = new HeadlessHost();
        var (a, _) = Gun();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.Play("Fire", 0, 0);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Fire"));
        Assert.Equal(0.5f, info.length);
        Assert.Equal(0f, info.normalizedTime);
        host.RunFrames(8, Frame); // 0.25 s
        // 8 frames are 0.25 s, half of the 0.5 s clip.
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        // 15 frames in, the time is 0.9375 plays, one frame short of the exit.
        host.RunFrames(7, Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fire"));
        host.RunFrames(1, Frame); // 0.5 s: the exit time
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Play without a time keeps a state already playing going, and restarts with 0.
        host.RunFrames(8, Frame);
        a.Play("Idle");
        // The 8 frames since Fire ended are 0.25 of Idle's 1 s, which also shows that Idle began
        // at 0 on the frame of the transition.
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        a.Play("Idle", 0, 0);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // A looping state keeps counting plays.
        host.RunFrames(48, Frame);
        // 48 frames are 1.5 s. The whole part counts finished loops and the fraction is the place
        // in the current one.
        Assert.Equal(1.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).loop);
    }

    [Fact]
    public void Bools_steer_transitions_and_a_trigger_is_used_up_by_the_transition_it_fires()
    {
        using var host = new HeadlessHost();
        var (a, _) = Gun();
        a.SetBool("Walk", true);
        host.Step(Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(a.GetBool("Walk"));
        a.SetBool("Walk", false);
        host.Step(Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetTrigger("Holster");
        a.ResetTrigger("Holster");
        host.Step(Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "a reset trigger fires nothing");
        a.SetTrigger("Holster");
        host.Step(Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Holster"));
        // GetBool on a trigger tells whether it is still waiting to be used.
        Assert.False(a.GetBool("Holster"), "used up");
        // If the trigger were still set, the any-state transition would restart Holster and hold
        // its time at 0. Four frames on it should be at 0.125 / 0.4, about 0.31.
        host.RunFrames(4, Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 0, "the holster is not restarted by its own any-state transition");

        // An unknown parameter name logs a warning and does not throw.
        a.SetBool("NoSuchBool", true);
        Assert.Contains(host.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchBool"));
    }

    [Fact]
    public void The_clip_poses_nodes_by_path_and_what_a_state_leaves_alone_returns_to_its_rest_pose()
    {
        using var host = new HeadlessHost();
        var (a, slide) = Gun();
        a.Play("Fire", 0, 0);
        host.RunFrames(8, Frame); // 0.25 s: the slide is all the way back, the gun half way down from its kick
        Assert.Equal(-0.2f, slide.localPosition.Z, 4); // curves give the value itself, not an offset
        // The clip keys only the slide's Z, so its Y stays at the rest value of 0.05.
        Assert.Equal(0.05f, slide.localPosition.Y, 4);
        // The pitch runs from -10 to 0 over 0.5 s, so it is -5 half way. DeltaAngle is used
        // because an angle read back may come as 355.
        Assert.Equal(-5f, MathEx.DeltaAngle(0, a.node.localEulerAngles.X), 2);
        // The fire clip drives the gun's pitch, not its height: its height stays at rest.
        Assert.Equal(-0.3f, a.node.localPosition.Y, 4);

        // No step follows: Play itself must pose the nodes, and the checks below read the result
        // straight away.
        a.Play("Idle", 0, 0.5f);
        Assert.Equal(0.1f, slide.localPosition.Z, 4);      // back to rest
        Assert.Equal(0f, a.node.localEulerAngles.X, 3);
        Assert.Equal(0.05f, a.node.localPosition.Y, 4);    // idle's own curve, half way
        Assert.Equal(0.2f, a.node.localPosition.X, 4);     // never driven, never touched
    }

    [Fact]
    public void Speed_scales_time_and_root_motion_carries_the_node_along_its_facing()
    {
        using var host = new HeadlessHost();
        var walk = new AnimationClip("Walk", 1f, loop: true) { rootMotionVelocity = new Vector3(0, 0, 1.5f) };
        var c = new AnimatorController("Zombie");
        c.AddState("Walk", walk);
        var zombie = new Node("Zombie") { eulerAngles = new Vector3(0, 180, 0) };
        var a = zombie.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        a.applyRootMotion = true;
        a.speed = 2;
        host.RunFrames(32, Frame); // 1 s at twice the speed
        // 1.5 units a second for 1 s at speed 2 makes 3 units.
        Assert.Equal(-3f, zombie.position.Z, 3);   // yaw 180 faces −z
        Assert.Equal(0f, zombie.position.X, 3);
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).speed);

        // A manual step (a random start) advances at once.
        a.Update(0.25f);
        // The manual step is scaled by speed too: 0.25 · 2 = 0.5 plays on top of the 2 already
        // counted.
        Assert.Equal(2.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Culling_stops_an_unseen_animator_completely_or_only_its_pose()
    {
        using var host = new HeadlessHost();
        // Culling needs a camera to be out of sight of, and the mesh added below gives the gun
        // something to be seen by.
        var cam = new Node("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var (a, slide) = Gun();
        a.node.AddMesh(Mesh.CreateCube(0.3f));
        // The clips drive the gun's own place, so it is carried by a holder.
        var holder = new Node("Holder") { position = new Vector3(0, 0, -20) }; // behind the camera
        // Passing false keeps the gun's local position, so it moves behind the camera with its
        // holder.
        a.node.SetParent(holder, false);
        a.Play("Fire", 0, 0);
        // Taken after Play has posed the first moment of Fire, as the value a culled slide must
        // keep.
        float posed = slide.localPosition.Z;

        a.cullingMode = AnimatorCullingMode.CullCompletely;
        host.RunFrames(4, Frame);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);

        a.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        host.RunFrames(4, Frame);
        // Only these four frames count, 0.125 s of 0.5 s, since the earlier four were stopped
        // completely.
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.Equal(posed, slide.localPosition.Z); // not posed

        holder.position = new Vector3(0, 0, 10); // in view: posed again
        host.Step(Frame);
        // Time ran on unseen, so the slide jumps to its place at 5/32 s, already more than half
        // way to -0.2, and does not begin the kick again.
        Assert.True(slide.localPosition.Z < posed - 0.1f);
        Assert.True(a.isVisible);
        _ = cam;
    }

    [Fact]
    public void Switching_off_forgets_the_state_and_the_parameters_and_the_steady_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var (a, _) = Gun();
        a.SetBool("Walk", true);
        host.Step(Frame);
        a.node.SetActive(false);
        a.node.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(a.GetBool("Walk"));

        // With this set, switching off and on keeps the state that the lines above saw forgotten.
        a.keepAnimatorStateOnDisable = true;
        a.Play("Fire", 0, 0.5f);
        a.enabled = false;
        a.enabled = true;
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fire"));

        // Twenty more guns, half of them walking, make the measured frame cover many animators in
        // different states.
        for (int i = 0; i < 20; i++) Gun().Animator.SetBool("Walk", i % 2 == 0);
        // Lets the new guns finish their transitions and first-use work before allocation is
        // measured.
        host.RunFrames(5, Frame);
        Assert.Equal(0, AllocationProbe.Least(() => host.Step(Frame)));
    }
}
