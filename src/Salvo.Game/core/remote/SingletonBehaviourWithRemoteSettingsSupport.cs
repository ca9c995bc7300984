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
    private sealed class Slot
    {
        public T? _instance;
    }

    private static Slot Cache => World.Current.Slots.GetOrCreate(static () => new Slot());

    public static T Instance
    {
        get
        {
            var cache = Cache;
            if (cache._instance.IsAlive()) return cache._instance!;
            var found = World.Current.FindObjectOfType<T>();
            if (found != null) return cache._instance = found;
            string objectName = "(singleton) " + typeof(T).FullName;
            var node = new Node(objectName);
            cache._instance = node.AddComponent<T>();
            Log.Info("SingletonBehaviour: creating " + objectName);
            return cache._instance;
        }
    }

    /// <summary>One active in the scene, whatever the cache holds; never creates or caches.</summary>
    public static bool IsExist => World.Current.FindObjectOfType<T>() != null;

    /// <summary>A live cached instance; no search.</summary>
    public static bool IsExistFast => Cache._instance.IsAlive();

    public static void FetchInstanceIfNeeded()
    {
        var cache = Cache;
        if (!cache._instance.IsAlive()) cache._instance = World.Current.FindObjectOfType<T>();
    }
}
