using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// A scene singleton on the remote-settings base, by the rules of
/// <see cref="SingletonBehaviour{T}"/>; only <see cref="IsExist"/> differs: it always searches
/// the scene.
/// </summary>
public abstract class SingletonBehaviourWithRemoteSettingsSupport<T> : ComponentWithRemoteSettingsSupport
    where T : Component, new()
{
    private static readonly WorldStatic<T> Cache = new();

    public static T Instance
    {
        get
        {
            var cache = Cache;
            if (cache.Value.IsAlive()) return cache.Value!;
            var found = World.Current.FindObjectOfType<T>();
            if (found != null) return cache.Value = found;
            string objectName = "(singleton) " + typeof(T).FullName;
            var node = new Node(objectName);
            cache.Value = node.AddComponent<T>();
            Log.Info("SingletonBehaviour: creating " + objectName);
            return cache.Value;
        }
    }

    /// <summary>One active in the scene, whatever the cache holds; never creates or caches.</summary>
    public static bool IsExist => World.Current.FindObjectOfType<T>() != null;

    /// <summary>A live cached instance; no search.</summary>
    public static bool IsExistFast => Cache.Value.IsAlive();

    public static void FetchInstanceIfNeeded()
    {
        var cache = Cache;
        if (!cache.Value.IsAlive()) cache.Value = World.Current.FindObjectOfType<T>();
    }
}
