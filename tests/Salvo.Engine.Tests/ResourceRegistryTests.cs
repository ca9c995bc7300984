/*
 * Checks how a world's resource registry turns a path into an asset, either from a file below
 * ContentRoot or from a registered factory. The test framework builds a new instance of the class
 * for each case, so a case has a temporary directory to itself, which Dispose deletes. Root makes
 * a content folder inside that directory, leaving room beside it for files the registry must not
 * reach. Refusals are checked twice, by the null result and by the logged error, since a plain
 * miss also returns null.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public sealed class ResourceRegistryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("salvo-res-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Root
    {
        // Reading this property creates the folders. CreateDirectory accepts one that already
        // exists, so repeated reads are harmless.
        get
        {
            string root = Path.Combine(_dir, "content");
            Directory.CreateDirectory(Path.Combine(root, "Pack", "ExcelData"));
            return root;
        }
    }

    /// <summary>
    /// Rows climb out directly, climb out after entering a folder, or start at a root. Backslashes
    /// separate folders only on Windows, yet the refusal is expected on any platform.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Pack/../../secret")]
    [InlineData("Pack\\..\\..\\secret")]
    [InlineData("/etc/hostname")]
    [InlineData("\\secret")]
    public void Paths_that_leave_the_root_are_refused_with_a_logged_error(string path)
    {
        using var host = new HeadlessHost();
        var registry = host.World.Resources;
        registry.ContentRoot = Root;
        // Root is the content folder next to this file, so "../secret" points at something that
        // exists, and a null cannot be put down to a missing file.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "outside");

        Assert.Null(registry.Load(path));
        Assert.True(host.World.Log.Contains($"Resource path '{path}' refused", LogLevel.Error));
    }

    [Fact]
    public void A_link_to_a_file_outside_the_root_is_refused_and_links_that_stay_inside_load()
    {
        using var host = new HeadlessHost();
        var registry = host.World.Resources;
        string root = Root;
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "outside");
        Directory.CreateDirectory(Path.Combine(_dir, "elsewhere"));
        File.WriteAllText(Path.Combine(_dir, "elsewhere", "Conf_Item.txt"), "outside");
        File.WriteAllText(Path.Combine(root, "Pack", "real.txt"), "inside");
        File.CreateSymbolicLink(Path.Combine(root, "Pack", "ExcelData", "Leak.txt"), Path.Combine(_dir, "secret.txt"));
        // A relative target is resolved from the link's own folder: three steps up from
        // content/Pack/ExcelData reach the temporary directory. The other two links use absolute
        // targets, one for a file and one for a whole folder.
        File.CreateSymbolicLink(Path.Combine(root, "Pack", "ExcelData", "Relative.txt"), "../../../secret.txt");
        Directory.CreateSymbolicLink(Path.Combine(root, "Linked"), Path.Combine(_dir, "elsewhere"));
        File.CreateSymbolicLink(Path.Combine(root, "Pack", "ExcelData", "Alias.txt"), "../real.txt");
        // The root itself reached through a link is still the root.
        string rootLink = Path.Combine(_dir, "root-link");
        Directory.CreateSymbolicLink(rootLink, root);
        // The files' resolved locations have to be compared with the resolved root; against the
        // link's own path even real.txt would seem to lie outside.
        registry.ContentRoot = rootLink;

        foreach (var path in new[] { "Pack/ExcelData/Leak", "Pack/ExcelData/Relative", "Linked/Conf_Item" })
        {
            Assert.Null(registry.Load(path));
            // The words "it links to" show that the link was the reason, as the paths themselves
            // contain nothing that climbs.
            Assert.True(host.World.Log.Contains($"Resource path '{path}' refused: it links to", LogLevel.Error), path);
        }
        Assert.Equal("inside", registry.Load<TextAsset>("Pack/ExcelData/Alias")!.text);
        Assert.Equal("inside", registry.Load<TextAsset>("Pack/real")!.text);
    }

    [Fact]
    public void Files_load_by_path_without_extension_and_a_miss_is_tried_again()
    {
        using var host = new HeadlessHost();
        var registry = host.World.Resources;
        registry.ContentRoot = Root;
        string conf = Path.Combine(registry.ContentRoot!, "Pack", "ExcelData", "Conf_Item");
        File.WriteAllBytes(conf + ".bytes", new byte[] { 1, 2, 3 });
        File.WriteAllText(Path.Combine(registry.ContentRoot!, "Pack", "notes.json"), "{}");

        Assert.Equal(new byte[] { 1, 2, 3 }, registry.Load<TextAsset>("Pack/ExcelData/Conf_Item")!.bytes);
        Assert.Equal("{}", registry.Load<TextAsset>("Pack/notes")!.text);

        // This miss must not be remembered, or the file written next would stay hidden.
        Assert.Null(registry.Load("Pack/ExcelData/Later"));
        File.WriteAllText(Path.Combine(registry.ContentRoot!, "Pack", "ExcelData", "Later.txt"), "now");
        Assert.Equal("now", registry.Load<TextAsset>("Pack/ExcelData/Later")!.text);
        // A plain miss is not an error: only refusals are expected to log one.
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Registered_objects_are_made_once_and_again_after_a_null_or_a_destroy()
    {
        using var host = new HeadlessHost();
        var registry = host.World.Resources;
        int made = 0;
        // The first call yields null and later calls yield a node, so the counter shows when the
        // registry asks again. The null is not kept (made = 1), the node is made on the second
        // load (made = 2), and the third load returns the same node without a call.
        registry.Register("Obj/Thing", () => ++made == 1 ? null : new Node("thing"));

        Assert.Null(registry.Load("Obj/Thing"));
        var first = registry.Load<Node>("Obj/Thing");
        Assert.Same(first, registry.Load<Node>("Obj/Thing"));
        Assert.Equal(2, made);

        EngineObject.Destroy(first);
        // The frame lets the destroy finish; the next load then has to notice the dead node and
        // call the factory again.
        host.Step();
        var second = registry.Load<Node>("Obj/Thing");
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void An_asynchronous_request_hands_its_asset_over_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var asset = new TextAsset("a", new byte[] { 7 });
        host.World.Resources.Register("Data/A", () => asset);

        var request = host.World.Resources.LoadAsync("Data/A");
        // The factory could answer at once, but the request stays open until a frame has passed,
        // so callers can rely on the same order for any asset.
        Assert.False(request.isDone);
        Assert.Null(request.asset);
        host.Step();
        Assert.True(request.isDone);
        Assert.Same(asset, request.asset);
    }
}
