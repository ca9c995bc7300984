using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

/// <summary>The run's zombie systems as the scene makes them, and zombies put where a test wants them.</summary>
internal static class ZombieFixture
{
    public static ZombiesPool Pool => ZombiesPool.Instance;
    public static ZombiesSpawner Spawner => ZombiesSpawner.Instance;
    public static ExplosiveZombiesController Explosives => ExplosiveZombiesController.Instance;
    public static List<ZombieController> Active => ZombieController.SpawnedZombies;
    public static Vector3 PlayerPosition => PlayerController.Instance.node.position;

    /// <summary>A launched level with its initial group placed and no runtime batches.</summary>
    public static void LaunchedWithInitialGroup(RunFixture f)
    {
        f.FightAndLaunch();
        Assert.True(f.Host.RunUntil(() => Spawner.IsInitialSpawnCompleted, 300), "initial group not placed");
    }

    /// <summary>A launched level emptied of zombies, with no more coming: a clean stage for one test's zombies.</summary>
    public static void EmptyLevel(RunFixture f)
    {
        Spawner.Debug_NoRuntimeSpawn = true;
        LaunchedWithInitialGroup(f);
        Pool.DespawnAllZombies();
    }

    /// <summary>A running level emptied of zombies, with no more coming.</summary>
    public static void RunningEmptyLevel(RunFixture f)
    {
        Spawner.Debug_NoRuntimeSpawn = true;
        f.StartRunning();
        Assert.True(f.Host.RunUntil(() => Spawner.IsInitialSpawnCompleted, 300), "initial group not placed");
        Pool.DespawnAllZombies();
    }

    /// <summary>A zombie this far ahead of the player (and across), facing the player.</summary>
    public static ZombieController Place(float ahead, float across = 0, ZombieBehaviourType type = ZombieBehaviourType.Standing)
    {
        var p = PlayerPosition;
        var z = Pool.SpawnZombie(new Vector3(p.X + across, 0, p.Z + ahead), 180, type)!;
        z.SetBig(false);
        return z;
    }

    public static PlayerWeaponDamageInfo Bullet(ZombieController z, float damage) => new(z.GetPlayerAimTarget(), damage);

    public static PlayerWeaponDamageInfo Blast(ZombieController z, float damage, Vector3 from) =>
        new(z.GetPlayerAimTarget(), damage) { IsExplosiveDamage = true, ExplosionSourcePosition = from };

    /// <summary>Every broadcast of the zombie events, in order.</summary>
    public static List<string> RecordZombieEvents()
    {
        var log = new List<string>();
        GameMessenger.AddEventListener<IRunZombie>(ZombieDeathState.DeathEN, _ => log.Add("death"));
        GameMessenger.AddEventListener<ZombieController, bool>(ZombieController.DamageReceivedEN, (_, killed) => log.Add(killed ? "hit-kill" : "hit"));
        return log;
    }
}
