namespace Salvo.Engine;

/// <summary>A node tree made in code, registered under a resource path.</summary>
public sealed class Template : EngineObject
{
    internal Template(string path, Action<Node> build)
    {
        Path = path;
        Build = build;
        int slash = path.LastIndexOf('/');
        name = slash < 0 ? path : path[(slash + 1)..];
    }

    public string Path { get; }
    internal Action<Node> Build { get; }
}

/// <summary>Raw bytes loaded by path (tables and other data files).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public byte[] bytes { get; }
    public string text => System.Text.Encoding.UTF8.GetString(bytes);
}

/// <summary>
/// What can be loaded by resource path: templates and objects registered in code, and data files
/// under a content folder. Unknown paths load nothing; the callers decide how to report it.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);
    private readonly World _world;

    internal ResourceRegistry(World world) => _world = world;

    /// <summary>Folder holding file resources such as "Pack/ExcelData/Conf_Item".</summary>
    public string? ContentRoot { get; set; }

    public void RegisterTemplate(string path, Action<Node> build)
    {
        var t = new Template(path, build);
        _factories[path] = () => t;
        _made.Remove(path);
    }

    /// <summary>Registers an object made on first load (a clip, a texture, bytes).</summary>
    public void Register(string path, Func<object?> factory)
    {
        _factories[path] = factory;
        _made.Remove(path);
    }

    public bool IsRegistered(string path) => _factories.ContainsKey(path);

    public object? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_made.TryGetValue(path, out var obj)) return obj;
        object? made = null;
        if (_factories.TryGetValue(path, out var f))
        {
            try { made = f(); }
            catch (Exception e) { _world.Log.Write(LogLevel.Error, $"Loading '{path}' failed: {e.Message}"); }
        }
        else
        {
            made = LoadFile(path);
        }
        if (made != null) _made[path] = made;
        return made;
    }

    public T? Load<T>(string path) where T : class => Load(path) as T;

    private TextAsset? LoadFile(string path)
    {
        if (ContentRoot == null) return null;
        string root = System.IO.Path.GetFullPath(ContentRoot);
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path));
        // A path must not climb out of the content folder.
        if (!full.StartsWith(root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        foreach (var candidate in new[] { full, full + ".bytes", full + ".txt" })
        {
            if (!File.Exists(candidate)) continue;
            try
            {
                return new TextAsset(System.IO.Path.GetFileNameWithoutExtension(candidate), File.ReadAllBytes(candidate));
            }
            catch (IOException e)
            {
                _world.Log.Write(LogLevel.Error, $"Reading '{candidate}' failed: {e.Message}");
                return null;
            }
        }
        return null;
    }
}
