/*
 * Puts a narrow, read-oriented face on each table loader, so that callers see a lookup by key and
 * the full row list but not the loading methods. Creating a facade creates its loader, and the
 * loader's base constructor reads the file, so a facade is ready as soon as it exists. Both
 * methods forward straight to LocalModel and add no check or copy. LocalModelManager keeps one
 * facade per table; creating another by hand would read the file again into separate rows.
 */
using LocalModels.Bean;
using LocalModels.ModelImpl;

namespace LocalModels.Model;

public sealed class BoostsShop_ItemModel
{
    /// <summary>
    /// The load happens in this initializer. The field is readonly, so a facade keeps the same
    /// loader, and with it the same list and map, for its whole life.
    /// </summary>
    private readonly BoostsShop_ItemModelImpl modelImpl = new();

    /// <summary>
    /// A miss returns null and also logs a warning under the loader's type name, here
    /// LocalModels.ModelImpl.BoostsShop_ItemModelImpl, so probing for ids that may not exist fills
    /// the log.
    /// </summary>
    public BoostsShop_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    /// <summary>
    /// Hands out the loader's own list, not a copy. Sorting, adding or removing changes what other
    /// callers see, while the key map stays as it was built.
    /// </summary>
    public List<BoostsShop_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class BuyUpLevelConfig_ItemModel
{
    private readonly BuyUpLevelConfig_ItemModelImpl modelImpl = new();

    public BuyUpLevelConfig_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<BuyUpLevelConfig_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Conf_ItemModel
{
    private readonly Conf_ItemModelImpl modelImpl = new();

    /// <summary>
    /// The map uses the default string comparer, so the key must match exactly, case included. A
    /// null key is caught before the map is asked and ends in the warning and a null result.
    /// </summary>
    public Conf_Item? GetElementById(string id) => modelImpl.GetElementById(id);

    public List<Conf_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class DownGiftConfig_ItemModel
{
    private readonly DownGiftConfig_ItemModelImpl modelImpl = new();

    public DownGiftConfig_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<DownGiftConfig_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Endless_ItemModel
{
    private readonly Endless_ItemModelImpl modelImpl = new();

    public Endless_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Endless_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class GoldenDragonEggGiftConfig_ItemModel
{
    private readonly GoldenDragonEggGiftConfig_ItemModelImpl modelImpl = new();

    public GoldenDragonEggGiftConfig_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<GoldenDragonEggGiftConfig_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Grid_GroupModel
{
    private readonly Grid_GroupModelImpl modelImpl = new();

    public Grid_Group? GetElementById(int id) => modelImpl.GetElementById(id);

    /// <summary>
    /// When the file is missing or empty this is an empty list, not null, so callers can loop over
    /// it without a check.
    /// </summary>
    public List<Grid_Group> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Grid_ItemModel
{
    private readonly Grid_ItemModelImpl modelImpl = new();

    public Grid_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Grid_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Grid_ResModel
{
    private readonly Grid_ResModelImpl modelImpl = new();

    public Grid_Res? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Grid_Res> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Item_AwardModel
{
    private readonly Item_AwardModelImpl modelImpl = new();

    /// <summary>
    /// The argument is matched against the row's ID property, spelled in capitals in this table.
    /// </summary>
    public Item_Award? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Item_Award> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Item_TypeModel
{
    private readonly Item_TypeModelImpl modelImpl = new();

    public Item_Type? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Item_Type> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class MergeItem_ItemModel
{
    private readonly MergeItem_ItemModelImpl modelImpl = new();

    public MergeItem_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    /// <summary>
    /// MergeItemModule wraps these rows one by one and keeps this same list in its own field, so a
    /// change to the list reaches that module too.
    /// </summary>
    public List<MergeItem_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Player_ItemModel
{
    private readonly Player_ItemModelImpl modelImpl = new();

    /// <summary>
    /// The argument is a leveL value. GetElementById(5) returns the row whose leveL is 5, wherever
    /// it stands in the file, not the fifth row.
    /// </summary>
    public Player_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Player_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Quests_ItemModel
{
    private readonly Quests_ItemModelImpl modelImpl = new();

    public Quests_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Quests_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Road_ItemModel
{
    private readonly Road_ItemModelImpl modelImpl = new();

    public Road_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Road_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Scene_ColorModel
{
    private readonly Scene_ColorModelImpl modelImpl = new();

    public Scene_Color? GetElementById(int id) => modelImpl.GetElementById(id);

    /// <summary>
    /// If a damaged file broke off at its fourth row, this list holds the three rows before it, and
    /// lookups know only those three.
    /// </summary>
    public List<Scene_Color> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Scene_ObjModel
{
    private readonly Scene_ObjModelImpl modelImpl = new();

    public Scene_Obj? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Scene_Obj> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Shop_ConfigModel
{
    private readonly Shop_ConfigModelImpl modelImpl = new();

    /// <summary>
    /// Matched against the row's ID property, as in Shop_PointModel.
    /// </summary>
    public Shop_Config? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Shop_Config> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Shop_ItemModel
{
    private readonly Shop_ItemModelImpl modelImpl = new();

    public Shop_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Shop_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Shop_PointModel
{
    private readonly Shop_PointModelImpl modelImpl = new();

    public Shop_Point? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<Shop_Point> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class SignIn_ItemModel
{
    private readonly SignIn_ItemModelImpl modelImpl = new();

    /// <summary>
    /// With rows of ids 1, 2 and 2, GetElementById(2) gives the third row, while GetAllElements
    /// still lists all three.
    /// </summary>
    public SignIn_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<SignIn_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class TreasureGiftConfig_ItemModel
{
    private readonly TreasureGiftConfig_ItemModelImpl modelImpl = new();

    public TreasureGiftConfig_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<TreasureGiftConfig_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class TurntableConfig_ItemModel
{
    private readonly TurntableConfig_ItemModelImpl modelImpl = new();

    public TurntableConfig_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    public List<TurntableConfig_Item> GetAllElements() => modelImpl.GetAllElement();
}

public sealed class Weather_ItemModel
{
    private readonly Weather_ItemModelImpl modelImpl = new();

    public Weather_Item? GetElementById(int id) => modelImpl.GetElementById(id);

    /// <summary>
    /// A row's index follows its place in the file and need not equal its id; use GetElementById
    /// when an id is at hand.
    /// </summary>
    public List<Weather_Item> GetAllElements() => modelImpl.GetAllElement();
}
