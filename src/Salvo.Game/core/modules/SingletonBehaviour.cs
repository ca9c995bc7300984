using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// A scene singleton: the cached instance while it lives, else the first active one in the
/// scene, else a new root node carrying a fresh one. Not kept across scene loads.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : Component, new()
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

    /// <summary>A live cached instance, or one in the scene; never creates or caches.</summary>
    public static bool IsExist => Cache.Value.IsAlive() || World.Current.FindObjectOfType<T>() != null;

    /// <summary>A live cached instance; no search.</summary>
    public static bool IsExistFast => Cache.Value.IsAlive();

    public static void FetchInstanceIfNeeded()
    {
        var cache = Cache;
        if (!cache.Value.IsAlive()) cache.Value = World.Current.FindObjectOfType<T>();
    }

    public static void ForceSetInstance(T instance) => Cache.Value = instance;
}
