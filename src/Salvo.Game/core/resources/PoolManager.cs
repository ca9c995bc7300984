using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Holds the game scene's pool; the last one created is <see cref="instance"/>.</summary>
public class PoolManager : Component
{
    private sealed class Slot
    {
        public PoolManager? Value;
    }

    private PoolEffect? _poolEffect;

    public static PoolManager? instance => World.Current.Slots.Get<Slot>()?.Value;

    /// <summary>The pool on this manager's own node.</summary>
    public PoolEffect? poolEffect => _poolEffect.IsAlive() ? _poolEffect : _poolEffect = GetComponent<PoolEffect>();

    protected override void Awake()
    {
        World.Slots.GetOrCreate(static () => new Slot()).Value = this;
        _poolEffect = GetComponent<PoolEffect>();
    }
}
