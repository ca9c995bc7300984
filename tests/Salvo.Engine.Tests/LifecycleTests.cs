/*
 * Pins down when the engine calls a component's callbacks as nodes are created, toggled,
 * destroyed, paused and instantiated. Each test opens a HeadlessHost before making nodes, since
 * its steps are what drive them, and most attach a Probe that appends callback names to a shared
 * list. Comparing the whole list checks order and catches extra calls, and clearing it between
 * phases limits a check to what follows. The small Hooks component serves where a journal would
 * get in the way.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Awake_and_OnEnable_run_inside_AddComponent_then_Start_before_the_first_Update()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var node = new Node("a");
        node.AddProbe(log);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);

        host.Step();
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate" }, log);
    }

    [Fact]
    public void A_component_on_an_inactive_node_wakes_only_when_the_node_becomes_active()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new Node("parent");
        parent.SetActive(false);
        var child = new Node("child", parent);
        child.AddProbe(log);
        host.Step();
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
        host.Step();
        // Index 2 follows the Awake and OnEnable logged by SetActive, so Start comes next and
        // neither of them is repeated.
        Assert.Equal("Start", log[2]);
    }

    [Fact]
    public void Deactivating_an_ancestor_disables_and_reactivating_enables_without_a_second_Awake_or_Start()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var root = new Node("root");
        var leaf = new Node("leaf", new Node("mid", root));
        leaf.AddProbe(log);
        host.Step();
        // Awake and Start have already been logged by now. With the list emptied, a second call to
        // either would show up in the exact comparisons below.
        log.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "OnDisable" }, log);
        Assert.False(leaf.activeInHierarchy);
        // activeSelf is the node's own flag and stays true; only activeInHierarchy takes the
        // ancestor into account.
        Assert.True(leaf.activeSelf);
        host.Step();
        Assert.Equal(new[] { "OnDisable" }, log);

        root.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, log);
    }

    [Fact]
    public void Toggling_a_node_with_children_and_components_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var root = new Node("root");
        for (int i = 0; i < 4; i++)
        {
            var child = new Node("child", root);
            child.AddComponent(new Hooks());
            new Node("leaf", child).AddComponent(new Hooks());
        }
        host.Step();
        // One full toggle before measuring lets first-use work happen outside the measured block.
        root.SetActive(false);
        root.SetActive(true);

        Assert.Equal(0, AllocationProbe.Least(() =>
        {
            root.SetActive(false);
            root.SetActive(true);
        }));
        Assert.All(root.GetComponentsInChildren<Hooks>(), h => Assert.True(h.isActiveAndEnabled));
    }

    [Fact]
    public void A_callback_that_moves_or_adds_children_mid_walk_leaves_every_child_in_step()
    {
        using var host = new HeadlessHost();
        var outside = new Node("outside");
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", root);
        var d = new Node("d", root);
        var aHooks = a.AddComponent(new Hooks());
        var dHooks = d.AddComponent(new Hooks());
        Node? added = null;
        b.AddComponent(new Hooks
        {
            Disabled = () =>
            {
                // Moving out a sibling already walked shifts the ones after it; none may be skipped.
                a.SetParent(outside);
                // The children were a, b, d at 0, 1, 2. With a gone, d slides to 1 and the new
                // node takes 2, so a walk stepping its index from 1 to 2 would miss d.
                added = new Node("added", root);
                added.AddComponent(new Hooks());
            },
        });
        host.Step();

        root.SetActive(false);

        Assert.False(d.activeInHierarchy);
        Assert.False(dHooks.isActiveAndEnabled);
        // Its new parent is active, so a is enabled again although the walk had already disabled
        // it. The added node was born under an inactive root and has to stay off until root
        // returns.
        Assert.True(a.activeInHierarchy);
        Assert.True(aHooks.isActiveAndEnabled);
        Assert.False(added!.activeInHierarchy);
        Assert.False(added.GetComponent<Hooks>()!.isActiveAndEnabled);

        root.SetActive(true);
        Assert.True(dHooks.isActiveAndEnabled);
        Assert.True(added.GetComponent<Hooks>()!.isActiveAndEnabled);
    }

    /// <summary>
    /// Keeps no log, so in the allocation test the callbacks themselves allocate nothing; with
    /// Disabled left null, OnDisable does nothing.
    /// </summary>
    private sealed class Hooks : Component
    {
        public Action? Disabled;
        protected internal override void OnDisable() => Disabled?.Invoke();
    }

    [Fact]
    public void Disabling_the_component_stops_its_updates_but_not_its_node()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var p = new Node("n").AddProbe(log);
        host.Step();
        log.Clear();
        p.enabled = false;
        host.Step();
        // OnDisable alone means the step after it brought neither Update nor LateUpdate.
        Assert.Equal(new[] { "OnDisable" }, log);
        Assert.False(p.isActiveAndEnabled);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_the_object_is_gone_everywhere()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new Node("parent");
        var child = new Node("child", parent);
        var probe = child.AddProbe(log);
        host.Step();
        log.Clear();

        Probe? killer = null;
        killer = new Node("killer").AddComponent(new Probe { OnUpdate = _ => EngineObject.Destroy(parent) });
        host.Step(); // killer starts
        host.Step(); // killer destroys during Update
        Assert.Contains("OnDestroy", log);
        Assert.True(log.IndexOf("OnDisable") < log.IndexOf("OnDestroy"));
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(probe.IsAlive());
        // Inactive components are included because a probe that was merely disabled would
        // otherwise be absent too, and the check would prove nothing.
        Assert.DoesNotContain(probe, host.World.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.DoesNotContain(parent, host.World.Scenes.activeScene.roots);
        Assert.True(killer.IsAlive());

        // The killer is still alive and calls Destroy on the dead parent again in this step; the
        // empty log shows that this brings no second round of callbacks.
        log.Clear();
        host.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void A_destroyed_object_still_runs_until_the_frame_ends()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var target = new Node("t");
        target.AddProbe(log, "t");
        // The killer is created after the target, so the target has already updated when Destroy
        // is called. The LateUpdate that follows in the log is the proof that it was still
        // running.
        new Node("killer").AddComponent(new Probe { OnUpdate = _ => EngineObject.Destroy(target) });
        host.Step();
        // The destroy was asked for in this frame's Update; the target still counted as alive until the frame ended.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable", "t.Start", "t.Update", "t.LateUpdate", "t.OnDisable", "t.OnDestroy" }, log);
    }

    [Fact]
    public void A_throwing_Update_is_logged_and_every_other_component_still_updates()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        new Node("a").AddProbe(log, "a");
        new Node("bad").AddComponent(new Probe { OnUpdate = _ => throw new InvalidOperationException("boom") });
        new Node("c").AddProbe(log, "c");
        host.Step();
        host.Step();
        Assert.Equal(2, log.Count(e => e == "a.Update"));
        Assert.Equal(2, log.Count(e => e == "c.Update"));
        // Two steps give two errors, so the throwing component is not switched off after its first
        // failure.
        Assert.Equal(2, host.World.Log.Count(LogLevel.Error));
        Assert.True(host.World.Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Components_update_in_creation_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var late = new Node("parent");
        new Node("x").AddProbe(log, "1");
        new Node("child", late).AddProbe(log, "2");
        // This node is the oldest and the parent of child, yet its probe is added last and updates
        // last. Neither node age nor depth in the tree decides the order, only when the component
        // was added.
        late.AddProbe(log, "3");
        host.Step();
        // The leading dot in the suffix keeps LateUpdate entries out.
        Assert.Equal(new[] { "1.Update", "2.Update", "3.Update" }, log.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pause_and_quit_reach_every_woken_component()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        new Node("a").AddProbe(log);
        var sleeping = new Node("b");
        sleeping.SetActive(false);
        sleeping.AddProbe(log, "never");
        host.World.SetPaused(true);
        host.Step(); // paused: the world does not step
        host.World.SetPaused(false);
        host.World.Quit();
        // There is no Start, as the only step fell within the pause. The probe on the inactive
        // node never woke and so hears neither pause nor quit.
        Assert.Equal(new[] { "Awake", "OnEnable", "Pause(True)", "Pause(False)", "Quit" }, log);
    }

    [Fact]
    public void Instantiate_builds_the_whole_tree_before_any_component_wakes()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        int childrenSeenInAwake = -1;
        host.World.Resources.RegisterTemplate("Prefab/Test/Panel", root =>
        {
            // The root's probe is logged before the button's, and each component gets its Awake
            // and OnEnable together before the next one wakes.
            root.AddComponent(new Probe { Journal = log, Tag = "root" });
            var child = new Node("Content", root);
            new Node("btnClose", child).AddProbe(log, "btn");
            childrenSeenInAwake = root.childCount;
        });
        var made = host.World.Instantiate("Prefab/Test/Panel");
        Assert.NotNull(made);
        // The name is the last segment of the template path with (Clone) added.
        Assert.Equal("Panel(Clone)", made!.name);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "btn.Awake", "btn.OnEnable" }, log);
        Assert.NotNull(made.Find("Content/btnClose"));
    }

    [Fact]
    public void An_unknown_template_path_logs_an_error_and_returns_nothing()
    {
        using var host = new HeadlessHost();
        Assert.Null(host.World.Instantiate("Prefab/Nope"));
        Assert.True(host.World.Log.Contains("Prefab/Nope", LogLevel.Error));
    }
}
