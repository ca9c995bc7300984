using Salvo.Engine;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Core;

/// <summary>
/// Registers view layouts as templates under "Prefab/Game/UI/UIView/" + name, where the view
/// manager loads them from. Each view's layout lives next to its class (<c>XView.Layout.cs</c>).
/// </summary>
public static class ViewTemplates
{
    public static string PathOf(string viewName) => ViewManager.ViewPath + viewName;

    public static void Register(World world, string viewName, Action<Node> layout) =>
        world.Resources.RegisterTemplate(PathOf(viewName), layout);

    /// <summary>The core's own views: the tip, and the sheet of every sprite for reviewers.</summary>
    public static void RegisterCore(World world)
    {
        Register(world, ViewName.TipsView, TipsView.Layout);
        Register(world, SpriteGalleryView.Name, SpriteGalleryView.Layout);
    }
}
