using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>Finds the local stand-in of a platform SDK, or makes one on a persistent object.</summary>
internal static class StandIn
{
    public static T FindOrCreate<T>(string objectName) where T : Component, new()
    {
        var found = World.Current.FindObjectOfType<T>(includeInactive: true);
        if (found.IsAlive()) return found!;
        var n = new Node(objectName);
        EngineObject.DontDestroyOnLoad(n);
        return n.AddComponent<T>();
    }
}
