using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Holds the game scene's pool; the last one created is <see cref="instance"/>.</summary>
public class PoolManager : Component
{
    private static readonly WorldStatic<PoolManager> s_instance = new();

    private PoolEffect? _poolEffect;

    public static PoolManager? instance => s_instance.Value;

    /// <summary>The pool on this manager's own node.</summary>
    public PoolEffect? poolEffect => _poolEffect.IsAlive() ? _poolEffect : _poolEffect = GetComponent<PoolEffect>();

    protected override void Awake()
    {
        s_instance.Set(World, this);
        _poolEffect = GetComponent<PoolEffect>();
    }
}
