/*
 * Lists the columns of each table in the order their values sit in its file, as the array that the
 * static field s_all takes once and that All, Get and Encode then serve. TableWriter puts no
 * column names in the file, so position and kind alone tell one value from the next.
 * TableSchema.Encode finds each named column's property by exact spelling and case, and KeyColumn
 * takes the first column as the key. The order of the tables themselves does not affect lookup,
 * which goes by name.
 */
namespace Salvo.Game.Data;

/// <summary>The columns of every table, in file order: what the writer and the exporter follow.</summary>
public static partial class TableSchemas
{
    /// <summary>
    /// A column must stand at its place in the file, with a kind that matches the row property's
    /// type: Encode casts to exactly int, float or string, and throws on a mismatch or a missing
    /// property. SignIn_Item, for example, has four ints, so each of its rows stores a length of 16
    /// bytes. The two S(null) entries in Shop_Point hold the place of strings without a property:
    /// Encode writes them as empty text, while EncodeText still wants a cell for each, eight per
    /// row.
    /// </summary>
    private static TableSchema[] Build() =>
    [
        new("BoostsShop_Item", [I("id"), S("name"), I("diamond"), S("des"), S("multiple")]),
        new("BuyUpLevelConfig_Item", [I("id"), I("LevelDifference"), I("AddProbability"), I("Diamond")]),
        new("Conf_Item", [S("key"), S("value"), S("desc")]),
        new("DownGiftConfig_Item", [I("id"), I("itemID"), I("ItemLevel"), I("weight")]),
        new("Endless_Item", [I("id"), I("range"), S("groupLeft"), S("groupRight"), F("speed"), F("addSpeed"), I("weather"), I("sceneColor")]),
        new("GoldenDragonEggGiftConfig_Item", [I("id"), I("itemID"), I("ItemLevel"), I("weight")]),
        new("Grid_Group", [I("id"), S("blocks"), S("sceneObjIDs"), S("desc")]),
        new("Grid_Item", [I("id"), I("resId"), I("dir"), I("align"), I("length"), I("width"), I("height"), F("liftHeight"), I("block")]),
        new("Grid_Res", [I("id"), S("name"), I("length"), I("width")]),
        new("Item_Award", [I("ID"), S("describe"), I("type"), S("name"), I("nameIndex"), S("icon")]),
        new("Item_Type", [I("ID"), S("describe"), I("AwardType"), I("descIndex")]),
        new("MergeItem_Item", [I("id"), I("level"), S("name"), F("speed"), S("giftRound"), S("treasureRound"), S("mergetExp"), I("unlockLevelByGold"), I("unlockLevelByDiamond"), I("videoGetLevel"), S("cellIconName"), S("shopIconName"), S("grayIconName"), S("modelPrefabName"), S("deleteItemValue"), I("speedValue"), I("earningValue"), S("trailingColor"), S("goldSecond"), I("goldInterval"), S("goldOutput"), S("descControl"), F("mapScale"), F("control"), F("turnFwdDuration"), F("turnFwdAngleRate"), F("turnTiltAngle"), F("driftSpeed"), F("driftSpeed_percentage"), F("mass"), F("driftTime"), F("flyTime"), F("flyScale"), I("shareDiamond")]),
        new("Player_Item", [I("leveL"), S("exp"), I("runwayCount"), I("cellCount"), S("rewardGold"), I("rewardDiamond")]),
        new("Quests_Item", [I("id"), S("des"), I("type"), I("count"), S("reward"), S("note")]),
        new("Road_Item", [I("id"), I("reward"), I("diamonds"), I("sceneColor"), I("weather"), F("speedMax"), S("blocks")]),
        new("Scene_Color", [I("id"), S("texture"), I("R"), I("G"), I("B")]),
        new("Scene_Obj", [I("id"), S("name"), F("dis"), I("eventType"), I("eventParam"), S("relativePos"), S("relativeAngle"), I("gridGroupId")]),
        new("Shop_Config", [I("ID"), S("describe"), I("nameIndex"), S("desc"), I("descIndex"), I("type"), I("getWay"), F("cost"), I("pointID"), S("rewardID"), I("sortIndex"), S("icon"), I("isSuper")]),
        new("Shop_Item", [I("id"), I("itemID"), S("firstPrice"), I("diamondBuy")]),
        new("Shop_Point", [I("ID"), S("describe"), S(null), S(null), F("price"), S("pricename"), I("priceIndex"), F("priceAll")]),
        new("SignIn_Item", [I("id"), I("type"), I("reward"), I("multiple_reward")]),
        new("TreasureGiftConfig_Item", [I("id"), I("cellCount"), I("dragonWeight"), I("earningWeight")]),
        new("TurntableConfig_Item", [I("id"), S("name"), S("icon"), I("DiamondProbability"), I("VideoProbability"), S("note")]),
        new("Weather_Item", [I("id"), S("desc"), S("cameraPrefab"), S("lightPrefab"), F("intensity"), S("color"), S("fogColor"), F("fogStart"), F("fogEnd"), F("carControlParam"), F("carTurnFwdDuration")]),
    ];
}
