using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// The game scene's loading cover. The home screen lifts it once its first frames are drawn;
/// should nothing lift it within a second of the home screen showing, it lifts itself, so the
/// game is never left behind it. Without a home screen it stays.
/// </summary>
public sealed class LoadingCover : Component
{
    public const float LongestShowSeconds = 1f;

    private double _homeSince = -1;

    protected override void Update()
    {
        var home = Singleton<ViewManager>.GetSingleton().GetView<ViewBase>(ViewName.MainView);
        if (home is not { IsActive: true }) return;
        double now = World.Clock.realtimeAsDouble;
        if (_homeSince < 0) _homeSince = now;
        if (now - _homeSince >= LongestShowSeconds) gameObject.SetActive(false);
    }
}
