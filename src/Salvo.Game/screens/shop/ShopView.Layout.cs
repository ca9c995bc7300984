using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>The gun shop: a tall card, the balances on top, and the rows in a list that scrolls.</summary>
public partial class ShopView
{
    private const float CardWidth = 880, CardHeight = 1420;
    private const float ListHeight = 1120;

    /// <summary>The template at "Prefab/Game/UI/UIView/ShopView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new ShopView());
        var content = UIBuild.Content(root, 0, 0);
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Close(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Gun Shop", CardHeight / 2 - 70);
        ScreenLayout.Balances(content, CardHeight / 2 - 165);

        var list = UIBuild.Child(content, "GroupList", 0, -90);
        var scrollNode = UIBuild.Child(list, "Scroll View");
        var clip = scrollNode.AddComponent<UIPanel>();
        clip.clipping = UIPanel.Clipping.Clip;
        clip.baseClipRegion = new Vector4(0, 0, ShopMergeItem.RowWidth + 20, ListHeight);
        var scroll = scrollNode.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Vertical;
        scroll.dragEffect = UIScrollView.DragEffect.MomentumAndSpring;
        // The first row's top on the window's top edge: where the list rests after a drag, so
        // the first touch does not shift it.
        var gridNode = UIBuild.Child(scrollNode, "Grid", 0, ListHeight / 2 - ShopMergeItem.RowHeight / 2);
        var grid = gridNode.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellWidth = ShopMergeItem.RowWidth;
        grid.cellHeight = ShopMergeItem.RowHeight + 14;
    }
}
