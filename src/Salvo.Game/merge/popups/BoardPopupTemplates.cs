/*
 * Connects each board popup's view name, and the gun carousel's cell path, to the static Layout
 * method that builds its node tree. Register passes the methods themselves rather than finished
 * trees.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>Registers the templates of the board's popups, the gun selection and their small parts.</summary>
public static class BoardPopupTemplates
{
    public const string ItemPath = "Prefab/Game/UI/UIItem/";

    public static void Register(World world)
    {
        ViewTemplates.Register(world, ViewName.LevelUpView, LevelUpView.Layout);
        ViewTemplates.Register(world, ViewName.OffLineRewardView, OffLineRewardView.Layout);
        ViewTemplates.Register(world, ViewName.UnLockNewMergeView, UnLockNewMergeView.Layout);
        ViewTemplates.Register(world, ViewName.QuitView, QuitView.Layout);
        ViewTemplates.Register(world, ViewName.ComingSoonView, ComingSoonView.Layout);
        ViewTemplates.Register(world, ViewName.SelectCarView, SelectCarView.Layout);
        // The cell is registered by resource path rather than by view name; the path comes out as
        // Prefab/Game/UI/UIItem/SelectCarItem.
        world.Resources.RegisterTemplate(ItemPath + "SelectCarItem", SelectCarItem.Layout);
        AddGoldPrompt.RegisterTemplate(world);
    }
}
