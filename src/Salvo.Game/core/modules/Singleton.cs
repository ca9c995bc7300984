using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A lazily made plain singleton, one per world.</summary>
public class Singleton<T> where T : class, new()
{
    private static readonly WorldStatic<T> s_instance = new();

    public static T GetSingleton()
    {
        return s_instance.Value ??= new T();
    }
}
