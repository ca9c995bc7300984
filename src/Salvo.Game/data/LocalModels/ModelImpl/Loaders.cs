/*
 * Tells the generic LocalModel, for each table, which row class to create and which property is
 * the key. The base constructor calls GetBuilder, reads the rows through the builder, and then
 * calls GetBeanKey on each row to fill the map. The key is id in most tables, ID in four of them,
 * leveL for Player_Item and the string key for Conf_Item. Both overrides run inside the base
 * constructor, before the body of any constructor added here, so they must not depend on state set
 * in one.
 */
using LocalModels.Bean;

namespace LocalModels.ModelImpl;

public sealed class BoostsShop_ItemModelImpl : LocalModel<BoostsShop_Item, int>
{
    /// <summary>
    /// This row serves only as a factory: it supplies the file name and makes the other rows
    /// through createBean, and is never added to the list. Its createBean must return the same type
    /// as T, because the loader casts each row to T and a failed cast ends the load.
    /// </summary>
    protected override BeanBuilder GetBuilder() => new BoostsShop_Item();

    /// <summary>
    /// Called once per row after reading has ended, even when the load broke off, so the property
    /// is already filled from the file.
    /// </summary>
    protected override int GetBeanKey(BoostsShop_Item bean) => bean.id;
}

public sealed class BuyUpLevelConfig_ItemModelImpl : LocalModel<BuyUpLevelConfig_Item, int>
{
    protected override BeanBuilder GetBuilder() => new BuyUpLevelConfig_Item();

    protected override int GetBeanKey(BuyUpLevelConfig_Item bean) => bean.id;
}

public sealed class Conf_ItemModelImpl : LocalModel<Conf_Item, string>
{
    protected override BeanBuilder GetBuilder() => new Conf_Item();

    /// <summary>
    /// A Dictionary refuses a null key, and ArrangeElements runs outside the load's try block, so a
    /// null would throw out of the constructor. Rows without a key share the fallback entry, where
    /// the last one wins.
    /// </summary>
    protected override string GetBeanKey(Conf_Item bean) => bean.key ?? "";
}

public sealed class DownGiftConfig_ItemModelImpl : LocalModel<DownGiftConfig_Item, int>
{
    protected override BeanBuilder GetBuilder() => new DownGiftConfig_Item();

    protected override int GetBeanKey(DownGiftConfig_Item bean) => bean.id;
}

public sealed class Endless_ItemModelImpl : LocalModel<Endless_Item, int>
{
    protected override BeanBuilder GetBuilder() => new Endless_Item();

    protected override int GetBeanKey(Endless_Item bean) => bean.id;
}

public sealed class GoldenDragonEggGiftConfig_ItemModelImpl : LocalModel<GoldenDragonEggGiftConfig_Item, int>
{
    protected override BeanBuilder GetBuilder() => new GoldenDragonEggGiftConfig_Item();

    protected override int GetBeanKey(GoldenDragonEggGiftConfig_Item bean) => bean.id;
}

public sealed class Grid_GroupModelImpl : LocalModel<Grid_Group, int>
{
    protected override BeanBuilder GetBuilder() => new Grid_Group();

    protected override int GetBeanKey(Grid_Group bean) => bean.id;
}

public sealed class Grid_ItemModelImpl : LocalModel<Grid_Item, int>
{
    protected override BeanBuilder GetBuilder() => new Grid_Item();

    protected override int GetBeanKey(Grid_Item bean) => bean.id;
}

public sealed class Grid_ResModelImpl : LocalModel<Grid_Res, int>
{
    protected override BeanBuilder GetBuilder() => new Grid_Res();

    protected override int GetBeanKey(Grid_Res bean) => bean.id;
}

public sealed class Item_AwardModelImpl : LocalModel<Item_Award, int>
{
    protected override BeanBuilder GetBuilder() => new Item_Award();

    /// <summary>
    /// This table's key property is ID in capitals; Item_Type, Shop_Config and Shop_Point do the
    /// same.
    /// </summary>
    protected override int GetBeanKey(Item_Award bean) => bean.ID;
}

public sealed class Item_TypeModelImpl : LocalModel<Item_Type, int>
{
    protected override BeanBuilder GetBuilder() => new Item_Type();

    protected override int GetBeanKey(Item_Type bean) => bean.ID;
}

public sealed class MergeItem_ItemModelImpl : LocalModel<MergeItem_Item, int>
{
    protected override BeanBuilder GetBuilder() => new MergeItem_Item();

    protected override int GetBeanKey(MergeItem_Item bean) => bean.id;
}

public sealed class Player_ItemModelImpl : LocalModel<Player_Item, int>
{
    protected override BeanBuilder GetBuilder() => new Player_Item();

    /// <summary>
    /// Levels act as the key, so each row needs its own leveL; of two rows with the same one, only
    /// the later can be looked up.
    /// </summary>
    protected override int GetBeanKey(Player_Item bean) => bean.leveL;
}

public sealed class Quests_ItemModelImpl : LocalModel<Quests_Item, int>
{
    protected override BeanBuilder GetBuilder() => new Quests_Item();

    protected override int GetBeanKey(Quests_Item bean) => bean.id;
}

public sealed class Road_ItemModelImpl : LocalModel<Road_Item, int>
{
    protected override BeanBuilder GetBuilder() => new Road_Item();

    protected override int GetBeanKey(Road_Item bean) => bean.id;
}

public sealed class Scene_ColorModelImpl : LocalModel<Scene_Color, int>
{
    protected override BeanBuilder GetBuilder() => new Scene_Color();

    protected override int GetBeanKey(Scene_Color bean) => bean.id;
}

public sealed class Scene_ObjModelImpl : LocalModel<Scene_Obj, int>
{
    protected override BeanBuilder GetBuilder() => new Scene_Obj();

    protected override int GetBeanKey(Scene_Obj bean) => bean.id;
}

public sealed class Shop_ConfigModelImpl : LocalModel<Shop_Config, int>
{
    protected override BeanBuilder GetBuilder() => new Shop_Config();

    /// <summary>
    /// Changing which property is returned changes what every GetElementById call on this table
    /// means, though the compiler accepts any int.
    /// </summary>
    protected override int GetBeanKey(Shop_Config bean) => bean.ID;
}

public sealed class Shop_ItemModelImpl : LocalModel<Shop_Item, int>
{
    protected override BeanBuilder GetBuilder() => new Shop_Item();

    protected override int GetBeanKey(Shop_Item bean) => bean.id;
}

public sealed class Shop_PointModelImpl : LocalModel<Shop_Point, int>
{
    protected override BeanBuilder GetBuilder() => new Shop_Point();

    protected override int GetBeanKey(Shop_Point bean) => bean.ID;
}

public sealed class SignIn_ItemModelImpl : LocalModel<SignIn_Item, int>
{
    protected override BeanBuilder GetBuilder() => new SignIn_Item();

    protected override int GetBeanKey(SignIn_Item bean) => bean.id;
}

public sealed class TreasureGiftConfig_ItemModelImpl : LocalModel<TreasureGiftConfig_Item, int>
{
    protected override BeanBuilder GetBuilder() => new TreasureGiftConfig_Item();

    protected override int GetBeanKey(TreasureGiftConfig_Item bean) => bean.id;
}

public sealed class TurntableConfig_ItemModelImpl : LocalModel<TurntableConfig_Item, int>
{
    protected override BeanBuilder GetBuilder() => new TurntableConfig_Item();

    protected override int GetBeanKey(TurntableConfig_Item bean) => bean.id;
}

public sealed class Weather_ItemModelImpl : LocalModel<Weather_Item, int>
{
    /// <summary>
    /// Weather_Item names its own file, so the path is decided by the row class, not by this
    /// loader.
    /// </summary>
    protected override BeanBuilder GetBuilder() => new Weather_Item();

    /// <summary>
    /// For rows with ids 3 and 7 the map holds the keys 3 and 7, and a lookup of 0 finds nothing.
    /// </summary>
    protected override int GetBeanKey(Weather_Item bean) => bean.id;
}
