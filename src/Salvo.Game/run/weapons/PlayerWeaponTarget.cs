using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>Something the player's gun can aim at and hurt: a zombie, a barrel.</summary>
public interface IPlayerWeaponTarget
{
    void ReceiveDamage(PlayerWeaponDamageInfo info);

    /// <summary>The aimed point; on or below the target's own node, so a hit traces back to it.</summary>
    Node GetPlayerAimTarget();

    /// <summary>Whether it may be chosen as the aim now.</summary>
    bool CamAimTo();
}

/// <summary>One hit, kept by the zombie it hurt and handed to its death.</summary>
public sealed class PlayerWeaponDamageInfo
{
    public Node? HitTarget;
    public float HitDamage;
    public bool IsExplosiveDamage;
    public Vector3 ExplosionSourcePosition;

    public PlayerWeaponDamageInfo() { }

    public PlayerWeaponDamageInfo(Node? hitTarget, float hitDamage)
    {
        HitTarget = hitTarget;
        HitDamage = hitDamage;
    }

    public bool HasHitTarget => HitTarget != null;

    /// <summary>The target the hit node belongs to: on its own node first, then up the parents.</summary>
    public IPlayerWeaponTarget? AsWeaponTarget => HitTarget?.GetComponentInParent<IPlayerWeaponTarget>();
}

/// <summary>Targets announce themselves, so the gun's list of targets follows them.</summary>
public static class PlayerWeaponTargetLifecycle
{
    public const string SpawnedEN = "PWTSpawned";
    public const string Despawned = "PWTDespawned";

    public static void OnPlayerWeaponTargetSpawned(IPlayerWeaponTarget target) => GameMessenger.Broadcast(SpawnedEN, target);

    public static void OnPlayerWeaponTargetDespawned(IPlayerWeaponTarget target) => GameMessenger.Broadcast(Despawned, target);
}

/// <summary>Where a target stands from the player.</summary>
public static class PlayerWeaponTargetExtensions
{
    private static Node? Player => PlayerController.IsExistFast ? PlayerController.Instance.node : null;

    public static bool IsAheadFromPlayer(this IPlayerWeaponTarget target)
    {
        var player = Player;
        return player == null || target.GetPlayerAimTarget().position.Z >= player.position.Z;
    }

    /// <summary>Along the track only.</summary>
    public static float GetApproximateDistanceFromPlayer(this IPlayerWeaponTarget target)
    {
        var player = Player;
        return player == null ? 0f : MathF.Abs(player.position.Z - target.GetPlayerAimTarget().position.Z);
    }

    public static bool IsZombie(this IPlayerWeaponTarget target) => target is ZombieController;

    public static ZombieController? AsZombie(this IPlayerWeaponTarget target) => target as ZombieController;

    /// <summary>
    /// Degrees between the player's forward and the aim point. With the fix, a big zombie is
    /// measured at the normal size, so its taller aim point does not widen the angle.
    /// </summary>
    public static float CalculateAngleFromPlayerToTarget(this IPlayerWeaponTarget target, bool fixBigZombieAngleOffset)
    {
        var player = Player;
        if (player == null) return 0f;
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
        if (to.LengthSquared() < 1e-8f) return 0f;
        var forward = player.forward;
        float cos = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }
}
