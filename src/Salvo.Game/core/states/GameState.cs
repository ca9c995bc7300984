using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A game state with a cached typed instance (one cache per world).</summary>
public class GameState<T> : GameStateBase where T : GameStateBase
{
    private static readonly WorldStatic<T> Cache = new();

    protected static T? instance
    {
        get => Cache.Value;
        set => Cache.Value = value;
    }

    /// <summary>The cached instance, else the manager's state of type T (a miss is not cached).</summary>
    public static T? Instance
    {
        get
        {
            var cache = Cache;
            if (cache.Value.IsAlive()) return cache.Value;
            var found = GameStates.Instance.GetState<T>();
            if (found != null) cache.Value = found;
            return found;
        }
    }

    public static bool HasInstance => Cache.Value.IsAlive();

    public static void FetchInstance() => Cache.Value = GameStates.Instance.GetState<T>();
}
