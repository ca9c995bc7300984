/*
 * Builds the node tree of one gun shop row. Layout sizes the root, attaches the ShopMergeItem
 * component and adds the icon, labels and both buttons. Init in the other part finds these nodes
 * by path, such as "btnBuy/lblPrice", so a rename or a new parent here must be matched there.
 * OnRefresh then fills in the entry's texts and icons.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

// The row: a dark card with the gun on the left, its name and number, and the buy button on the
// right (its currency and price, or "LOCKED"); the video button takes the buy button's place.
public partial class ShopMergeItem
{
    public const string TemplateName = "ShopMergeItem";
    public const float RowWidth = 820f, RowHeight = 180f;

    /// <summary>
    /// Both buttons use this size and place: measured from the row's centre, x runs from 135 to
    /// 385, inside the half width of 410.
    /// </summary>
    private const float ButtonWidth = 250f, ButtonHeight = 100f, ButtonX = 260f;

    /// <summary>The template at "Prefab/Game/UI/UIItem/ShopMergeItem".</summary>
    public static void Layout(Node root)
    {
        root.AddComponent<UIWidget>().width = RowWidth;
        root.GetComponent<UIWidget>()!.height = RowHeight;
        root.AddComponent<ShopMergeItem>();
        UIBuild.Sprite(root, "Bg", SpriteNames.PanelDark, RowWidth, RowHeight, 0);
        // The level 1 icon only holds the place until OnRefresh sets the entry's own sprite.
        UIBuild.Sprite(root, "picIcon", SpriteNames.GunShop(1), 170, 120, 2, -300, 0);

        var name = UIBuild.Label(root, "lblName", "", UIBuild.BodySize, UIBuild.TextLight, 330, 44, 2, -25, 28);
        name.alignment = UILabel.Alignment.Left;
        var id = UIBuild.Label(root, "lblID", "", UIBuild.SmallSize, Palette.Gold, 330, 34, 2, -25, -28);
        id.alignment = UILabel.Alignment.Left;
        var mark = UIBuild.Label(root, "lblMark", "", UIBuild.SmallSize, Palette.Warning, 160, 30, 3, -300, 66);
        mark.gameObject.SetActive(false);

        var buy = UIBuild.Button(root, "btnBuy", SpriteNames.ButtonPrimary, ButtonWidth, ButtonHeight, 4, ButtonX, 0);
        float faceY = ArtMetrics.ButtonShade / 2f;
        UIBuild.Sprite(buy.node, "picCurrencyIcon", SpriteNames.Gold, 52, 52, 6, -78, faceY);
        var price = UIBuild.Label(buy.node, "lblPrice", "", UIBuild.BodySize, UIBuild.TextLight, 150, 48, 6, 26, faceY);
        price.effectStyle = UILabel.Effect.Shadow;
        price.effectColor = new Color(0, 0, 0, 0.25f);
        // Sits exactly where the price does; OnRefresh shows it for rows not for sale, whose price
        // text SetPrice leaves empty.
        var locked = UIBuild.Label(buy.node, "lblUnlockLevel", "LOCKED", UIBuild.SmallSize, UIBuild.TextLight, 150, 40, 6, 26, faceY);
        locked.gameObject.SetActive(false);

        var video = UIBuild.Button(root, "btnVideo", SpriteNames.ButtonSecondary, ButtonWidth, ButtonHeight, 4, ButtonX, 0);
        UIBuild.Sprite(video.node, "picVideo", SpriteNames.Video, 56, 56, 6, -78, faceY);
        UIBuild.Label(video.node, "lblFree", "FREE", UIBuild.BodySize, UIBuild.TextLight, 150, 48, 6, 26, faceY);
        // Stays hidden until SetBtnVideoActive(true), which hides the buy button in the same call.
        video.gameObject.SetActive(false);
    }
}
