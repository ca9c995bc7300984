using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>
/// A service component that lives across scene loads. The first one to wake becomes the
/// instance; a later one destroys its own scene object and does nothing more.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    private sealed class Slot
    {
        public T? Value;
    }

    /// <summary>The live instance of the current world, or null.</summary>
    protected static T? Current
    {
        get
        {
            var value = World.Current.Slots.Get<Slot>()?.Value;
            return value.IsAlive() ? value : null;
        }
    }

    /// <summary>Set when another instance was already live at wake-up; this one is on its way out.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        var slot = World.Slots.GetOrCreate(static () => new Slot());
        if (slot.Value.IsAlive() && slot.Value != this)
        {
            IsDuplicate = true;
            Destroy(node);
            return;
        }
        slot.Value = (T)this;
        DontDestroyOnLoad(node);
    }
}
