using System.Numerics;

namespace Salvo.Game.Run;

/// <summary>The shootable-target operations that know about zombies.</summary>
public static class ZombieTargetExtensions
{
    public static bool IsZombie(this IPlayerWeaponTarget target) => target is ZombieController;

    public static ZombieController? AsZombie(this IPlayerWeaponTarget target) => target as ZombieController;

    /// <summary>
    /// The angle from the player's forward to the aim point; with the fix a big zombie is measured
    /// at the normal size, so its higher aim point does not widen the angle up close.
    /// </summary>
    public static float CalculateAngleFromPlayerToTarget(this IPlayerWeaponTarget target, bool fixBigZombieAngleOffset)
    {
        if (!fixBigZombieAngleOffset || target is not ZombieController { IsBig: true } big) return target.CalculateAngleFromPlayerToTarget();
        float former = big.node.localScale.X;
        big.node.localScale = new Vector3(big.DefaultScale);
        float a = target.CalculateAngleFromPlayerToTarget();
        big.node.localScale = new Vector3(former);
        return a;
    }
}
