/*
 * Gives the game one shared copy of each config table, loaded on demand. On the first call a
 * getter finds its field null and builds the facade, whose field initializer builds the loader,
 * which reads and indexes the file before the getter returns. Later calls hand back the same
 * facade, so its rows and lists are common to every caller. The getters take no lock and rely on
 * first calls not overlapping.
 */
using LocalModels.Model;

namespace LocalModels;

/// <summary>
/// The tables of one world, each read on its first request and kept for the rest of the run.
/// Reach it through <c>Singleton&lt;LocalModelManager&gt;.GetSingleton()</c>.
/// </summary>
public class LocalModelManager
{
    /// <summary>
    /// Null means not requested yet, not failed: a facade whose file was missing or broke off is
    /// stored too, with the rows it could read, possibly none. The file is therefore not tried
    /// again through this manager.
    /// </summary>
    private Item_TypeModel? Item_TypeModelInstance;
    private BuyUpLevelConfig_ItemModel? BuyUpLevelConfig_ItemModelInstance;
    private Quests_ItemModel? Quests_ItemModelInstance;
    private Shop_ItemModel? Shop_ItemModelInstance;
    private Item_AwardModel? Item_AwardModelInstance;
    private Shop_ConfigModel? Shop_ConfigModelInstance;
    private GoldenDragonEggGiftConfig_ItemModel? GoldenDragonEggGiftConfig_ItemModelInstance;
    private TurntableConfig_ItemModel? TurntableConfig_ItemModelInstance;
    private DownGiftConfig_ItemModel? DownGiftConfig_ItemModelInstance;
    private Shop_PointModel? Shop_PointModelInstance;
    private MergeItem_ItemModel? MergeItem_ItemModelInstance;
    private Player_ItemModel? Player_ItemModelInstance;
    private TreasureGiftConfig_ItemModel? TreasureGiftConfig_ItemModelInstance;
    private BoostsShop_ItemModel? BoostsShop_ItemModelInstance;
    private Grid_ItemModel? Grid_ItemModelInstance;
    private Grid_GroupModel? Grid_GroupModelInstance;
    private Grid_ResModel? Grid_ResModelInstance;
    private Road_ItemModel? Road_ItemModelInstance;
    private Weather_ItemModel? Weather_ItemModelInstance;
    private Scene_ObjModel? Scene_ObjModelInstance;
    private Scene_ColorModel? Scene_ColorModelInstance;
    private Conf_ItemModel? Conf_ItemModelInstance;
    private Endless_ItemModel? Endless_ItemModelInstance;
    private SignIn_ItemModel? SignIn_ItemModelInstance;

    /// <summary>
    /// The operator builds and stores the facade only while the field is null, so the first caller
    /// pays for the file read and the rest for a null check.
    /// </summary>
    public Item_TypeModel GetItem_TypeModelInstance() => Item_TypeModelInstance ??= new Item_TypeModel();

    public BuyUpLevelConfig_ItemModel GetBuyUpLevelConfig_ItemModelInstance() => BuyUpLevelConfig_ItemModelInstance ??= new BuyUpLevelConfig_ItemModel();

    public Quests_ItemModel GetQuests_ItemModelInstance() => Quests_ItemModelInstance ??= new Quests_ItemModel();

    public Shop_ItemModel GetShop_ItemModelInstance() => Shop_ItemModelInstance ??= new Shop_ItemModel();

    public Item_AwardModel GetItem_AwardModelInstance() => Item_AwardModelInstance ??= new Item_AwardModel();

    public Shop_ConfigModel GetShop_ConfigModelInstance() => Shop_ConfigModelInstance ??= new Shop_ConfigModel();

    public GoldenDragonEggGiftConfig_ItemModel GetGoldenDragonEggGiftConfig_ItemModelInstance() => GoldenDragonEggGiftConfig_ItemModelInstance ??= new GoldenDragonEggGiftConfig_ItemModel();

    public TurntableConfig_ItemModel GetTurntableConfig_ItemModelInstance() => TurntableConfig_ItemModelInstance ??= new TurntableConfig_ItemModel();

    public DownGiftConfig_ItemModel GetDownGiftConfig_ItemModelInstance() => DownGiftConfig_ItemModelInstance ??= new DownGiftConfig_ItemModel();

    public Shop_PointModel GetShop_PointModelInstance() => Shop_PointModelInstance ??= new Shop_PointModel();

    /// <summary>
    /// MergeItemModule asks for this table in its constructor, so building that module is enough to
    /// load it.
    /// </summary>
    public MergeItem_ItemModel GetMergeItem_ItemModelInstance() => MergeItem_ItemModelInstance ??= new MergeItem_ItemModel();

    /// <summary>
    /// Lookups in this table go by the row's leveL, not by an id column.
    /// </summary>
    public Player_ItemModel GetPlayer_ItemModelInstance() => Player_ItemModelInstance ??= new Player_ItemModel();

    public TreasureGiftConfig_ItemModel GetTreasureGiftConfig_ItemModelInstance() => TreasureGiftConfig_ItemModelInstance ??= new TreasureGiftConfig_ItemModel();

    public BoostsShop_ItemModel GetBoostsShop_ItemModelInstance() => BoostsShop_ItemModelInstance ??= new BoostsShop_ItemModel();

    public Grid_ItemModel GetGrid_ItemModelInstance() => Grid_ItemModelInstance ??= new Grid_ItemModel();

    public Grid_GroupModel GetGrid_GroupModelInstance() => Grid_GroupModelInstance ??= new Grid_GroupModel();

    public Grid_ResModel GetGrid_ResModelInstance() => Grid_ResModelInstance ??= new Grid_ResModel();

    public Road_ItemModel GetRoad_ItemModelInstance() => Road_ItemModelInstance ??= new Road_ItemModel();

    /// <summary>
    /// On the first call Weather_ItemModel creates Weather_ItemModelImpl, whose base constructor
    /// reads Pack/ExcelData/Weather_Item and maps the rows by id. On the second call the field is
    /// set and no file is touched.
    /// </summary>
    public Weather_ItemModel GetWeather_ItemModelInstance() => Weather_ItemModelInstance ??= new Weather_ItemModel();

    public Scene_ObjModel GetScene_ObjModelInstance() => Scene_ObjModelInstance ??= new Scene_ObjModel();

    public Scene_ColorModel GetScene_ColorModelInstance() => Scene_ColorModelInstance ??= new Scene_ColorModel();

    /// <summary>
    /// The one table here whose rows are looked up by a string instead of an int.
    /// </summary>
    public Conf_ItemModel GetConf_ItemModelInstance() => Conf_ItemModelInstance ??= new Conf_ItemModel();

    public Endless_ItemModel GetEndless_ItemModelInstance() => Endless_ItemModelInstance ??= new Endless_ItemModel();

    /// <summary>
    /// A further table needs the same chain: a row class, a loader, a facade, and a field with its
    /// getter here.
    /// </summary>
    public SignIn_ItemModel GetSignIn_ItemModelInstance() => SignIn_ItemModelInstance ??= new SignIn_ItemModel();
}
