using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

/// <summary>A shootable stand-in: an aim point above its node, its hits kept.</summary>
internal sealed class TargetStandIn : Component, IPlayerWeaponTarget
{
    public readonly List<PlayerWeaponDamageInfo> Hits = new();
    public bool Aimable = true;
    /// <summary>Leaves the shootable list inside its own hit, as a zombie that dies of it does.</summary>
    public bool DespawnWhenHit;
    public Node? Aim;

    public Node GetPlayerAimTarget() => Aim!;

    public bool CamAimTo() => Aimable;

    public void ReceiveDamage(PlayerWeaponDamageInfo damageInfo)
    {
        Hits.Add(damageInfo);
        if (DespawnWhenHit) PlayerWeaponTargetLifecycle.OnPlayerWeaponTargetDespawned(this);
    }
}

/// <summary>The run with the real player and gun, a launched level, and the touches and targets the gun's tests need.</summary>
internal static class WeaponFixture
{
    public const float Frame = HeadlessHost.DefaultStep;
    public static readonly Vector2 FirePoint = new(675, 600);

    public static PlayerWeaponSystem Weapons => PlayerWeaponSystem.Instance;
    public static PlayerWeaponBase Gun => Weapons.CurrentWeapon!;

    /// <summary>The gun index saved before the game starts.</summary>
    public static Action<HeadlessHost> Index(int index) => host => host.World.Prefs.SetInt(PlayerEvents.CurrentWeaponDBIndexKey, index);

    /// <summary>Fight, the level launched and the gun drawn; the player stays where it stands.</summary>
    public static RunFixture Launched(int index = 0)
    {
        var f = new RunFixture(prefs: Index(index));
        f.FightAndLaunch();
        f.Settle(0.5f);
        Assert.True(Weapons.HasCurrentWeapon);
        Stand();
        return f;
    }

    /// <summary>No running forward or sideways: the targets stay where they were put.</summary>
    public static void Stand()
    {
        var move = PlayerMovementSystem.Instance;
        move.ZMovementSpeed = AnimationCurve.Constant(0, 1, 0);
        move.XMovementSpeed = 0;
    }

    /// <summary>A target whose aim point is at <paramref name="offset"/> from the player's eye.</summary>
    public static TargetStandIn Spawn(Vector3 offset, bool spawn = true)
    {
        var eye = PlayerMainCameraSystem.Instance.MainCamera!.node.position;
        var n = new Node("Target") { position = eye + offset - new Vector3(0, 0.5f, 0) };
        var aim = new Node("Aim", n) { localPosition = new Vector3(0, 0.5f, 0) };
        var t = n.AddComponent(new TargetStandIn { Aim = aim });
        if (spawn) PlayerWeaponTargetLifecycle.OnPlayerWeaponTargetSpawned(t);
        return t;
    }

    public static void Press(HeadlessHost host) => host.Input.Press(FirePoint);

    public static void Release(HeadlessHost host) => host.Input.Release(FirePoint);

    /// <summary>A fresh touch: pressed for a frame, then lifted for a frame.</summary>
    public static void Touch(HeadlessHost host)
    {
        Press(host);
        host.Step();
        Release(host);
        host.Step();
    }

    /// <summary>The broadcasts of these names, in order, with the real time of each.</summary>
    public static List<(string Name, float Time)> Record(params string[] names)
    {
        var log = new List<(string, float)>();
        foreach (var n in names)
        {
            string name = n;
            GameMessenger.AddEventListener(name, () => log.Add((name, Time.unscaledTime)));
        }
        return log;
    }

    /// <summary>Destroyed, or going at the end of this frame.</summary>
    public static bool Gone(Node n) => n.IsDestroyed || n.IsDestroyPending;

    public static int Count(this List<(string Name, float Time)> log, string name) => log.Count(e => e.Name == name);
}
