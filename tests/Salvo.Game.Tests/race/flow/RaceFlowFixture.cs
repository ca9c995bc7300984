using System.Numerics;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Race;
using Salvo.Game.Tests.Merge;
using Salvo.Game.Tests.Services;
using static Salvo.Game.Tests.Race.RoadFixture;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Race;

/// <summary>
/// The game scene with the race manager made as the desktop host's race option makes it: a small
/// road (a straight of group 1, then the finish), the weather scene, and the race's screens.
/// </summary>
internal sealed class RaceFlowFixture : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly TempDataDir _dir;
    public readonly RaceMgr Race;

    public RaceFlowFixture(int stage = 1, float length = 200, bool tutorialDone = true, string objs = "0",
        Scene_Obj[]? pickups = null, Action<World>? tables = null, bool shipped = false)
    {
        Host = GameFixture.Host();
        _dir = new TempDataDir(Host);
        if (tutorialDone) GameFixture.FinishTutorial();
        Host.World.Prefs.SetInt(PrefsTool.PlayerInfo_CurMapLevel, stage);
        GameFixture.Start(Host, afterSetup: () =>
        {
            if (shipped) return;
            Tables.Install(Host.World, Res());
            Tables.Install(Host.World, Forward(1, 10, (int)length));
            Tables.Install(Host.World, Group(1, "1", objs));
            Tables.Install(Host.World, Enumerable.Range(1, 40).Select(id => Stage(id, "1")).ToArray());
            if (pickups != null) Tables.Install(Host.World, pickups);
            tables?.Invoke(Host.World);
        });
        Race = RaceMgr.Create();
    }

    public static ViewManager Views => Singleton<ViewManager>.GetSingleton();
    public static CarMgr Cars => CarMgr.GetInstance();
    public static CarControl Car => Cars.PlayerCar!;
    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    public static bool IsOpen(string view) => Views.GetView<ViewBase>(view) is { IsActive: true };

    public static T View<T>(string name) where T : ViewBase => Views.GetView<T>(name)!;

    /// <summary>The times (from now) at which each new "Start01" sound began, over the seconds run.</summary>
    public List<float> RunHearing(string clip, float seconds, Func<bool>? stopWhen = null)
    {
        var heard = new List<float>();
        var seen = new HashSet<AudioSource>();
        float start = Time.time;
        while (Time.time - start < seconds - 1e-4f)
        {
            Host.Step();
            var sound = PlaySoundManager.Instance!;
            foreach (var s in sound.audioObj.GetComponents<AudioSource>())
                if (!ReferenceEquals(s, sound.Sound) && s.clip?.name == clip && seen.Add(s)) heard.Add(Time.time - start);
            if (stopWhen?.Invoke() == true) break;
        }
        return heard;
    }

    /// <summary>Runs until the countdown is over and the car drives.</summary>
    public void CountDown() => Assert.True(Host.RunUntil(() => Car.State == CarState.Move, 200));

    public void Dispose()
    {
        Host.Dispose();
        _dir.Dispose();
    }
}
