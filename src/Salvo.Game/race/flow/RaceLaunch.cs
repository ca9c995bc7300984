using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Race;

/// <summary>Which race, if any, a host asked to start in; nothing in the game itself starts one.</summary>
public enum RaceLaunchMode { None, Normal, Endless }

/// <summary>
/// The way into the race that the game does not open: a host sets <see cref="Requested"/>
/// before the game starts; once the home screen's start-up is over the race manager is made,
/// the home screen closes, the music follows the option and the race starts.
/// </summary>
public static class RaceLaunch
{
    private sealed class Slot
    {
        public RaceLaunchMode Mode;
    }

    public static RaceLaunchMode Requested
    {
        get => Of(World.Current).Mode;
        set => Of(World.Current).Mode = value;
    }

    public static void Request(World world, RaceLaunchMode mode) => Of(world).Mode = mode;

    private static Slot Of(World world) => world.Slots.GetOrCreate(static () => new Slot());

    /// <summary>
    /// Starts the race asked for; false (and nothing made) when none was. The offline earnings'
    /// popup, when the home screen raised one, is answered on the home screen first: the race
    /// starts once it has closed, so it never stands over the race taking the race's touches.
    /// </summary>
    public static bool StartIfRequested()
    {
        var mode = Requested;
        if (mode == RaceLaunchMode.None) return false;
        var race = RaceMgr.Inst ?? RaceMgr.Create();
        if (PopupUp()) race.StartCoroutine(StartWhenAnswered(race, mode));
        else Start(race, mode);
        return true;
    }

    private static bool PopupUp() =>
        Singleton<ViewManager>.GetSingleton().GetView<ViewBase>(ViewName.OffLineRewardView) is { IsActive: true };

    private static IEnumerator<Wait> StartWhenAnswered(RaceMgr race, RaceLaunchMode mode)
    {
        while (PopupUp()) yield return Wait.NextFrame;
        Start(race, mode);
    }

    private static void Start(RaceMgr race, RaceLaunchMode mode)
    {
        Singleton<ViewManager>.GetSingleton().CloseView(ViewName.MainView);
        PlaySoundManager.Instance?.SetMusic(PrefsTool.GetDataForBool(PrefsTool.Option_Music, true));
        if (mode == RaceLaunchMode.Endless) race.StartEndless();
        else race.StartNormal();
    }
}
