using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// The game scene's loading cover. The home screen's opening lifts it on its last step; should
/// that opening never finish, the cover lifts itself a second after the home screen shows, so
/// the game is never left behind it, even when the home screen closes again within that second.
/// Without a home screen it stays.
/// </summary>
public sealed class LoadingCover : Component
{
    public const float LongestShowSeconds = 1f;

    /// <summary>Logged once, when the cover lifts: start-up timing reads it.</summary>
    public const string LiftedMessage = "Home screen ready";

    private double _homeSince = -1;

    protected override void Update()
    {
        double now = World.Clock.realtimeAsDouble;
        if (_homeSince < 0)
        {
            var home = Singleton<ViewManager>.GetSingleton().GetView<ViewBase>(ViewName.MainView);
            if (home is not { IsActive: true }) return;
            _homeSince = now;
        }
        // Counted from the home screen's first showing: Fight may close it within the second.
        if (now - _homeSince >= LongestShowSeconds) gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Only a lift: a scene torn down on quit disables it too.
        if (!gameObject.activeSelf) World.Log.Write(LogLevel.Info, LiftedMessage);
    }
}
