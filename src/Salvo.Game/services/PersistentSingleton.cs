using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>
/// A service component that lives across scene loads. The first one to wake becomes the
/// instance; a later one destroys its own scene object and does nothing more.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    private static readonly WorldStatic<T> s_live = new();

    /// <summary>The live instance of the current world, or null.</summary>
    protected static T? Current
    {
        get
        {
            var value = s_live.Value;
            return value.IsAlive() ? value : null;
        }
    }

    /// <summary>Set when another instance was already live at wake-up; this one is on its way out.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        var live = s_live.In(World);
        if (live.IsAlive() && live != this)
        {
            IsDuplicate = true;
            Destroy(node);
            return;
        }
        s_live.Set(World, (T)this);
        DontDestroyOnLoad(node);
    }
}
