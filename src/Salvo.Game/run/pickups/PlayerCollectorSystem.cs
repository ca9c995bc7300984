/*
 * Checks the shared list of spawned pickups each frame and hands those that pass to
 * Collectable.CollectTo, which takes over the pull; without a target it does nothing.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>The player's magnet: a pickup within reach and on screen is pulled to <see cref="CollectTarget"/>.</summary>
public sealed class PlayerCollectorSystem : PlayerSystem<PlayerCollectorSystem>
{
    public Node? CollectTarget;
    public float CoinCollectRadius = 10f;
    public float AmmoCollectRadius = 10f;

    protected override void Update()
    {
        var target = CollectTarget;
        if (target == null) return;
        var list = Collectable.SpawnedCollectables;
        var me = node.position;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            float r = c.Type == CollectableType.Ammo ? AmmoCollectRadius : CoinCollectRadius;
            // Squares are compared to spare a root: a radius of 10 means under 100, so exactly 10
            // away is out. A pickup already being pulled is not started twice.
            if (Vector3.DistanceSquared(me, c.node.position) >= r * r || c.IsCollecting) continue;
            if (c.CurrentModelRenderer is not { isVisible: true }) continue;
            c.CollectTo(target);
        }
    }
}
