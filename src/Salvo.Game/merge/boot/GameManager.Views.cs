using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// The screens the game manager opens and asks, all through the view manager.
public partial class GameManager
{
    private static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    /// <summary>The home screen once it has been opened (it may be closed now), else null.</summary>
    private static MainView? Home => Views.GetView<MainView>(ViewName.MainView);

    private static bool HomeWasOpened => Home != null;

    private static bool HomeIsActive => Home is { IsActive: true };

    private void SetViewRoot()
    {
        if (UIRoot != null) Views.SetRoot(UIRoot);
    }

    private static void OpenHome() => Open(ViewName.MainView);

    private static void OpenQuitView() => Open(ViewName.QuitView);

    // A screen of a later part of the game may not be built yet: the request is logged and dropped.
    private static void Open(string viewName)
    {
        if (Views.OpenView(viewName) == null) Log.Warning("OpenView: there is no view '" + viewName + "' yet");
    }
}
