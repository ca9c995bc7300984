using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

/// <summary>The run with the real player, and the touches and looks the player's tests need.</summary>
internal static class PlayerFixture
{
    public const float Frame = HeadlessHost.DefaultStep;

    public static PlayerMovementSystem Movement => PlayerMovementSystem.Instance;
    public static PlayerInputSystem InputSystem => PlayerInputSystem.Instance;
    public static Node Root => PlayerController.Instance.node;
    public static Camera Eye => PlayerMainCameraSystem.Instance.MainCamera!;
    public static PlayerCameraPostFX Filters => PlayerCameraPostFX.Instance;

    /// <summary>A running level; on the tutorial level its move step is passed too, so the player runs on.</summary>
    public static void Running(RunFixture f)
    {
        f.StartRunning();
        if (LevelTutorialController.Instance.isMoveScreenShown) Movement.ZMovementState = PlayerZMovementState.Movement;
    }

    /// <summary>Presses at <paramref name="from"/>, steps, then holds at <paramref name="to"/> for a frame.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.Input.Press(from);
        host.Step();
        host.Input.MoveTo(to);
        host.Step();
    }

    /// <summary>The player's displacement over one frame.</summary>
    public static Vector3 StepDelta(HeadlessHost host)
    {
        var before = Root.position;
        host.Step();
        return Root.position - before;
    }

    /// <summary>Counts the broadcasts of these names, in order, with the frame each came in.</summary>
    public static List<(string Name, long Frame)> Record(params string[] names)
    {
        var log = new List<(string, long)>();
        foreach (var n in names)
        {
            string name = n;
            GameMessenger.AddEventListener(name, () => log.Add((name, Time.frameCount)));
        }
        return log;
    }

    /// <summary>Sounds heard now, leaving out the loops (music, footsteps).</summary>
    public static List<string> SoundsPlaying(HeadlessHost host) =>
        AudioSystem.Of(host.World).Voices.Where(v => v.IsActive && !v.Loop).Select(v => v.Clip.name).ToList();

    public sealed class Zombie(bool burned) : IRunZombie
    {
        public bool WasBurned { get; } = burned;
    }

    public static void Kill(bool burned = false) => GameMessenger.Broadcast<IRunZombie>(PlayerEvents.ZombieDeathEN, new Zombie(burned));

    public sealed class Gun : IPlayerWeapons
    {
        public bool HasCurrentWeapon { get; set; } = true;
        public float ZombieKillZoomOffsetFactor { get; set; } = 1f;
        public List<(int Index, bool Save)> Equipped { get; } = new();
        public void SetCurrentWeaponByDatabaseIndex(int index, bool save) => Equipped.Add((index, save));
    }
}
