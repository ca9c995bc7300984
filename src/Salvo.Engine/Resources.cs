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
/// A load in flight. The asset is read when the request is made, but, as with a real background
/// load, it is handed over only from the next frame on.
/// </summary>
public sealed class ResourceRequest
{
    private readonly World _world;
    private readonly long _issuedFrame;
    private readonly object? _asset;

    internal ResourceRequest(World world, string path, object? asset)
    {
        _world = world;
        _issuedFrame = world.FrameCount;
        this.path = path;
        _asset = asset;
    }

    public string path { get; }
    public bool isDone => _world.FrameCount > _issuedFrame;

    /// <summary>The loaded object once done (null before, and when the path held nothing).</summary>
    public object? asset => isDone ? _asset : null;
}

/// <summary>
/// What can be loaded by resource path: templates and objects registered in code, then data files
/// under the content folder. Paths carry no file extension. Every path stays under the one
/// resource root: a rooted path or a ".." segment is refused with a logged error. Unknown paths
/// load nothing and are tried again at the next request; the callers decide how to report it.
/// </summary>
public sealed class ResourceRegistry
{
    private static readonly string[] s_preferredExtensions = { ".bytes", ".txt" };

    private readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);
    private readonly World _world;
    private string? _contentRoot;

    internal ResourceRegistry(World world) => _world = world;

    /// <summary>Folder holding file resources such as "Pack/ExcelData/Conf_Item" (kept as a full path).</summary>
    public string? ContentRoot
    {
        get => _contentRoot;
        set => _contentRoot = value == null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
    }

    /// <summary>How many loads were asked of the registry so far (caches above it are measured by this).</summary>
    public int Requests { get; private set; }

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
        Requests++;
        if (string.IsNullOrEmpty(path) || !IsSafe(path)) return null;
        // A destroyed object is made afresh.
        if (_made.TryGetValue(path, out var obj) && obj is not EngineObject { IsDestroyed: true }) return obj;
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

    /// <summary>Starts a load whose result is handed over on the next frame.</summary>
    public ResourceRequest LoadAsync(string path) => new(_world, path, Load(path));

    /// <summary>
    /// Forgets the objects made so far; the next load makes them afresh. Objects still referenced
    /// elsewhere stay valid.
    /// </summary>
    public void UnloadUnusedAssets() => _made.Clear();

    private bool IsSafe(string path)
    {
        bool climbs = false;
        foreach (var segment in path.Split('/', '\\'))
            if (segment == "..") { climbs = true; break; }
        if (!climbs && !Path.IsPathRooted(path) && path[0] != '/' && path[0] != '\\') return true;
        _world.Log.Write(LogLevel.Error, $"Resource path '{path}' refused: it must be relative and stay inside the resource folder.");
        return false;
    }

    private TextAsset? LoadFile(string path)
    {
        if (_contentRoot == null) return null;
        string full = Path.GetFullPath(Path.Combine(_contentRoot, path));
        // Belt and braces: whatever the path spelled, it must resolve below the root.
        if (!full.StartsWith(_contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            _world.Log.Write(LogLevel.Error, $"Resource path '{path}' refused: it must be relative and stay inside the resource folder.");
            return null;
        }
        string? file = FindFile(full);
        if (file == null) return null;
        try
        {
            // A link inside the folder may lead out of it: the check is on where the file really is.
            string real = RealPath(file), realRoot = RealPath(_contentRoot);
            if (!real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                _world.Log.Write(LogLevel.Error, $"Resource path '{path}' refused: it links to {real}, outside the resource folder.");
                return null;
            }
            return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Write(LogLevel.Error, $"Reading '{file}' failed: {e.Message}");
            return null;
        }
    }

    /// <summary>The full path with every symbolic link on it resolved, as the system opens it.</summary>
    internal static string RealPath(string path, int depth = 0)
    {
        if (depth > 40) throw new IOException($"Too many levels of symbolic links at '{path}'.");
        string full = Path.GetFullPath(path);
        string root = Path.GetPathRoot(full) ?? "";
        string current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            string? target = new FileInfo(next).LinkTarget;
            current = target == null ? next : RealPath(Path.Combine(current, target), depth + 1);
        }
        return current;
    }

    /// <summary>The file for an extension-less path: ".bytes", then ".txt", then any other extension (first by name).</summary>
    private static string? FindFile(string fullWithoutExtension)
    {
        foreach (var ext in s_preferredExtensions)
            if (File.Exists(fullWithoutExtension + ext)) return fullWithoutExtension + ext;
        string? dir = Path.GetDirectoryName(fullWithoutExtension);
        if (dir == null || !Directory.Exists(dir)) return null;
        string stem = Path.GetFileName(fullWithoutExtension);
        string? best = null;
        foreach (var candidate in Directory.EnumerateFiles(dir, stem + ".*"))
        {
            if (!string.Equals(Path.GetFileNameWithoutExtension(candidate), stem, StringComparison.Ordinal)) continue;
            if (best == null || string.CompareOrdinal(candidate, best) < 0) best = candidate;
        }
        if (best == null && File.Exists(fullWithoutExtension)) best = fullWithoutExtension;
        return best;
    }
}
