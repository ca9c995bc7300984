/*
 * Proves that numbers in table text read the same whatever culture the machine uses, and that
 * malformed text gives a warning and a zero. UnderCulture runs a test body under either the
 * invariant culture or the one built by CommaDecimal, then restores the previous culture. The
 * first tests install small rows and read them through the data modules, while the later ones call
 * the TableText helpers directly. The host's log counts the warnings, so each test creates its
 * host before it parses anything.
 */
using System.Globalization;
using System.Numerics;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Tests.Data;

public class CultureProofParsingTests
{
    /// <summary>A culture that writes one and a half as "1,5" and groups thousands with ".".</summary>
    private static CultureInfo CommaDecimal()
    {
        // InvariantCulture itself is read-only; the clone can be changed without touching the
        // shared instance.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        // With a dot as the group mark, a culture-bound parse would silently read "12.5" as 125.
        // Swapping both marks exposes that error as a wrong value and not merely as a failed
        // parse.
        c.NumberFormat.NumberGroupSeparator = ".";
        return c;
    }

    /// <summary>
    /// The finally block restores the culture even when an assertion throws, so a failing case
    /// cannot change how later tests on the same thread parse numbers.
    /// </summary>
    private static void UnderCulture(bool comma, Action test)
    {
        var before = CultureInfo.CurrentCulture;
        // The false case sets the invariant culture explicitly, so the result does not depend on
        // the machine's own settings.
        CultureInfo.CurrentCulture = comma ? CommaDecimal() : CultureInfo.InvariantCulture;
        try { test(); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ranges_lists_vectors_and_numbers_read_the_same_in_any_culture(bool comma) => UnderCulture(comma, () =>
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, new MergeItem_Item
        {
            id = 1, level = 1, giftRound = "3;7", treasureRound = "4;8", goldSecond = "12.5s", goldOutput = "25s",
            mergetExp = "0.5", deleteItemValue = "1250",
        });
        // The two lists use different separators: blocks splits on a bar and sceneObjIDs on a
        // comma. That comma must stay a separator even where the culture uses it as the decimal
        // mark.
        Tables.Install(host.World, new Grid_Group { id = 1, blocks = "4|9|12", sceneObjIDs = "5,7" });
        Tables.Install(host.World, new Scene_Obj { id = 1, relativePos = "0|1.5|-2", relativeAngle = "0|90|0" });
        Tables.Install(host.World, new BoostsShop_Item { id = 1, multiple = "14400.5s" });
        Tables.Install(host.World, new Conf_Item { key = "speed_increase", value = "0.5" }, new Conf_Item { key = "end_video_num", value = "3" });

        var gun = new MergeItemModule().GetDataByID(1)!;
        Assert.Equal((3, 7), (gun.GetGiftMinLevel, gun.GetGiftMaxLevel));
        Assert.Equal((4, 8), (gun.GetGoldenDragonDataMinLevel, gun.GetGoldenDragonDataMaxLevel));
        Assert.Equal(12.5, gun.GoldSecond);
        Assert.Equal(25, gun.GoldOutputInterval);
        Assert.Equal(0.5, gun.MergetExp);
        Assert.Equal(1250, gun.DeleteItemValue);

        var group = new GridModule().GetGroupDataByID(1)!;
        Assert.Equal([4, 9, 12], group.GetBlocksList);
        Assert.Equal([5, 7], group.GetSceneObjsList);

        var pickup = new SceneModule().GetObjDataByID(1)!;
        Assert.Equal(new Vector3(0, 1.5f, -2), pickup.RelativePos);
        Assert.Equal(new Vector3(0, 90, 0), pickup.RelativeAngle);

        Assert.Equal(14400.5, new BoostsShopModule().GetDataByID(1)!.Multiple);

        // Excel_Conf reads through the module registered here, so the registration has to come
        // before the two config reads.
        Singleton<ModuleManager>.GetSingleton().RegisterDataModule(new ConfModule());
        Assert.Equal(0.5f, Excel_Conf.GetConfigFloatValue(Excel_Conf.speed_increase));
        Assert.Equal(3, Excel_Conf.GetConfigIntValue(Excel_Conf.end_video_num));
        // No warnings also shows that the trailing "s" on values such as "12.5s" is an accepted
        // part of the text.
        Assert.Equal(0, host.World.Log.Count(LogLevel.Warning));
    });

    /// <summary>A comma is never a decimal point or a thousands mark: such a text warns and reads 0.</summary>
    [Theory]
    [InlineData("1,5")]
    [InlineData("1.000.000")]
    [InlineData("12 s x")]
    [InlineData("")]
    [InlineData("NaN")]
    [InlineData("1e999")]
    public void A_malformed_number_warns_and_reads_as_zero(string text) => UnderCulture(comma: true, () =>
    {
        using var host = new HeadlessHost();
        // The other number fields hold valid text, so the single warning expected below can come
        // only from goldSecond.
        Tables.Install(host.World, new MergeItem_Item { id = 3, level = 3, goldSecond = text, giftRound = "1;1", treasureRound = "1;1", mergetExp = "1", deleteItemValue = "1", goldOutput = "1" });

        var gun = new MergeItemModule().GetDataByID(3)!;

        // "NaN" and "1e999" matter because a plain .NET parse can accept them as not-a-number and
        // infinity. Here they must read as 0, which keeps such values out of the gold sums.
        Assert.Equal(0, gun.GoldSecond);
        var warning = Assert.Single(host.World.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"MergeItem_Item 3 goldSecond: '{text}' is not a number; read as 0", warning.Message);
    });

    /// <summary>
    /// A blank part after the first id still keeps its place: "3||5" gives 3, 0, 5 and one warning.
    /// Repeated ids are kept as well, as "4|9|4" shows.
    /// </summary>
    [Theory]
    [InlineData("7", new[] { 7 }, 0)]
    [InlineData("4|9|4", new[] { 4, 9, 4 }, 0)]
    [InlineData("|5", new[] { 0 }, 1)]        // a leading separator reads the whole text as one (bad) number
    [InlineData("3||5", new[] { 3, 0, 5 }, 1)]
    public void Id_lists_split_only_when_the_separator_follows_a_first_id(string text, int[] expected, int warnings)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, TableText.ToIdList(text, '|', "Road_Item", 1, "blocks"));
        Assert.Equal(warnings, host.World.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Without a semicolon the number becomes the low end, while the high end reads 0 with one
    /// warning. In "2;9;4" the third number is dropped without a warning, and "a;b" warns once for
    /// each end.
    /// </summary>
    [Theory]
    [InlineData("5", 5, 0, 1)]
    [InlineData("2;9;4", 2, 9, 0)]
    [InlineData("a;b", 0, 0, 2)]
    public void A_range_is_the_two_numbers_around_the_first_semicolon(string text, int lo, int hi, int warnings)
    {
        using var host = new HeadlessHost();
        Assert.Equal((lo, hi), TableText.ToRange(text, "MergeItem_Item", 1, "giftRound"));
        Assert.Equal(warnings, host.World.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The parts that are present keep their values, so "1|2" becomes (1, 2, 0) with one warning,
    /// not a zero vector.
    /// </summary>
    [Fact]
    public void A_vector_with_two_parts_warns_and_reads_its_missing_part_as_zero()
    {
        using var host = new HeadlessHost();
        Assert.Equal(new Vector3(1, 2, 0), TableText.ToVector("1|2", "Scene_Obj", 1, "relativePos"));
        Assert.Equal(1, host.World.Log.Count(LogLevel.Warning));
    }
}
