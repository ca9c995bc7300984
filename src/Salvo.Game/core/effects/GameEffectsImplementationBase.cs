using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A registry of a game's own kind, reached through its own type.</summary>
public abstract class GameEffectsImplementationBase<T> : GameEffectsBase where T : GameEffectsBase
{
    private sealed class Slot
    {
        public T? Instance;
    }

    private static Slot Cache => World.Current.Slots.GetOrCreate(static () => new Slot());

    /// <summary>The kept instance, else the registry singleton when it is a T (then kept), else null.</summary>
    public static T? ImplementationInstance
    {
        get
        {
            var cache = Cache;
            if (cache.Instance.IsAlive()) return cache.Instance;
            return cache.Instance = Instance as T;
        }
    }
}
