using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Something the player can shoot: zombies and barrels. A target announces itself with
/// <see cref="PlayerWeaponTargetLifecycle"/> when it becomes shootable and when it stops.
/// </summary>
public interface IPlayerWeaponTarget
{
    void ReceiveDamage(PlayerWeaponDamageInfo damageInfo);

    /// <summary>The point aimed at; on or below the target's own node, so a hit there leads back to it.</summary>
    Node GetPlayerAimTarget();

    /// <summary>Whether it may be chosen as the aim target now.</summary>
    bool CamAimTo();
}

/// <summary>One hit: made by the gun for each target it hits, and by blasts.</summary>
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

    public bool HasHitTarget => HitTarget != null && !HitTarget.IsDestroyed;

    /// <summary>The target the hit node belongs to: on its own object first, then up its parents.</summary>
    public IPlayerWeaponTarget? AsWeaponTarget => HasHitTarget ? HitTarget!.GetComponentInParent<IPlayerWeaponTarget>() : null;
}

public static class PlayerWeaponTargetLifecycle
{
    public const string SpawnedEN = "PWTSpawned";
    public const string Despawned = "PWTDespawned";

    public static void OnPlayerWeaponTargetSpawned(IPlayerWeaponTarget target) => GameMessenger.Broadcast(SpawnedEN, target);

    public static void OnPlayerWeaponTargetDespawned(IPlayerWeaponTarget target) => GameMessenger.Broadcast(Despawned, target);
}

/// <summary>Where a target stands from the player: ahead or not, how far along the track, where on screen.</summary>
public static class PlayerWeaponTargetExtensions
{
    private static Vector3 PlayerPosition => PlayerController.Instance.node.position;

    public static bool IsAheadFromPlayer(this IPlayerWeaponTarget target) =>
        target.GetPlayerAimTarget().position.Z >= PlayerPosition.Z;

    /// <summary>The distance along the track only.</summary>
    public static float GetApproximateDistanceFromPlayer(this IPlayerWeaponTarget target) =>
        MathF.Abs(PlayerPosition.Z - target.GetPlayerAimTarget().position.Z);

    /// <summary>The aim point in the main camera's screen pixels; zero without a camera.</summary>
    public static Vector2 GetAimTargetScreenSpacePosition(this IPlayerWeaponTarget target)
    {
        var camera = PlayerMainCameraSystem.Instance.MainCamera;
        if (camera == null) return Vector2.Zero;
        var p = camera.WorldToScreenPoint(target.GetPlayerAimTarget().position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Degrees between the player's forward and the line from the player to the aim point.</summary>
    public static float CalculateAngleFromPlayerToTarget(this IPlayerWeaponTarget target)
    {
        var player = PlayerController.Instance.node;
        var to = target.GetPlayerAimTarget().position - player.position;
        if (to.LengthSquared() < 1e-12f) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(player.forward), Vector3.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathEx.Rad2Deg;
    }
}
