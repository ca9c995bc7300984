using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>The merge game's pool: board effects, the running item's trail, the gold prompt.</summary>
public class PoolEffect : SceneObjectPool<Node>
{
    public const string EffectPath = "Prefab/Game/Effect/";

    public Node? DoSpawn(string spawnName, Node? mParent) =>
        Spwan(spawnName, mParent, Vector3.Zero, Quaternion.Identity, EffectPath);

    /// <summary>Spawns at <paramref name="pos"/>; a non-zero time returns it to the pool after that much game time.</summary>
    public Node? DoSpawnNew(string spawnName, Node? mParent, Vector3 pos, float mAutoDestroyTime)
    {
        var trans = Spwan(spawnName, mParent, pos, Quaternion.Identity, EffectPath);
        if (mAutoDestroyTime != 0 && trans != null) StartCoroutine(YieldDestory(trans, mAutoDestroyTime));
        return trans;
    }

    public void DoDeSpawn(Node? trans) => Despwan(trans, true);

    private IEnumerator<Wait> YieldDestory(Node trans, float time)
    {
        yield return Wait.Seconds(time);
        DoDeSpawn(trans);
    }
}
