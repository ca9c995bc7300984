using Salvo.Engine;

namespace Salvo.Game.Core;

public static class ComponentExtensions
{
    /// <summary>The object's live T, else a new T added to it.</summary>
    public static T GetOrAddComponent<T>(this Node child) where T : Component, new() =>
        child.GetComponent<T>() ?? child.AddComponent<T>();

    public static T GetOrAddComponent<T>(this Component child) where T : Component, new() =>
        child.gameObject.GetOrAddComponent<T>();
}
