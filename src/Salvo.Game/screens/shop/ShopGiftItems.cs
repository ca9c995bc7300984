/*
 * Widget references for the gift store, which ShopGiftView fills. A ShopContentView gives the
 * parent grid and the template of its entries; the fields common to entries sit in ShopItem, so
 * one generic method there can make and hide both gift and diamond entries.
 */
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens;

// Scene-side holders of the gift store's sections and entries: references only, no behaviour.

public class ShopContentView : Component
{
    /// <summary>
    /// Its height also places the diamond section beneath the gifts.
    /// </summary>
    public UISprite? bg;
    public UILabel? title;
    public UIGrid? grid;
    /// <summary>
    /// Its instance must carry the entry type the section asks for, else no entry is made.
    /// </summary>
    public Template? shopItem;
}

public class ShopItem : Component
{
    public UISprite? icon;
    public UILabel? nameLabel;
    public UILabel? numPriceLabel;
    public UIButton? btn;
    public Node? group_bargain;
    public Node? objMoneyIcon;
}

public class Shop_Gift_Item : ShopItem
{
    public UIGrid? itemGrid;
    public Template? childItem;
    public List<Shop_Gift_Child_Item> childItemList = new();
    public UISprite? picBg;
    public UISprite? picRoleIconBg;
    public UISprite? picSuperIcon;
    public UILabel? lblSuperLabel;
    public UISprite? picFirstItemIcon;
    public UILabel? lblFirstItemCount;
    public UILabel? lblSuperLabelNum;
    public UILabel? timerLabel;
}

public class Shop_Diamon_Item : ShopItem
{
    public UILabel? numGetLabel;
    public Node? super;
}

public class Shop_Star_Item : ShopItem
{
    public UILabel? numGetLabel;
}

public class Shop_Gift_Child_Item : Component
{
    public UISprite? icon;
    public UILabel? numLabel;
    public UISprite? picBg;
    public UISprite? smallBG;
}
