/*
 * Checks two kinds of singleton: Singleton<T>, which constructs a plain object for each world, and
 * SingletonBehaviour<T>, which works with a component in the scene. For the second, Instance first
 * looks for an active component, creates a root object if there is none, and remembers the result
 * until it is destroyed or its scene unloads. IsExistFast reports only that remembered instance,
 * IsExist also looks in the scene, and neither creates anything.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

/// <summary>
/// Empty because everything under test comes from the base class. Its full name is part of
/// CreatedName, so renaming or moving it breaks that constant.
/// </summary>
public sealed class ProbeManager : SingletonBehaviour<ProbeManager>
{
}

public class SingletonTests
{
    private sealed class Made
    {
        /// <summary>
        /// Static and therefore shared by all worlds and tests in the process. The exact count
        /// checked below holds only while no other test creates a Made.
        /// </summary>
        public static int Count;
        public Made() => Interlocked.Increment(ref Count);
    }

    private const string CreatedName = "(singleton) Salvo.Game.Tests.Core.ProbeManager";

    [Fact]
    public void GetSingleton_makes_one_object_per_world()
    {
        using var host = new HeadlessHost();
        var first = Singleton<Made>.GetSingleton();
        Assert.Same(first, Singleton<Made>.GetSingleton());
        Assert.Equal(1, Made.Count);

        using var other = new World();
        // Entering the other world switches which object GetSingleton returns; leaving the scope
        // brings the first one back.
        using (other.Enter())
            Assert.NotSame(first, Singleton<Made>.GetSingleton());
        Assert.Same(first, Singleton<Made>.GetSingleton());
    }

    [Fact]
    public void Instance_returns_the_active_component_in_the_scene_without_making_one()
    {
        using var host = new HeadlessHost();
        var inScene = new Node("Probe").AddComponent<ProbeManager>();
        var parked = new Node("Parked");
        parked.AddComponent<ProbeManager>();
        parked.SetActive(false);
        int roots = host.World.Scenes.activeScene.roots.Count;

        // Nothing is remembered until Instance is read, although the component is already in the
        // scene. Reading Instance below turns this true.
        Assert.False(ProbeManager.IsExistFast);
        Assert.True(ProbeManager.IsExist);
        Assert.Same(inScene, ProbeManager.Instance);
        Assert.True(ProbeManager.IsExistFast);
        Assert.Equal(roots, host.World.Scenes.activeScene.roots.Count);
        Assert.False(host.World.Log.Contains("SingletonBehaviour: creating"));
    }

    [Fact]
    public void Instance_with_none_active_makes_one_root_object_once_and_logs_once()
    {
        using var host = new HeadlessHost();
        var parked = new Node("Parked");
        parked.AddComponent<ProbeManager>();
        parked.SetActive(false);

        Assert.False(ProbeManager.IsExist);
        // Fetching only looks for an active component. With just the parked one present it creates
        // nothing, so the scene still has one root.
        ProbeManager.FetchInstanceIfNeeded();
        Assert.False(ProbeManager.IsExistFast);
        Assert.Single(host.World.Scenes.activeScene.roots);

        var made = ProbeManager.Instance;
        Assert.Same(made, ProbeManager.Instance);
        Assert.Equal(CreatedName, made.node.name);
        Assert.Null(made.node.parent);
        Assert.Equal(2, host.World.Scenes.activeScene.roots.Count);
        // Instance was read twice, but the creation is logged once because the second read returns
        // the remembered object.
        Assert.Single(host.World.Log.Entries, e => e.Message == "SingletonBehaviour: creating " + CreatedName);
    }

    [Fact]
    public void A_destroyed_or_unloaded_instance_is_replaced_on_next_access()
    {
        using var host = new HeadlessHost();
        ProbeManager? fromScene = null;
        // The scene builder creates its own component, so after the load Instance should find that
        // one instead of making another.
        host.World.Scenes.Register(1, "Game", _ => fromScene = new Node("Probe").AddComponent<ProbeManager>());

        var first = ProbeManager.Instance;
        EngineObject.Destroy(first.node);
        host.Step();
        Assert.False(ProbeManager.IsExistFast);
        var second = ProbeManager.Instance;
        Assert.NotSame(first, second);

        host.World.Scenes.LoadScene(1);
        host.Step();
        Assert.False(ProbeManager.IsExistFast);
        Assert.Same(fromScene, ProbeManager.Instance);
    }

    [Fact]
    public void ForceSetInstance_wins_over_the_scene()
    {
        using var host = new HeadlessHost();
        // Added first and active, so an ordinary scene lookup could return it. The forced choice
        // must survive the fetch as well.
        new Node("First").AddComponent<ProbeManager>();
        var chosen = new Node("Chosen").AddComponent<ProbeManager>();

        ProbeManager.ForceSetInstance(chosen);
        ProbeManager.FetchInstanceIfNeeded();
        Assert.Same(chosen, ProbeManager.Instance);
    }
}
