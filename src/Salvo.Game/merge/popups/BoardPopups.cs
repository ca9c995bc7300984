using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>The popups the board raises: the new highest gun, coming soon, and offline earnings.</summary>
internal static class BoardPopups
{
    private static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    public static void OpenUnLockNewMerge(MergeItemData newItem) =>
        Opened(ViewName.UnLockNewMergeView, Views.OpenView<UnLockNewMergeView>(ViewName.UnLockNewMergeView))?.RefreshUI(newItem);

    public static void OpenComingSoon() => Opened(ViewName.ComingSoonView, Views.OpenView(ViewName.ComingSoonView));

    public static void OpenOffLineReward(double reward) =>
        Opened(ViewName.OffLineRewardView, Views.OpenView<OffLineRewardView>(ViewName.OffLineRewardView))?.RefreshUI(reward);

    // A screen left out of the build says so once per request instead of failing silently.
    private static T? Opened<T>(string viewName, T? view) where T : ViewBase
    {
        if (view == null) Log.Warning($"{viewName} could not be opened; there is no such view");
        return view;
    }
}
