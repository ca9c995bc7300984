namespace Salvo.Engine;

/// <summary>Base of nodes and components: a name, and whether it has been destroyed.</summary>
public abstract class EngineObject
{
    private static long s_nextId;

    public string name { get; set; } = "";

    /// <summary>Unique within the process, increasing in creation order.</summary>
    public long InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>True once the end-of-frame destroy has run: from then on it is gone everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; it happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Current.Destroy(obj);

    /// <summary>Destroys the object after a delay of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => World.Current.Destroy(obj, delay);

    public static void DontDestroyOnLoad(EngineObject obj) => World.Current.Scenes.DontDestroyOnLoad(obj);

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Not null and not destroyed: the test game code uses wherever it checks "exists".</summary>
    public static bool IsAlive(this EngineObject? obj) => obj != null && !obj.IsDestroyed;
}
