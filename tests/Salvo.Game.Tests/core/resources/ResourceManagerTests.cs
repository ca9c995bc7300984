/*
 * Pins down the cache that the static ResourceManager keeps in front of the world's resource
 * loader. Tests register factories under a path, load through ResourceManager, and watch the
 * loader's Requests counter to tell a cached answer from a fresh one. Synchronous and asynchronous
 * loads share the cache, but an uncached asynchronous load reports only once the host has stepped
 * a frame, so those tests must step it themselves.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class ResourceManagerTests
{
    [Fact]
    public void Asks_the_loader_once_per_path_again_after_a_miss_and_after_unload()
    {
        using var host = new HeadlessHost();
        var resources = host.World.Resources;
        var asset = new TextAsset("Conf", new byte[] { 1 });
        resources.Register("Pack/Conf", () => asset);
        // Counts are compared with this starting value, so requests made earlier do not matter.
        int asked = resources.Requests;

        Assert.Same(asset, ResourceManager.Load<TextAsset>("Pack/Conf"));
        Assert.Same(asset, ResourceManager.Load<TextAsset>("Pack/Conf"));
        Assert.Equal(asked + 1, resources.Requests);

        // A path that was never cached may stand in the list; it is passed over and the other one
        // is still dropped.
        ResourceManager.Unload(new[] { "Pack/Conf", "Never/Cached" });
        Assert.Same(asset, ResourceManager.Load<TextAsset>("Pack/Conf"));
        Assert.Equal(asked + 2, resources.Requests);

        // A miss is not remembered, so two tries cost two requests: asked + 2 becomes asked + 4.
        // That is also why the path loads as soon as something is registered under it.
        Assert.Null(ResourceManager.Load<TextAsset>("Pack/Missing"));
        Assert.Null(ResourceManager.Load<TextAsset>("Pack/Missing"));
        Assert.Equal(asked + 4, resources.Requests);
        resources.Register("Pack/Missing", () => asset);
        Assert.Same(asset, ResourceManager.Load<TextAsset>("Pack/Missing"));
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_cache_is_keyed_by_path_alone_whatever_kind_is_asked()
    {
        using var host = new HeadlessHost();
        var resources = host.World.Resources;
        resources.RegisterTemplate("Prefab/A", _ => { });
        var template = ResourceManager.Load<Template>("Prefab/A");
        int asked = resources.Requests;

        // The path is already held by a Template, so asking for another kind gives null without a
        // request to the loader, and the cached entry survives.
        Assert.Null(ResourceManager.Load<TextAsset>("Prefab/A"));
        Assert.Same(template, ResourceManager.Load<Template>("Prefab/A"));
        Assert.Equal(asked, resources.Requests);

        // Asked first as the wrong kind, the path caches nothing and loads properly later.
        resources.RegisterTemplate("Prefab/B", _ => { });
        Assert.Null(ResourceManager.Load<TextAsset>("Prefab/B"));
        Assert.NotNull(ResourceManager.Load<Template>("Prefab/B"));
    }

    [Fact]
    public void A_cached_object_that_was_destroyed_is_loaded_again()
    {
        using var host = new HeadlessHost();
        host.World.Resources.Register("Obj/N", () => new Node("n"));
        var first = ResourceManager.Load<Node>("Obj/N");
        // The destroyed node is still in the cache; the step lets the destruction take effect
        // before the path is asked for again.
        EngineObject.Destroy(first);
        host.Step();

        var second = ResourceManager.Load<Node>("Obj/N");
        // The factory builds a new node on each call, so a live one means the dead entry was
        // replaced, and the next line shows that the replacement is cached in turn.
        Assert.True(second.IsAlive());
        Assert.Same(second, ResourceManager.Load<Node>("Obj/N"));
    }

    [Fact]
    public void Asynchronous_loads_call_back_on_a_later_frame_or_inline_when_cached()
    {
        using var host = new HeadlessHost();
        var resources = host.World.Resources;
        var asset = new TextAsset("Clip", new byte[] { 2 });
        resources.Register("Music/Clip", () => asset);
        var calls = new List<(string Path, object? Obj, long Frame)>();
        void Record(string path, object? obj) => calls.Add((path, obj, host.World.FrameCount));
        // Moves the frame count to 1, so callbacks that run during the next step record frame 2.
        host.Step();
        int asked = resources.Requests;

        ResourceManager.LoadAsync<TextAsset>("Music/Clip", Record);
        ResourceManager.LoadAsync<TextAsset>("Music/Clip", Record);  // still pending: loads again
        ResourceManager.LoadAsync<TextAsset>("Music/None", Record);
        Assert.Empty(calls);
        host.Step();

        Assert.Equal(new[] { ("Music/Clip", (object?)asset, 2L), ("Music/Clip", asset, 2L), ("Music/None", null, 2L) }, calls);
        // Two pending loads of one path are not merged, and the miss counts as well: 2 + 1 = 3
        // requests.
        Assert.Equal(asked + 3, resources.Requests);

        calls.Clear();
        ResourceManager.LoadAsync<TextAsset>("Music/Clip", Record);
        // No step lies between the call and this check: a cached object is handed to the callback
        // before LoadAsync returns.
        Assert.Equal(new[] { ("Music/Clip", (object?)asset, 2L) }, calls);
        ResourceManager.LoadAsync<TextAsset>("Music/Clip", null);  // no callback is fine
        Assert.Same(asset, ResourceManager.Load<TextAsset>("Music/Clip"));
        Assert.Equal(asked + 3, resources.Requests);
    }

    [Fact]
    public void Ending_the_pending_loads_drops_their_callbacks()
    {
        using var host = new HeadlessHost();
        host.World.Resources.Register("Data/X", () => new TextAsset("X", new byte[] { 3 }));
        int calls = 0;
        ResourceManager.LoadAsync<TextAsset>("Data/X", (_, _) => calls++);
        ResourceManager.UnLoadAsync(0);
        // An uncached load needs one step to report, so three frames would be enough for the
        // dropped callback to show up.
        host.RunFrames(3);
        Assert.Equal(0, calls);

        // Dropping the pending loads does not block later ones. A total of exactly 1 also shows
        // that the first callback has not come back.
        ResourceManager.LoadAsync<TextAsset>("Data/X", (_, _) => calls++);
        host.RunFrames(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_texture_is_read_from_an_image_file_stored_as_data()
    {
        using var host = new HeadlessHost();
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 64, 0, 0, 1, 0, 8, 6, 0, 0, 0 };
        host.World.Resources.Register("Tex/Icon", () => new TextAsset("Icon", png));

        var texture = ResourceManager.LoadTextureByBytes("Tex/Icon");
        Assert.Equal((64, 256), (texture!.width, texture.height));
        // The texture keeps the very array that the text asset holds, not a copy, so the two share
        // their bytes.
        Assert.Same(png, texture.encodedImage);

        // Unlike a plain Load, whose miss logs no error, a missing texture is reported with its
        // path.
        Assert.Null(ResourceManager.LoadTextureByBytes("Tex/Missing"));
        Assert.True(host.World.Log.Contains("Tex/Missing", LogLevel.Error));
    }
}
