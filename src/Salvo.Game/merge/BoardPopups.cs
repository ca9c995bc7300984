using System.Reflection;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// The popups the board raises (the new highest gun, coming soon, offline earnings), opened by
/// name. Their screens are built apart from the board, so their <c>RefreshUI</c> is found by
/// name; a popup that does not exist yet logs and shows nothing.
/// </summary>
internal static class BoardPopups
{
    public static void Open(string viewName, object? refreshWith)
    {
        var view = Singleton<ViewManager>.GetSingleton().OpenView<ViewBase>(viewName);
        if (view == null)
        {
            Log.Info($"{viewName} is not part of the game yet; nothing opens");
            return;
        }
        if (refreshWith == null) return;
        var refresh = view.GetType().GetMethod("RefreshUI", BindingFlags.Instance | BindingFlags.Public, [refreshWith.GetType()]);
        if (refresh == null)
        {
            Log.Warning($"{viewName} has no RefreshUI for a {refreshWith.GetType().Name}");
            return;
        }
        refresh.Invoke(view, [refreshWith]);
    }
}
