/*
 * Measures the cost of one aim update plus one shot in a headless game. Setup brings the game to a
 * launched level with a gun in hand, then registers 60 targets in front of the main camera.
 * AimAndShot repeats aiming, firing and fire handling on that prepared state, so it depends on the
 * fields Setup fills.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Run;

namespace Salvo.Bench;

/// <summary>
/// The aim step and one shot of the shotgun (the aimed hit and its neighbours) among 60 shootable
/// targets ahead of a player holding still. Budget: 0.05 ms, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class WeaponBenchmarks
{
    private sealed class Target : Component, IPlayerWeaponTarget
    {
        public Node? Aim;
        public int Hits;
        public Node GetPlayerAimTarget() => Aim!;
        public bool CamAimTo() => true;
        public void ReceiveDamage(PlayerWeaponDamageInfo damageInfo) => Hits++;
    }

    private HeadlessHost _host = null!;
    private PlayerWeaponSystem _weapons = null!;
    private PlayerWeaponBase _gun = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameSetup.Configure(_host.World);
        for (int id = 1; id <= 3; id++) PrefsTool.SaveData(PrefsTool.UserGuide + id, true);
        _host.World.Prefs.SetInt("LevelNumber", 30);
        _host.World.Prefs.SetInt(PlayerEvents.CurrentWeaponDBIndexKey, 4);
        GameScene.Build();
        _host.RunFrames(60);
        Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView)!.OnBtnFight();
        var level = LevelController.Instance;
        _host.RunUntil(() => !level.IsLaunching && PlayerWeaponSystem.Instance.HasCurrentWeapon, 400);
        _weapons = PlayerWeaponSystem.Instance;
        // Stops setup if the wait ended with no gun in hand, so the benchmark cannot run on a null
        // one.
        _gun = _weapons.CurrentWeapon ?? throw new InvalidOperationException("No gun in hand.");
        PerformanceController.Instance.Preset.IsCasingSupported = false;
        // The benchmark fires over and over without reloading, so the clip starts at int.MaxValue
        // rounds.
        _gun.ClipCapacity = _gun.CurrentClipAmmo = int.MaxValue;
        var eye = PlayerMainCameraSystem.Instance.MainCamera!.node.position;
        for (int i = 0; i < 60; i++)
        {
            // Six columns 0.5 apart, with depth growing 0.8 per target: i = 7 gives x = (1 - 2.5)
            // * 0.5 = -0.75 and z = 4 + 5.6 = 9.6 from the eye.
            var n = new Node("Target") { position = eye + new Vector3((i % 6 - 2.5f) * 0.5f, 0, 4 + i * 0.8f) };
            var t = n.AddComponent(new Target { Aim = n });
            PlayerWeaponTargetLifecycle.OnPlayerWeaponTargetSpawned(t);
        }
        _host.Step();
    }

    [Benchmark]
    public void AimAndShot()
    {
        _weapons.UpdateAim();
        _gun.Fire();
        _weapons.HandleWeaponFire();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
