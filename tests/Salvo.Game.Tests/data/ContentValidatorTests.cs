/*
 * Checks the shipped game tables against the content rules, then proves that those rules catch
 * mistakes. The tests start a HeadlessHost, load the shipped tables into its world through
 * Tables.UseShipped, and read results from the world's log or from the problem list that
 * ContentRules.Check returns. The first two tests need clean data: no log entries, no problems,
 * and numbers that parse once the modules are built. The theory pairs a slip name from Slips with
 * a fragment of the expected message; Break applies that slip to the loaded data before the rules
 * run. A slip name must therefore appear both in Slips and in the switch inside Break.
 */
using LocalModels;
using Salvo.Engine;
using Salvo.Game.Data;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Data;

/// <summary>The shipped tables keep every rule the game's code puts on them.</summary>
public class ContentValidatorTests
{
    /// <summary>
    /// Loading is checked before the rules run, so a table that fails to load is reported by its
    /// own message and not through the rule failures it might cause.
    /// </summary>
    [Fact]
    public void Every_shipped_table_loads_cleanly_and_keeps_the_content_rules()
    {
        using var host = new HeadlessHost();
        Tables.UseShipped(host.World);
        foreach (var schema in TableSchemas.All)
        {
            // The file check puts the schema name in the failure text, which tells a table that
            // was not exported apart from one that loads with errors.
            Assert.True(File.Exists(Tables.ShippedFile(schema.Name)), $"{schema.Name} was not exported");
            Tables.Rows(schema.Name);
        }
        // An entry of whatever level fails here, not just errors, and the entries themselves
        // become the failure text.
        Assert.True(host.World.Log.Entries.Count == 0, Tables.Describe(host.World.Log.Entries));

        var problems = ContentRules.Check(Tables.Manager);

        // Joining the problems shows the full list in one failed run, so several tuning mistakes
        // can be corrected together.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Raw rows keep many numbers as text, so loading alone does not prove that they convert.
    /// Building the modules and reading the config values brings conversion warnings into the log.
    /// </summary>
    [Fact]
    public void Building_the_modules_on_the_shipped_tables_parses_every_number()
    {
        using var host = new HeadlessHost();
        Tables.UseShipped(host.World);
        Tables.RegisterAllModules();
        Tables.Manager.GetPlayer_ItemModelInstance();
        Assert.True(host.World.Log.Entries.Count == 0, Tables.Describe(host.World.Log.Entries));
        // Config values are looked up by key, so walking AllKeys exercises the lookups that
        // registering the modules need not have made.
        foreach (var key in Excel_Conf.AllKeys) Excel_Conf.GetConfigStringValue(key);
        Assert.Equal(3, Excel_Conf.GetConfigIntValue(Excel_Conf.end_video_num));
        // The log is checked again because the config reads above happen after the first check and
        // could add warnings of their own.
        Assert.Empty(host.World.Log.Entries);
    }

    // A tuning slip, and the words the validator must answer it with.
    public static TheoryData<string, string> Slips => new()
    {
        { "gun level gap", "MergeItem_Item row 5 (id 6): level 6" },
        { "gift range above the top level", "MergeItem_Item row 10 (id 10): giftRound top 11 is above" },
        { "gift range wider than the gift table", "spans 4 levels, DownGiftConfig_Item has ItemLevel 1..3" },
        { "zero gold rate", "MergeItem_Item row 3 (id 3): goldSecond '0s' must be a number above 0" },
        { "comma decimal", "MergeItem_Item row 2 (id 2): mergetExp '1,5' is not a number" },
        { "sale above price", "MergeItem_Item row 4 (id 4): sells for 5000, costs 1900" },
        { "player exp falls", "Player_Item row 4: exp 300 must rise" },
        { "too many cells", "Player_Item row 30: cellCount 16 above 15" },
        { "buy-level-up price", "BuyUpLevelConfig_Item id 5: Diamond 4" },
        { "spin weights", "TurntableConfig_Item: DiamondProbability sums to 101" },
        { "missing boost", "BoostsShop_Item: id 1 is missing" },
        { "quest type", "Quests_Item id 2: type 3 counts nothing" },
        { "conf key", "Conf_Item: key signNums is missing" },
        { "road group", "Road_Item id 77 blocks: '1|99'" },
        { "piece model", "Grid_Item id 5: resId 40 has no Grid_Res row" },
        { "piece of no length", "Grid_Item id 3: length 0 x width 12 must be above 0" },
        { "piece type", "Grid_Res id 2: no road piece 'lu09'" },
        { "auto piece", "Grid_Item id 7: dir 2 (Auto) is only the road's origin" },
        { "road texture", "Scene_Color id 2: no road texture 'road_99'" },
        { "start on a turn", "Road_Item id 1: the first piece must run Forward for more than 14" },
        { "endless start on a turn", "Endless_Item id 1: groupLeft group 9 must open on a Forward piece longer than 14" },
        { "group text", "Endless_Item id 2: groupRight '9-11;15,8'" },
        { "region order", "Endless_Item row 3: id 4, regions must be ids 1.. in order" },
        { "region range", "Endless_Item id 2: range 0" },
        { "drift too quick", "MergeItem_Item id 3: control 0.1 s/rad must turn a quarter slower" },
        { "speed range", "Conf_Item trends_scope '5': must be \"lo|hi\"" },
        { "treasure gap", "TreasureGiftConfig_Item: no row for 15 free cells" },
        { "gun entry missing", "WeaponsDatabase: 29 entries, one per MergeItem_Item row (30) is needed" },
        { "gun out of order", "WeaponsDatabase entry 5 (id 6): ids must run 1..N" },
        { "zero fire rate", "WeaponsDatabase entry 3 (id 3): fireRate 0 must be above 0" },
        { "weaker level", "WeaponsDatabase entry 9 (id 9): damage a second" },
        { "empty clip", "WeaponsDatabase entry 4 (id 4): clipCapacity 0 must be above 0" },
        { "unknown category", "WeaponsDatabase:15: category 'Rifle' is not one of Handgun, AssaultRifle, Shotgun, SMG" },
    };

    /// <summary>
    /// One problem containing the expected words is enough. A slip may break several rules at once,
    /// so the test does not ask for a single problem or for a particular order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slips))]
    public void A_tuning_slip_is_named_by_the_validator(string slip, string expected)
    {
        using var host = new HeadlessHost();
        Tables.UseShipped(host.World);
        var t = Tables.Manager;
        // The slip has to be in place before Check runs, since the rules look at the rows as they
        // stand at that moment.
        Break(t, slip);

        var problems = ContentRules.Check(t);

        Assert.Contains(problems, m => m.Contains(expected, StringComparison.Ordinal));
    }

    // Rows are shared and writable, so a slip is made on the loaded rows themselves.
    private static void Break(LocalModelManager t, string slip)
    {
        // This list is the one the model holds, so edits and removals through it reach the rules.
        // Indexes are zero-based while messages count rows from 1: guns[9] is reported as row 10.
        var guns = t.GetMergeItem_ItemModelInstance().GetAllElements();
        switch (slip)
        {
            // Removing index 4 takes out id 5, so the fifth row now holds id 6 at level 6, and
            // that is the gap the message names.
            case "gun level gap": guns.RemoveAt(4); break;
            case "gift range above the top level": guns[9].giftRound = "9;11"; break;
            // Both ends count: 4;7 covers levels 4, 5, 6 and 7, which is four levels against the
            // three in the gift table.
            case "gift range wider than the gift table": guns[9].giftRound = "4;7"; break;
            case "zero gold rate": guns[2].goldSecond = "0s"; break;
            case "comma decimal": guns[1].mergetExp = "1,5"; break;
            case "sale above price": guns[3].deleteItemValue = "5000"; break;
            // Index 3 is row 4. Its experience must be above that of the row before it, and 300 is
            // not.
            case "player exp falls": t.GetPlayer_ItemModelInstance().GetAllElements()[3].exp = "300"; break;
            case "too many cells": t.GetPlayer_ItemModelInstance().GetAllElements()[29].cellCount = 16; break;
            case "buy-level-up price": t.GetBuyUpLevelConfig_ItemModelInstance().GetAllElements()[4].Diamond = 4; break;
            // The expected sum of 101 shows that the shipped weights add up to 100, so adding one
            // to a single row is enough to break the rule.
            case "spin weights": t.GetTurntableConfig_ItemModelInstance().GetAllElements()[0].DiamondProbability++; break;
            case "missing boost": t.GetBoostsShop_ItemModelInstance().GetAllElements().RemoveAll(r => r.id == 1); break;
            case "quest type": t.GetQuests_ItemModelInstance().GetAllElements()[1].type = 3; break;
            // This depends on row order: the row at index 20 must be signNums. Reordering the
            // config table means changing this index or the expected key.
            case "conf key": t.GetConf_ItemModelInstance().GetAllElements().RemoveAt(20); break;
            case "road group": t.GetRoad_ItemModelInstance().GetAllElements()[76].blocks = "1|99"; break;
            case "piece model": t.GetGrid_ItemModelInstance().GetAllElements()[4].resId = 40; break;
            case "piece of no length": t.GetGrid_ItemModelInstance().GetAllElements()[2].length = 0; break;
            // Index 2 is reported as id 2 here, whereas index 4 of Grid_Item is id 5. The index
            // cannot be turned into an id in the same way for both tables.
            case "piece type": t.GetGrid_ResModelInstance().GetAllElements()[2].name = "lu09"; break;
            case "auto piece": t.GetGrid_ItemModelInstance().GetAllElements()[6].dir = 2; break;
            case "road texture": t.GetScene_ColorModelInstance().GetAllElements()[1].texture = "road_99"; break;
            // Piece 9 now comes first, and it fails the rule that a road opens on a Forward piece
            // longer than 14.
            case "start on a turn": t.GetRoad_ItemModelInstance().GetAllElements()[0].blocks = "9|4"; break;
            case "endless start on a turn": t.GetEndless_ItemModelInstance().GetAllElements()[0].groupLeft = "9,1"; break;
            case "group text": t.GetEndless_ItemModelInstance().GetAllElements()[1].groupRight = "9-11;15,8"; break;
            case "region order": t.GetEndless_ItemModelInstance().GetAllElements()[2].id = 4; break;
            case "region range": t.GetEndless_ItemModelInstance().GetAllElements()[1].range = 0; break;
            case "drift too quick": guns[2].control = 0.1f; break;
            case "speed range": t.GetConf_ItemModelInstance().GetAllElements().First(r => r.key == "trends_scope").value = "5"; break;
            // Index 15 is the row for 15 free cells, unlike the tables whose first row is number
            // 1.
            case "treasure gap": t.GetTreasureGiftConfig_ItemModelInstance().GetAllElements().RemoveAt(15); break;
            // Dropping the last entry leaves the ids in order, so the count is what breaks: 29
            // entries for 30 guns.
            case "gun entry missing": WeaponsDatabase.Instance!.WeaponsIdentifiers.RemoveAt(29); break;
            // Dropping an entry from the middle shifts id 6 into fifth place, which breaks the
            // order of the ids as well as the count.
            case "gun out of order": WeaponsDatabase.Instance!.WeaponsIdentifiers.RemoveAt(4); break;
            case "zero fire rate": WeaponsDatabase.Instance!.WeaponsIdentifiers[2].Handling.FireRate = 0; break;
            // Doubling FireRate is expected to make the gun weaker, so a larger value means slower
            // fire.
            case "weaker level": WeaponsDatabase.Instance!.WeaponsIdentifiers[8].Handling.FireRate *= 2; break;
            case "empty clip": WeaponsDatabase.Instance!.WeaponsIdentifiers[3].Handling.ClipCapacity = 0; break;
            case "unknown category":
                string text = File.ReadAllText(Path.Combine(Tables.ShippedRoot, "Pack", "GunData", "WeaponsDatabase.txt"));
                // This slip is made in the text and parsed again, so the message can name a text
                // line. The tabs around the words limit the replacement to that pair of columns;
                // if the text no longer holds them, nothing changes and the test fails.
                WeaponsDatabase.Use(WeaponsDatabaseText.Parse(text.Replace("\tCarbine\tAssaultRifle\t", "\tCarbine\tRifle\t"), "WeaponsDatabase"));
                break;
            // A name without a case stops here with the name itself, instead of running on
            // untouched tables and failing later with a less useful message.
            default: throw new ArgumentException(slip);
        }
    }
}
