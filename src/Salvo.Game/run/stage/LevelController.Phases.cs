using Classes.Core;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

// The phases other run systems hang on. A listener stays for good; listeners of one phase run
// in the order they registered. A frame delay of 0 runs the callback inside the broadcast, n > 0
// after n ends of frame; the post-launch delay counts unscaled seconds.
public partial class LevelController
{
    public void AddPreLaunchEventListener(Action callback, int framesDelay) => AddFramed(LevelWillLaunchEN, callback, framesDelay);

    public void AddLaunchEventListener(Action callback, int framesDelay) => AddFramed(LevelLaunchEN, callback, framesDelay);

    public void AddPostLaunchEventListener(Action callback, float delay)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GameMessenger.AddEventListenerWithDelay(LevelLaunchedEN, callback, delay);
    }

    public void AddRunEventListener(Action callback, int framesDelay) => AddFramed(LevelRunStartedEN, callback, framesDelay);

    /// <summary>The callback gets the end's flag: true finished, false failed.</summary>
    public void AddEndEventListener(Action<bool> callback, int framesDelay)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (framesDelay == 0) GameMessenger.AddEventListener(LevelEndedEN, callback);
        else GameMessenger.AddEventListener<bool>(LevelEndedEN, finished => GameScheduler.ScheduleInNextFrame(() => callback(finished), framesDelay));
    }

    private static void AddFramed(string eventName, Action callback, int framesDelay)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (framesDelay == 0) GameMessenger.AddEventListener(eventName, callback);
        else GameMessenger.AddEventListener(eventName, () => GameScheduler.ScheduleInNextFrame(callback, framesDelay));
    }
}
