using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A registry of a game's own kind, reached through its own type.</summary>
public abstract class GameEffectsImplementationBase<T> : GameEffectsBase where T : GameEffectsBase
{
    private static readonly WorldStatic<T> Cache = new();

    /// <summary>The kept instance, else the registry singleton when it is a T (then kept), else null.</summary>
    public static T? ImplementationInstance
    {
        get
        {
            var cache = Cache;
            if (cache.Value.IsAlive()) return cache.Value;
            return cache.Value = Instance as T;
        }
    }
}
