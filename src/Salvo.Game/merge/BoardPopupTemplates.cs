/*
 * Ties each popup's resource path to the layout that builds it, in the resources of the world
 * passed in, so it has to run before one of these views is opened there.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Screens;

namespace Salvo.Game.Merge;

/// <summary>Registers the templates of the board's popups, the gun selection and their small parts.</summary>
public static class BoardPopupTemplates
{
    public const string ItemPath = "Prefab/Game/UI/UIItem/";

    public static void Register(World world)
    {
        var r = world.Resources;
        // The key is the view path plus the view's name; BoardPopups passes only the name to the
        // view manager.
        r.RegisterTemplate(ViewManager.ViewPath + ViewName.LevelUpView, LevelUpView.Layout);
        r.RegisterTemplate(ViewManager.ViewPath + ViewName.OffLineRewardView, OffLineRewardView.Layout);
        r.RegisterTemplate(ViewManager.ViewPath + ViewName.UnLockNewMergeView, UnLockNewMergeView.Layout);
        r.RegisterTemplate(ViewManager.ViewPath + ViewName.QuitView, QuitView.Layout);
        r.RegisterTemplate(ViewManager.ViewPath + ViewName.ComingSoonView, ComingSoonView.Layout);
        r.RegisterTemplate(ViewManager.ViewPath + ViewName.VideoGetMergeItemView, VideoGetMergeItemView.Layout);
        r.RegisterTemplate(ViewManager.ViewPath + ViewName.SelectCarView, SelectCarView.Layout);
        // Registered under the item path, so whoever loads this part must build the same string.
        r.RegisterTemplate(ItemPath + "SelectCarItem", SelectCarItem.Layout);
        AddGoldPrompt.RegisterTemplate(world);
    }
}
