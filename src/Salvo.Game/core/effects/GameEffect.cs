using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Base of the full-screen and camera effects, which the registry finds by type.</summary>
public abstract class GameEffect : Component
{
    /// <summary>The first active component of type T in the scene, or null.</summary>
    public static T? GetInstanceInScene<T>() where T : GameEffect => World.Current.FindObjectOfType<T>();
}
