namespace Salvo.Game.Run;

public enum ZombieStateType { Idle = 0, Death = 1, Walking = 2, Running = 3, Killing = 4 }

public enum ZombieBehaviourType { Standing = 0, WalkingForward = 1, WalkingToPlayer = 2, RunningToPlayer = 3, RunningToPlayerCrazy = 4 }

/// <summary>
/// How fast a zombie's legs carry it, in units a second at playback speed 1: the walk and run
/// cycles move the body by these (the player runs at 13 to 14). A crazy runner plays its run
/// three times as fast.
/// </summary>
public static class ZombieSpeeds
{
    public const float Walk = 1.4f;
    public const float Run = 4.5f;
    /// <summary>Seconds of one stride cycle of each gait at speed 1.</summary>
    public const float WalkCycle = 1.1f;
    public const float RunCycle = 0.6f;
}

/// <summary>Zombies of one world: the active ones in order of activation, and the shared counters.</summary>
public sealed class ZombieRoster
{
    public readonly List<ZombieController> Spawned = new();
    public int CurrentAgressiveBehavioursAmount;
    /// <summary>Counts activations, so a delayed call can tell whether its spawn is still the current one.</summary>
    public int SpawnSerial;

    public static ZombieRoster Current => Engine.World.Current.Slots.GetOrCreate(static () => new ZombieRoster());
}

/// <summary>A part of a zombie that reacts to its activation after the zombie's own steps.</summary>
public abstract class ZombieComponent : Engine.Component
{
    private ZombieController? zombie;

    public ZombieController Zombie => zombie ??= GetComponentInParent<ZombieController>()!;

    public virtual void OnZombieActivated() { }

    public virtual void OnZombieDeactivated() { }
}
