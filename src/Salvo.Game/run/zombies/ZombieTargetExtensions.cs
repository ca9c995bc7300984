using System.Numerics;

namespace Salvo.Game.Run;

/// <summary>The shootable-target operations that know about zombies.</summary>
public static class ZombieTargetExtensions
{
    public static bool IsZombie(this IPlayerWeaponTarget target) => target is ZombieController;

    public static ZombieController? AsZombie(this IPlayerWeaponTarget target) => target as ZombieController;

    /// <summary>
    /// The death rule's angle: from the player's forward to the aim point across the ground. Up
    /// close the aim point's height would outweigh where the zombie stands (at one unit a chest
    /// is 40° up), so the height is left out; with the fix a big zombie is measured at the normal size.
    /// </summary>
    public static float CalculateAngleFromPlayerToTarget(this IPlayerWeaponTarget target, bool fixBigZombieAngleOffset)
    {
        if (!PlayerController.IsExistFast) return 0f;
        var player = PlayerController.Instance.node;
        Vector3 aim;
        if (fixBigZombieAngleOffset && target is ZombieController { IsBig: true } big)
        {
            float former = big.node.localScale.X;
            big.node.localScale = new Vector3(big.DefaultScale);
            aim = target.GetPlayerAimTarget().position;
            big.node.localScale = new Vector3(former);
        }
        else aim = target.GetPlayerAimTarget().position;
        var to = aim - player.position;
        var forward = player.forward;
        to.Y = 0;
        forward.Y = 0;
        if (to.LengthSquared() < 1e-12f || forward.LengthSquared() < 1e-12f) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }
}
