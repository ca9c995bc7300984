using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

// Leaving and coming back: the time of leaving is stamped, and on return the board pays for the
// time away and double speed is shortened by it.
public partial class GameManager
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            pauseTime = GetTimeForScend();
            StoredNumbers.WriteLong(PrefsTool.Application_Quit_Time, pauseTime);
        }
        else
        {
            backTime = GetTimeForScend();
            if (HomeWasOpened && IsTutorialFinished) Home!.OnOffLineReward();
            var player = Singleton<PlayerInfo>.GetSingleton();
            if (backTime > 0 && pauseTime > 0 && player.DoubleSpeedTime > 0)
            {
                // A clock set back counts as no time away: it never adds double speed.
                long away = Math.Max(0, backTime - pauseTime);
                long left = player.DoubleSpeedTime - away;
                player.DoubleSpeedTime = left < 0 ? 0 : (int)left;
            }
        }
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnApplicationPause, paused);
    }

    protected override void OnApplicationQuit()
    {
        StoredNumbers.WriteLong(PrefsTool.Application_Quit_Time, GetTimeForScend());
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnApplicationQuit, null);
    }
}
