using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The base of the player's systems: one of each in the scene, reached through <c>Instance</c>.
/// A system registers its listeners when it wakes and does its frame's work while its object is on.
/// </summary>
public abstract class PlayerSystem<T> : SingletonBehaviour<T> where T : Component, new()
{
    // The player's object sleeps between stages: the cache keeps the one instance reachable.
    protected override void Awake() => ForceSetInstance((T)(Component)this);
}

/// <summary>
/// The player's root: its position and forward direction are the player's for the whole run.
/// The stage manager switches it on and off.
/// </summary>
public sealed class PlayerController : SingletonBehaviour<PlayerController>
{
    /// <summary>The gun in hand; none until the guns are in the game.</summary>
    public IPlayerWeapons? Weapons { get; set; }

    protected override void Awake() => ForceSetInstance(this);
}

/// <summary>What the player's systems need of the gun in hand.</summary>
public interface IPlayerWeapons
{
    bool HasCurrentWeapon { get; }

    /// <summary>The held gun's share of the kill zoom; 1 without a gun.</summary>
    float ZombieKillZoomOffsetFactor { get; }

    /// <summary>Equips the gun at this place of the weapons table, saving the choice when told.</summary>
    void SetCurrentWeaponByDatabaseIndex(int index, bool save);
}

/// <summary>What the player's systems need of a zombie.</summary>
public interface IRunZombie
{
    /// <summary>The zombie died by burning.</summary>
    bool WasBurned { get; }
}

/// <summary>The run's events the player hears from others.</summary>
public static class PlayerEvents
{
    /// <summary>A zombie died; broadcast with the zombie as an <see cref="IRunZombie"/>.</summary>
    public const string ZombieDeathEN = "ZombieDeath";

    private sealed class ScriptedZombie(bool burned) : IRunZombie
    {
        public bool WasBurned { get; } = burned;
    }

    /// <summary>A zombie's death with no zombie behind it, for desktop scripts ("kill zombie", "kill burned").</summary>
    public static void BroadcastZombieDeath(bool burned) =>
        GameMessenger.Broadcast<IRunZombie>(ZombieDeathEN, new ScriptedZombie(burned));

    /// <summary>The run's gun, by its place in the weapons table.</summary>
    public const string CurrentWeaponDBIndexKey = "CurrentWeaponDBIndex";
}
