/*
 * Damaged, missing and odd table files are loaded to pin down which rows survive and what is
 * logged. Most tests build the bytes, whole or deliberately broken, install them in a new headless
 * host and only then ask the table manager for the model, because that request triggers the load.
 * A dictionary of named cases drives the main test, which checks the surviving rows, the damage
 * warning and the reader's own log entry separately. The remaining tests cover lookups, duplicate
 * keys, broken text, and the rule that a table is loaded once and then kept, even when it was
 * missing.
 */
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Data;

namespace Salvo.Game.Tests.Data;

/// <summary>What a damaged or missing table file leaves behind, and what it says in the log.</summary>
public class TableFailureTests
{
    /// <summary>
    /// Length and width follow from the id, so row 2 is always 12 by 6, the same numbers
    /// BadStringLength writes by hand.
    /// </summary>
    private static Grid_Res Res(int id, string name) => new() { id = id, name = name, length = 10 + id, width = 6 };

    /// <summary>
    /// An intact file that the cases then alter. Cutting 5 bytes from its end breaks off within the
    /// numbers of row 3, and cutting 10 reaches back into its name.
    /// </summary>
    private static byte[] ThreeRows() => TableSchemas.Encode(Res(1, "lu01"), Res(2, "lu02"), Res(3, "lu03"));

    /// <summary>Row 2 of a three-row file with its name length field replaced.</summary>
    private static byte[] BadStringLength(short length)
    {
        var w = new TableWriter();
        Row(w, Res(1, "lu01"));
        w.BeginRow();
        w.WriteInt(2);
        // The length field counts its own two bytes, so the right value for the four bytes of
        // "lu02" would be 6. Values below 2 cannot be valid, and 0x8000 and 0xFFFF are negative as
        // a short.
        w.WriteShort(length);
        w.WriteRaw("lu02"u8);
        w.WriteInt(12);
        w.WriteInt(6);
        w.EndRow();
        // A sound row follows the broken one to show that reading does not pick up again: only row
        // 1 is kept.
        Row(w, Res(3, "lu03"));
        return w.ToArray();
    }

    private static void Row(TableWriter w, Grid_Res r)
    {
        // The order must match the columns of Grid_Res, since the file holds values without names.
        w.BeginRow();
        w.WriteInt(r.id);
        w.WriteString(r.name);
        w.WriteInt(r.length);
        w.WriteInt(r.width);
        w.EndRow();
    }

    private static byte[] Count(int n)
    {
        var b = new byte[4];
        // A table file starts with its row count in four bytes, highest byte first. That is why
        // setting b[3] to 4 in a case above three rows claims a fourth, and why this array alone
        // is a complete file when n is 0.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b, n);
        return b;
    }

    // case → (file bytes or null for none, rows left, the reader's own log entry or none, what the
    // damage warning names or none). A damaged file always gets its warning, naming the table.
    private static readonly Dictionary<string, (Func<byte[]?> File, int[] Ids, LogLevel? Level, string? Log, string? Damage)> Cases = new()
    {
        ["missing file"] = (() => null, [], LogLevel.Error, "Config file:Pack/ExcelData/Grid_Res not Find", null),
        ["file of no bytes"] = (() => [], [], LogLevel.Error, "Config file:Pack/ExcelData/Grid_Res not Find", "the file is empty"),
        ["file shorter than 4 bytes"] = (() => [0, 0, 1], [], LogLevel.Info, null, "the file has 3 bytes, too few for its row count"),
        ["4 bytes holding 0"] = (() => Count(0), [], null, null, null),
        ["negative row count"] = (() => Count(-5), [], null, null, "its row count is -5; no rows are read"),
        ["row count -1"] = (() => Count(-1), [], null, null, "its row count is -1; no rows are read"),
        ["row count too high"] = (() => { var b = ThreeRows(); b[3] = 4; return b; }, [1, 2, 3], LogLevel.Info, null, "row 4 of 4 cannot be read; the 3 rows before it are kept"),
        ["truncated inside row 3"] = (() => ThreeRows()[..^5], [1, 2], LogLevel.Info, null, "row 3 of 3 cannot be read; the 2 rows before it are kept"),
        ["truncated inside a string"] = (() => ThreeRows()[..^10], [1, 2], LogLevel.Info, null, "row 3 of 3 cannot be read"),
        ["string length 0"] = (() => BadStringLength(0), [1], LogLevel.Info, null, "row 2 of 3 cannot be read"),
        ["string length 1"] = (() => BadStringLength(1), [1], LogLevel.Info, null, "row 2 of 3 cannot be read"),
        ["string length 0x8000"] = (() => BadStringLength(unchecked((short)0x8000)), [1], LogLevel.Info, null, "row 2 of 3 cannot be read"),
        ["string length 0xFFFF"] = (() => BadStringLength(-1), [1], LogLevel.Info, null, "row 2 of 3 cannot be read"),
        ["string length past the end"] = (() => BadStringLength(400), [1], LogLevel.Info, null, "row 2 of 3 cannot be read"),
        ["bytes after the last row"] = (() => [.. ThreeRows(), 9, 9, 9, 9, 9], [1, 2, 3], null, null, "5 bytes follow its last row (3 rows read)"),
        ["duplicate keys"] = (() => TableSchemas.Encode(Res(1, "a"), Res(2, "b"), Res(1, "c")), [1, 2, 1], null, null, null),
    };

    /// <summary>
    /// Only the names are handed to the test runner; the test looks up the rest, including the
    /// delegate that builds the bytes.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_damaged_file_keeps_the_rows_before_the_damage_and_says_which_table(string name)
    {
        var (file, ids, level, text, damage) = Cases[name];
        using var host = new HeadlessHost();
        var bytes = file();
        // Null means that nothing is installed, so the file is missing. An empty array is
        // installed and is a different case: it gives the same error but also a damage warning.
        if (bytes != null) Tables.Install(host.World, "Grid_Res", bytes);

        var model = Tables.Manager.GetGrid_ResModelInstance();

        Assert.Equal(ids, model.GetAllElements().Select(r => r.id));
        // A copy is taken because the damage warning is removed from it further down, leaving just
        // the reader's own entry to check.
        var log = host.World.Log.Entries.ToList();
        var warnings = log.Where(e => e.Message.StartsWith("Table Grid_Res is damaged: ", StringComparison.Ordinal)).ToList();
        if (damage == null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            var warning = Assert.Single(warnings);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(damage, warning.Message);
            log.Remove(warning);
        }
        if (level == null)
        {
            Assert.True(log.Count == 0, Tables.Describe(log));
        }
        else
        {
            var entry = Assert.Single(log);
            Assert.Equal(level, entry.Level);
            // The info entries have no expected text, so for them only the level is checked.
            if (text != null) Assert.Equal(text, entry.Message);
        }
        // Whatever was read is keyed.
        foreach (var id in ids.Distinct()) Assert.NotNull(model.GetElementById(id));
    }

    [Fact]
    public void A_truncated_file_keys_the_rows_it_read_and_a_lookup_of_the_lost_row_warns()
    {
        using var host = new HeadlessHost();
        // The range applies to the encoded bytes: losing the last 3 breaks row 9 and leaves rows 1
        // and 2 whole.
        Tables.Install(host.World, "Item_Award", TableSchemas.Encode(
            new Item_Award { ID = 1, describe = "diamonds", type = 1 },
            new Item_Award { ID = 2, describe = "more", type = 1 },
            new Item_Award { ID = 9, describe = "lost", type = 1 })[..^3]);
        var awards = Tables.Manager.GetItem_AwardModelInstance();

        Assert.Equal("more", awards.GetElementById(2)!.describe);
        // The load has already logged its damage, so clearing here leaves the lookup's warning as
        // the single entry.
        host.World.Log.Clear();
        Assert.Null(awards.GetElementById(9));
        var warning = Assert.Single(host.World.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("LocalModels.ModelImpl.Item_AwardModelImpl find element Error key = 9", warning.Message);
    }

    [Fact]
    public void Duplicate_keys_keep_every_row_in_the_list_and_the_last_in_the_map()
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, new Conf_Item { key = "k", value = "1" }, new Conf_Item { key = "k", value = "2" });
        var conf = Tables.Manager.GetConf_ItemModelInstance();
        Assert.Equal(["1", "2"], conf.GetAllElements().Select(r => r.value));
        // Rows are keyed in file order, so the second "k" replaces the first in the map while the
        // list keeps both.
        Assert.Equal("2", conf.GetElementById("k")!.value);
    }

    [Fact]
    public void Bad_utf8_becomes_replacement_characters_and_the_load_goes_on()
    {
        using var host = new HeadlessHost();
        var w = new TableWriter();
        w.BeginRow();
        w.WriteInt(5);
        // Two bytes for the length field itself plus three bytes of text.
        w.WriteShort(2 + 3);
        w.WriteRaw([0x61, 0xFF, 0xC3]); // "a", a stray byte, a cut-off two-byte sequence
        w.WriteInt(10);
        w.WriteInt(6);
        w.EndRow();
        Tables.Install(host.World, "Grid_Res", w.ToArray());

        var row = Assert.Single(Tables.Manager.GetGrid_ResModelInstance().GetAllElements());
        // Each of the two bad bytes becomes one replacement character. The next two columns still
        // read as 10 and 6 because the reader moves on by the stored byte length, not by the
        // decoded text.
        Assert.Equal("a\uFFFD\uFFFD", row.name);
        Assert.Equal(10, row.length);
        Assert.Equal(6, row.width);
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void A_table_is_read_once_and_every_request_gets_the_same_rows()
    {
        using var host = new HeadlessHost();
        int reads = 0;
        var bytes = ThreeRows();
        // The factory counts its own calls, which shows whether the second request loads the file
        // again.
        host.World.Resources.Register("Pack/ExcelData/Grid_Res", () => { reads++; return new TextAsset("Grid_Res", bytes); });

        var a = Tables.Manager.GetGrid_ResModelInstance();
        var b = Tables.Manager.GetGrid_ResModelInstance();

        Assert.Same(a, b);
        Assert.Same(a.GetAllElements(), b.GetAllElements());
        // The map and the list hold the same row objects, so a change made through one is visible
        // through the other.
        Assert.Same(a.GetElementById(2), a.GetAllElements()[1]);
        Assert.Equal(1, reads);
    }

    [Fact]
    public void A_missing_table_stays_empty_for_the_run_and_its_module_finds_nothing()
    {
        using var host = new HeadlessHost();
        var module = new RoadModule();
        Assert.Empty(module.itemListData);
        Assert.Null(module.GetItemDataByID(1));
        // The module's first request has already fixed the empty model, so a file installed now is
        // not picked up, and the missing-file error is logged just once.
        Tables.Install(host.World, new Road_Item { id = 1, blocks = "1" });
        Assert.Empty(Tables.Manager.GetRoad_ItemModelInstance().GetAllElements());
        Assert.Single(host.World.Log.Entries, e => e.Message == "Config file:Pack/ExcelData/Road_Item not Find");
    }
}
