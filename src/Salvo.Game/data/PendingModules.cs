using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

// Stand-ins until the shop, quest and player-state code lands: they read the same tables at the
// same moment as the real ones, and hold only what the data modules here need.

public class ShopItemModule : DataModule
{
    public List<Shop_Item> list;

    public ShopItemModule() => list = Tables.Manager.GetShop_ItemModelInstance().GetAllElements();

    public string GetName() => DataNames.Shop;
}

public class QuestsModule : DataModule
{
    public List<Quests_Item> list;

    public QuestsModule() => list = Tables.Manager.GetQuests_ItemModelInstance().GetAllElements();

    public string GetName() => DataNames.QuestsData;
}

public class PlayerInfo
{
    public int DoubleSpeedTime { get; set; }

    public int FiveEarningTime { get; set; }
}
