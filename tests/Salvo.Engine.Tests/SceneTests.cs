/*
 * Checks scene loading and the queries that search a world. Scenes are registered under a build
 * index with a name and a callback that creates their nodes, and loads are carried through by
 * stepping the host. An asynchronous load is followed by its operation object, whose
 * allowSceneActivation decides whether the swap may happen.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class SceneTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void An_async_load_climbs_to_point_nine_waits_for_activation_then_replaces_the_scene()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        w.Scenes.Register(0, "Boot", s => new Node("BootRoot").AddComponent<Marker>());
        w.Scenes.Register(1, "Game", s => _ = new Node("GameRoot"));
        w.Scenes.LoadScene(0);
        host.Step();
        var persistent = new Node("Keeper");
        // The node is made while Boot is active, so without this call it would go away with that
        // scene.
        EngineObject.DontDestroyOnLoad(persistent);
        var bootRoot = w.Find("BootRoot");
        Assert.NotNull(bootRoot);

        var op = w.Scenes.LoadSceneAsync(1)!;
        // Set before any step, or the load could activate before it is held.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            seen.Add(op.progress);
        }
        Assert.False(op.isDone);
        // Twenty frames are ample for loading, so a progress still at 0.9 shows that only the
        // activation is being waited for.
        Assert.Equal(0.9f, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal("Boot", w.Scenes.activeScene.name);

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, w.Scenes.activeScene.buildIndex);
        Assert.False(bootRoot!.IsAlive());
        // The only Marker sat on BootRoot, so a null shows that the old scene's components have
        // left the queries too.
        Assert.Null(w.FindObjectOfType<Marker>());
        Assert.True(persistent.IsAlive());
        Assert.NotNull(w.Find("GameRoot"));
        Assert.NotNull(w.Find("Keeper"));
    }

    [Fact]
    public void An_unknown_scene_index_logs_an_error_and_returns_nothing()
    {
        using var host = new HeadlessHost();
        // Index 7 was never registered; callers get null, not an operation that never ends.
        Assert.Null(host.World.Scenes.LoadSceneAsync(7));
        Assert.True(host.World.Log.Contains("7", LogLevel.Error));
    }

    [Fact]
    public void Scene_queries_find_active_components_in_creation_order()
    {
        using var host = new HeadlessHost();
        // The hidden marker is created first, so creation order alone would pick it. Including
        // inactive nodes therefore changes which one is found, not only how many.
        var hidden = new Node("hidden");
        var first = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var second = new Node("shown").AddComponent<Marker>();
        Assert.Same(second, host.World.FindObjectOfType<Marker>());
        Assert.Same(first, host.World.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Single(host.World.FindObjectsOfType<Marker>());
        Assert.Equal(2, host.World.FindObjectsOfType<Marker>(includeInactive: true).Count);
    }
}
