using Salvo.Engine;

namespace Salvo.Game.Merge;

// The screens the game manager opens and asks.
public partial class GameManager
{
    /// <summary>The home screen once it has been opened (it may be closed now), else null.</summary>
    private static MainView? Home => World.Current.FindObjectOfType<MainView>(includeInactive: true);

    private static bool HomeWasOpened => Home != null;

    private static bool HomeIsActive => Home is { } home && home.node.activeInHierarchy;

    private void SetViewRoot()
    {
    }

    private static void OpenHome() => Log.Info("OpenView: MainView");

    private static void OpenQuitView() => Log.Info("OpenView: QuitView");
}
