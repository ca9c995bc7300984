using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A lazily made plain singleton, one per world.</summary>
public class Singleton<T> where T : class, new()
{
    private sealed class Slot
    {
        public T? Value;
    }

    public static T GetSingleton()
    {
        var slot = World.Current.Slots.GetOrCreate(static () => new Slot());
        return slot.Value ??= new T();
    }
}
