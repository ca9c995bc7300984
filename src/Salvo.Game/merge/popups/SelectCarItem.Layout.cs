using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>A carousel cell: the gun's icon at the full cell size, a padlock in its corner while locked.</summary>
public partial class SelectCarItem
{
    private const float Size = 340f;

    /// <summary>The template at "Prefab/Game/UI/UIItem/SelectCarItem".</summary>
    public static void Layout(Node root)
    {
        var img = root.AddComponent<UISprite>();
        img.width = Size;
        img.height = Size;
        img.depth = 2;
        // Drags anywhere on a gun scroll the carousel.
        root.AddComponent<UICollider>();
        root.AddComponent<UIDragScrollView>();
        root.AddComponent<FishEyeView>();
        var padlock = UIBuild.Sprite(root, "Lock", SpriteNames.Lock, 96, 96, 3, 105, -105);
        padlock.node.SetActive(false);
        root.AddComponent<SelectCarItem>();
    }
}
