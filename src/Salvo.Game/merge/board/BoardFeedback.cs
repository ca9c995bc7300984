using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>Sounds and pooled effects of the board; both are skipped quietly when the scene has none.</summary>
internal static class BoardFeedback
{
    public static void PlayAudio(string audioName) => PlaySoundManager.Instance?.PlayAudio(audioName, 1f);

    /// <summary>Spawns an effect of "Prefab/Game/Effect/" under a parent, returned to the pool after a while.</summary>
    public static Node? SpawnEffect(string effectName, Node parent, Vector3 localPosition, float lifetime)
    {
        var pool = PoolManager.instance?.poolEffect;
        if (pool == null || !World.Current.Resources.IsRegistered(PoolEffect.EffectPath + effectName)) return null;
        return pool.DoSpawnNew(effectName, parent, localPosition, lifetime);
    }
}
