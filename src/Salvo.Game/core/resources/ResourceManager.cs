using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Completion of an asynchronous load; <paramref name="obj"/> is null when the path held nothing of the kind asked.</summary>
public delegate void ResourcesFinished(string path, object? obj);

/// <summary>
/// Loads by resource path, cached by path alone (whatever kind was asked) for the whole run. A path
/// that loaded nothing is asked again at its next request; one that loaded is not, until
/// <see cref="Unload"/> drops it. The cache belongs to the current world.
/// </summary>
public static class ResourceManager
{
    private sealed class State
    {
        public readonly Dictionary<string, object?> m_resourcesDatas = new(StringComparer.Ordinal);
    }

    private static State Current => World.Current.Slots.GetOrCreate(static () => new State());

    public static T? Load<T>(string path) where T : class
    {
        if (path == null) return null;
        var cache = Current.m_resourcesDatas;
        if (!cache.TryGetValue(path, out var obj) || !IsLive(obj))
        {
            obj = World.Current.Resources.Load(path) as T;
            cache[path] = obj;
        }
        return obj as T;
    }

    /// <summary>
    /// A cached path calls back at once, inside this call; otherwise the load completes and calls
    /// back on a later frame. Each request calls its own callback, even for a path already pending.
    /// </summary>
    public static void LoadAsync<T>(string path, ResourcesFinished? finished) where T : class
    {
        if (path == null) return;
        var state = Current;
        if (state.m_resourcesDatas.TryGetValue(path, out var obj) && IsLive(obj))
        {
            finished?.Invoke(path, obj as T);
            return;
        }
        CoroutineManager.CreateCoroutine(CoroutineManagerType.ResourcesLoad, OnLoadAsync<T>(World.Current, state, path, finished));
    }

    private static IEnumerator<Wait> OnLoadAsync<T>(World world, State state, string path, ResourcesFinished? finished) where T : class
    {
        var request = world.Resources.LoadAsync(path);
        yield return Wait.Until(() => request.isDone);
        var asset = request.asset as T;
        // A live object cached meanwhile by another load stays; this request still reports its own.
        if (!state.m_resourcesDatas.TryGetValue(path, out var cached) || !IsLive(cached))
            state.m_resourcesDatas[path] = asset;
        finished?.Invoke(path, asset);
    }

    /// <summary>Ends every pending asynchronous load; their callbacks never run. The key is not used.</summary>
    public static void UnLoadAsync(int key) => CoroutineManager.DestroyCoroutine(CoroutineManagerType.ResourcesLoad);

    /// <summary>Drops the listed paths from the cache; the assets go at the next sweep of unused ones.</summary>
    public static void Unload(string[]? paths)
    {
        if (paths == null) return;
        var cache = Current.m_resourcesDatas;
        foreach (var p in paths)
            if (p != null) cache.Remove(p);
    }

    public static void UnloadUnusedAssets() => World.Current.Resources.UnloadUnusedAssets();

    /// <summary>
    /// An image file stored as a data asset, as a texture. Null, with a logged error, when the path
    /// holds no data. Textures stay uncompressed: the backend uploads them as they are.
    /// </summary>
    public static Texture? LoadTextureByBytes(string path)
    {
        var data = Load<TextAsset>(path);
        if (data == null)
        {
            Log.Error($"LoadTextureByBytes: no data at '{path}'.");
            return null;
        }
        var texture = new Texture(0, 0, TextureFormat.ARGB32, false);
        if (!texture.LoadImage(data.bytes)) Log.Error($"LoadTextureByBytes: '{path}' is not an image file.");
        return texture;
    }

    private static bool IsLive(object? obj) => obj != null && !(obj is EngineObject e && e.IsDestroyed);
}
