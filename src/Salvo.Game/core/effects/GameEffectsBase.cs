using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The registry of screen effects: the effects on active objects when it is created. The list is
/// taken once, replaced at the next creation (a new scene), and effects made in between are not in it.
/// </summary>
public class GameEffectsBase : SingletonBehaviour<GameEffectsBase>
{
    private sealed class Registry
    {
        public List<GameEffect> Effects = new();
    }

    public static List<GameEffect> Effects
    {
        get => World.Current.Slots.GetOrCreate(static () => new Registry()).Effects;
        private set => World.Current.Slots.GetOrCreate(static () => new Registry()).Effects = value;
    }

    /// <summary>The first registered effect whose type is exactly T (a subclass does not count), or null.</summary>
    public static T? GetEffectInstanceInInstance<T>() where T : GameEffect
    {
        foreach (var effect in Effects)
            if (effect.GetType() == typeof(T) && effect.IsAlive()) return (T)effect;
        return null;
    }

    protected override void Awake() => Effects = World.FindObjectsOfType<GameEffect>();
}
