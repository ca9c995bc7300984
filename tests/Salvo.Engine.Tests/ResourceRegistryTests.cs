using Salvo.Engine;

namespace Salvo.Engine.Tests;

public sealed class ResourceRegistryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("salvo-res-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Root
    {
        get
        {
            string root = Path.Combine(_dir, "content");
            Directory.CreateDirectory(Path.Combine(root, "Pack", "ExcelData"));
            return root;
        }
    }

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
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "outside");

        Assert.Null(registry.Load(path));
        Assert.True(host.World.Log.Contains($"Resource path '{path}' refused", LogLevel.Error));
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

        Assert.Null(registry.Load("Pack/ExcelData/Later"));
        File.WriteAllText(Path.Combine(registry.ContentRoot!, "Pack", "ExcelData", "Later.txt"), "now");
        Assert.Equal("now", registry.Load<TextAsset>("Pack/ExcelData/Later")!.text);
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Registered_objects_are_made_once_and_again_after_a_null_or_a_destroy()
    {
        using var host = new HeadlessHost();
        var registry = host.World.Resources;
        int made = 0;
        registry.Register("Obj/Thing", () => ++made == 1 ? null : new Node("thing"));

        Assert.Null(registry.Load("Obj/Thing"));
        var first = registry.Load<Node>("Obj/Thing");
        Assert.Same(first, registry.Load<Node>("Obj/Thing"));
        Assert.Equal(2, made);

        EngineObject.Destroy(first);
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
        Assert.False(request.isDone);
        Assert.Null(request.asset);
        host.Step();
        Assert.True(request.isDone);
        Assert.Same(asset, request.asset);
    }
}
