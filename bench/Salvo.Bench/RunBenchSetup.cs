using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Run;

namespace Salvo.Bench;

/// <summary>The run benchmarks' shared start: a returning player in a level that never ends.</summary>
internal static class RunBenchSetup
{
    /// <summary>Boots the game, presses Fight and waits until the level of <paramref name="levelNumber"/> is up.</summary>
    public static HeadlessHost RunningLevel(int levelNumber, bool quietSpawner)
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        for (int id = 1; id <= 3; id++) PrefsTool.SaveData(PrefsTool.UserGuide + id, true);
        host.World.Prefs.SetInt("LevelNumber", levelNumber);
        GameScene.Build();
        host.RunFrames(60);
        if (quietSpawner) ZombiesSpawner.Instance.Debug_NoRuntimeSpawn = true;
        Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView)!.OnBtnFight();
        var level = LevelController.Instance;
        host.RunUntil(() => !level.IsLaunching && StageManager.Instance!.gameplayScreen!.node.activeSelf, 400);
        level.TestLevelLenght = 1e9f;
        return host;
    }

    /// <summary>
    /// An immortal, standing player with <paramref name="count"/> zombies in rows 40 units ahead,
    /// walking and running at them; each with its start, so a frame can put them back.
    /// </summary>
    public static void ZombiesAhead(HeadlessHost host, int count, List<(ZombieController Zombie, Vector3 Start)> into)
    {
        ZombiesPool.Instance.DespawnAllZombies();
        PlayerDeathSystem.Instance.Godmode = true;
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        host.Step();
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
        host.RunFrames(30);
        var p = PlayerController.Instance.node.position;
        var types = new[] { ZombieBehaviourType.WalkingToPlayer, ZombieBehaviourType.RunningToPlayer, ZombieBehaviourType.WalkingForward };
        for (int i = 0; i < count; i++)
        {
            var start = new Vector3(p.X + (i % 10 - 4.5f) * 3f, 0, p.Z + 40 + (i / 10) * 6f);
            var z = ZombiesPool.Instance.SpawnZombie(start, 180, types[i % types.Length])!;
            z.SetBig(false);
            into.Add((z, start));
        }
    }
}
