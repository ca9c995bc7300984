/*
 * Pins the binary table format from both sides: the column lists in TableSchemas, the writer
 * behind Encode, and the row classes that read the bytes back. The theory fills two rows per table
 * with MakeRow, encodes and installs them, reads them through the manager and compares them with
 * AssertSameColumns. Since a writer and a reader could share one mistake, other tests compare
 * against bytes written by hand and a size added up by hand. Tables are installed before the
 * manager is first asked for them, because it keeps what it has read.
 */
using System.Reflection;
using LocalModels;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Data;

namespace Salvo.Game.Tests.Data;

public class TableRoundTripTests
{
    // Column counts and key columns as the game's tables define them.
    public static TheoryData<string, int, string> AllTables => new()
    {
        { "BoostsShop_Item", 5, "id" }, { "BuyUpLevelConfig_Item", 4, "id" }, { "Conf_Item", 3, "key" },
        { "DownGiftConfig_Item", 4, "id" }, { "Endless_Item", 8, "id" }, { "GoldenDragonEggGiftConfig_Item", 4, "id" },
        { "Grid_Group", 4, "id" }, { "Grid_Item", 9, "id" }, { "Grid_Res", 4, "id" }, { "Item_Award", 6, "ID" },
        { "Item_Type", 4, "ID" }, { "MergeItem_Item", 34, "id" }, { "Player_Item", 6, "leveL" }, { "Quests_Item", 6, "id" },
        { "Road_Item", 7, "id" }, { "Scene_Color", 5, "id" }, { "Scene_Obj", 8, "id" }, { "Shop_Config", 13, "ID" },
        { "Shop_Item", 4, "id" }, { "Shop_Point", 8, "ID" }, { "SignIn_Item", 4, "id" }, { "TreasureGiftConfig_Item", 4, "id" },
        { "TurntableConfig_Item", 6, "id" }, { "Weather_Item", 11, "id" },
    };

    [Fact]
    public void There_are_24_tables_each_with_its_row_class()
    {
        Assert.Equal(24, TableSchemas.All.Count);
        // Both sides are sorted, so only the set of names matters here, not the order of the
        // schemas.
        Assert.Equal(AllTables.Select(r => (string)r[0]).Order(), TableSchemas.All.Select(s => s.Name).Order());
    }

    /// <summary>
    /// Every column gets a value no other column of the row has; a row class that reads its
    /// columns in another order than the writer writes them puts a value in the wrong property
    /// or stops at a string length that makes no sense.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllTables))]
    public void Every_row_class_round_trips_through_writer_and_reader(string table, int columns, string key)
    {
        using var host = new HeadlessHost();
        var schema = TableSchemas.Get(table);
        Assert.Equal(columns, schema.Columns.Count);
        Assert.Equal(key, schema.KeyColumn);

        var props = schema.RowType.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        // A column without a name counts towards the file's columns but has no property.
        // DeclaredOnly leaves out whatever the row class inherits, which would upset this count.
        Assert.Equal(schema.Columns.Count(c => c.Name != null), props.Length);

        // Two rows are needed to test where a row ends: if the first is read with a wrong length,
        // the second starts at the wrong byte. Its multi-byte text makes a length counted in
        // characters differ from one counted in bytes.
        var first = MakeRow(schema, 1, multiByte: true);
        var second = MakeRow(schema, 2, multiByte: false);
        var bytes = schema.Encode([first, second]);
        Tables.Install(host.World, table, bytes);

        var rows = Tables.Rows(table);
        Assert.Equal(2, rows.Count);
        AssertSameColumns(schema, first, (LocalBean)rows[0]!);
        AssertSameColumns(schema, second, (LocalBean)rows[1]!);
        Assert.Equal(table, ((LocalBean)rows[0]!).GetFilename());
        // GetValue(null) works because data_file is static; it must hold the same name as the
        // schema.
        Assert.Equal(table, schema.RowType.GetField("data_file")!.GetValue(null));
        // An empty log also shows that no bytes were left over, since those cause a warning.
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void A_new_row_has_zero_numbers_and_no_strings()
    {
        var row = new MergeItem_Item();
        Assert.Equal(0, row.id);
        Assert.Equal(0f, row.mapScale);
        // Null marks a string that was never set; one read from a file with no text is "" instead.
        Assert.Null(row.name);
        Assert.Null(row.goldSecond);
    }

    [Fact]
    public void Bytes_read_big_endian_and_strings_count_bytes_not_characters()
    {
        using var host = new HeadlessHost();
        // One Road_Item row, written by hand: id −2, four ints, speedMax 1.5, blocks "é|漢".
        byte[] blocks = System.Text.Encoding.UTF8.GetBytes("é|漢");
        // Three characters, but 2 + 1 + 3 bytes in UTF-8.
        Assert.Equal(6, blocks.Length);
        // Row count 1 in four bytes, then the row length in two. The length leaves out its own two
        // bytes: six 4-byte numbers make 24, and the string takes 2 + 6, giving 32.
        var file = new List<byte> { 0, 0, 0, 1, 0, 32 };
        file.AddRange(new byte[] { 0xFF, 0xFF, 0xFF, 0xFE });
        file.AddRange(new byte[] { 0, 0, 0, 7, 0, 0, 0, 25, 0, 0, 0, 2, 0, 0, 0, 3 });
        file.AddRange(new byte[] { 0x3F, 0xC0, 0x00, 0x00 });
        // Unlike the row length, a string's length includes its own two bytes: 6 of text + 2 = 8.
        file.AddRange(new byte[] { 0, 8 });
        file.AddRange(blocks);
        file.AddRange(new byte[] { 1, 2, 3 }); // after the last row: not read, only reported

        var row = new Road_Item { id = -2, reward = 7, diamonds = 25, sceneColor = 2, weather = 3, speedMax = 1.5f, blocks = "é|漢" };
        // The writer must produce the handmade bytes exactly, without the three stray ones at the
        // end.
        Assert.Equal(file.Take(file.Count - 3), TableSchemas.Encode(row));

        Tables.Install(host.World, "Road_Item", file.ToArray());
        var read = Tables.Manager.GetRoad_ItemModelInstance().GetElementById(-2)!;
        Assert.Equal(1.5f, read.speedMax);
        Assert.Equal(25, read.diamonds);
        Assert.Equal("é|漢", read.blocks);
        Assert.Equal(32, read.getLength());
        var warning = Assert.Single(host.World.Log.Entries);
        Assert.Equal("Table Road_Item is damaged: 3 bytes follow its last row (1 rows read)", warning.Message);
    }

    [Fact]
    public void An_empty_string_takes_two_bytes_and_the_next_column_follows_at_once()
    {
        using var host = new HeadlessHost();
        var row = new Grid_Res { id = 4, name = "", length = 10, width = 6 };
        var bytes = TableSchemas.Encode(row);
        // Row count 4, row length 2, id 4, empty name 2, then length and width at 4 each: 20
        // bytes.
        Assert.Equal(4 + 2 + 4 + 2 + 4 + 4, bytes.Length);
        Tables.Install(host.World, "Grid_Res", bytes);
        var read = Tables.Manager.GetGrid_ResModelInstance().GetAllElements().Single();
        Assert.Equal("", read.name);
        Assert.Equal(10, read.length);
        Assert.Equal(6, read.width);
    }

    /// <summary>
    /// Derives each value from the seed and the column index, so a swap of columns or rows shows
    /// up. For seed 1, an int in column 2 gets 1002 and in column 3 gets 997, while a float in
    /// column 3 gets 103.25. Columns without a name are skipped, having no property to set.
    /// </summary>
    private static LocalBean MakeRow(TableSchema schema, int seed, bool multiByte)
    {
        var row = (LocalBean)Activator.CreateInstance(schema.RowType)!;
        for (int i = 0; i < schema.Columns.Count; i++)
        {
            var c = schema.Columns[i];
            if (c.Name == null) continue;
            var p = schema.RowType.GetProperty(c.Name)!;
            object value = c.Kind switch
            {
                ColumnKind.Int => seed * 1000 + i * (i % 2 == 0 ? 1 : -1),
                ColumnKind.Float => seed * 100 + i + 0.25f,
                _ => (multiByte ? "é漢€" : "") + c.Name + seed,
            };
            p.SetValue(row, value);
        }
        return row;
    }

    /// <summary>
    /// Compares boxed values with Equals, so floats must match exactly; they are stored as their
    /// four bytes and lose nothing on the way.
    /// </summary>
    private static void AssertSameColumns(TableSchema schema, LocalBean expected, LocalBean actual)
    {
        foreach (var c in schema.Columns.Where(c => c.Name != null))
        {
            var p = schema.RowType.GetProperty(c.Name!)!;
            Assert.True(Equals(p.GetValue(expected), p.GetValue(actual)),
                $"{schema.Name}.{c.Name}: wrote {p.GetValue(expected)}, read {p.GetValue(actual)}");
        }
    }
}
