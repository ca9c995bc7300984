/*
 * Feeds 1600 generated byte arrays to the table loaders and checks row count and log after each
 * load. The test loop picks a table in turn, gets its bytes from RandomBytes or Mutate, installs
 * them as that table's resource, and has Load build a new model that parses them. One world and
 * one random generator serve the whole loop, so each pass installs its file and clears the log
 * before loading. A new table needs its own arm in Load, or the loop stops with an
 * ArgumentException.
 */
using LocalModels.ModelImpl;
using Salvo.Engine;
using Salvo.Game.Data;

namespace Salvo.Game.Tests.Data;

public class TableFuzzTests
{
    /// <summary>
    /// The first 400 passes use random bytes and the next 1200 use damaged shipped files. With 24
    /// schemas taken in turn, a table gets 16 or 17 random files and 50 damaged ones.
    /// </summary>
    private const int RandomFiles = 400;
    private const int MutatedFiles = 1200;

    /// <summary>
    /// Random bytes and damaged copies of the shipped files, read by every table's loader: each
    /// load ends with some rows and only the stated logs, never an exception.
    /// </summary>
    [Fact]
    public void Any_bytes_as_a_table_file_end_in_a_partial_table_and_the_stated_logs()
    {
        using var host = new HeadlessHost();
        // The fixed seed repeats the same files on each run, so the file number in a failure
        // message is enough to find the input again. One more or one fewer draw from rng changes
        // the files that follow.
        var rng = new System.Random(20240607);
        var schemas = TableSchemas.All;
        var shipped = schemas.Select(s => File.ReadAllBytes(Tables.ShippedFile(s.Name))).ToArray();

        for (int i = 0; i < RandomFiles + MutatedFiles; i++)
        {
            int t = i % schemas.Count;
            byte[] file = i < RandomFiles ? RandomBytes(rng) : Mutate(rng, shipped[t]);
            Tables.Install(host.World, schemas[t].Name, file);
            // Cleared after the install and before the load, so the entries checked below belong
            // to this file alone.
            host.World.Log.Clear();

            int rows = Load(schemas[t].Name);

            // The first four bytes hold the row count, high byte first. 0, 0, 0, 5 allows 0 to 5
            // rows; FF FF FF FE reads as -2 and, like a file under four bytes, allows none.
            int declared = file.Length >= 4 ? System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file) : 0;
            Assert.InRange(rows, 0, Math.Max(0, declared));
            foreach (var e in host.World.Log.Entries)
            {
                // Info passes with any text. An error passes only for a file of zero bytes, and a
                // warning must name the table being loaded.
                bool stated = e.Level == LogLevel.Info
                    || (e.Level == LogLevel.Error && file.Length == 0 && e.Message.StartsWith("Config file:", StringComparison.Ordinal))
                    || (e.Level == LogLevel.Warning && e.Message.StartsWith("Table " + schemas[t].Name + " is damaged: ", StringComparison.Ordinal));
                Assert.True(stated, $"file {i} ({schemas[t].Name}): {e.Level} {e.Message}");
            }
            // The reader's own line and the damage warning, at most.
            Assert.True(host.World.Log.Entries.Count <= 2, $"file {i}: {Tables.Describe(host.World.Log.Entries)}");
        }
    }

    private static byte[] RandomBytes(System.Random rng)
    {
        var b = new byte[rng.Next(0, 120)];
        rng.NextBytes(b);
        // Small row counts reach the rows more often than random ones.
        if (b.Length >= 4 && rng.Next(2) == 0)
        {
            // The upper bound of Next is exclusive, so the count becomes 0 to 7. Being big-endian,
            // it sits in the fourth byte.
            b[0] = 0; b[1] = 0; b[2] = 0; b[3] = (byte)rng.Next(0, 8);
        }
        return b;
    }

    private static byte[] Mutate(System.Random rng, byte[] source)
    {
        // Both branches make a new array, which keeps the shipped bytes intact for later passes
        // over the same table. A file above 4000 bytes keeps its row count but loses its tail, so
        // it is damaged before the switch adds anything.
        var b = source.Length > 4000 ? source[..4000] : (byte[])source.Clone();
        switch (rng.Next(4))
        {
            case 0: // flip a few bytes
                // Makes one to five writes. The length check keeps an empty array from being
                // indexed.
                for (int k = rng.Next(1, 6); k > 0 && b.Length > 0; k--) b[rng.Next(b.Length)] = (byte)rng.Next(256);
                return b;
            case 1: // cut the file short
                // The + 1 makes the full length possible, and a draw of 0 gives the empty file for
                // which an error is accepted.
                return b[..rng.Next(0, b.Length + 1)];
            case 2: // insert bytes
            {
                // A position equal to the length is allowed and puts the extra bytes after the
                // last row.
                int at = rng.Next(0, b.Length + 1);
                var extra = new byte[rng.Next(1, 8)];
                rng.NextBytes(extra);
                return [.. b[..at], .. extra, .. b[at..]];
            }
            default: // a string length or count set to an edge value
            {
                if (b.Length < 2) return b;
                // The highest position drawn is Length - 2, so the second byte still fits. With
                // two bytes the position can only be 0.
                int at = rng.Next(0, b.Length - 1);
                short v = new short[] { 0, 1, 2, -1, short.MinValue, short.MaxValue }[rng.Next(6)];
                // Writes the high byte first, as the tables do: -1 becomes FF FF and
                // short.MaxValue becomes 7F FF.
                b[at] = (byte)(v >> 8);
                b[at + 1] = (byte)v;
                return b;
            }
        }
    }

    // A fresh loader reads the file again; the manager would keep the first one.
    private static int Load(string table) => table switch
    {
        "BoostsShop_Item" => new BoostsShop_ItemModelImpl().GetAllElement().Count,
        "BuyUpLevelConfig_Item" => new BuyUpLevelConfig_ItemModelImpl().GetAllElement().Count,
        "Conf_Item" => new Conf_ItemModelImpl().GetAllElement().Count,
        "DownGiftConfig_Item" => new DownGiftConfig_ItemModelImpl().GetAllElement().Count,
        "Endless_Item" => new Endless_ItemModelImpl().GetAllElement().Count,
        "GoldenDragonEggGiftConfig_Item" => new GoldenDragonEggGiftConfig_ItemModelImpl().GetAllElement().Count,
        "Grid_Group" => new Grid_GroupModelImpl().GetAllElement().Count,
        "Grid_Item" => new Grid_ItemModelImpl().GetAllElement().Count,
        "Grid_Res" => new Grid_ResModelImpl().GetAllElement().Count,
        "Item_Award" => new Item_AwardModelImpl().GetAllElement().Count,
        "Item_Type" => new Item_TypeModelImpl().GetAllElement().Count,
        "MergeItem_Item" => new MergeItem_ItemModelImpl().GetAllElement().Count,
        "Player_Item" => new Player_ItemModelImpl().GetAllElement().Count,
        "Quests_Item" => new Quests_ItemModelImpl().GetAllElement().Count,
        "Road_Item" => new Road_ItemModelImpl().GetAllElement().Count,
        "Scene_Color" => new Scene_ColorModelImpl().GetAllElement().Count,
        "Scene_Obj" => new Scene_ObjModelImpl().GetAllElement().Count,
        "Shop_Config" => new Shop_ConfigModelImpl().GetAllElement().Count,
        "Shop_Item" => new Shop_ItemModelImpl().GetAllElement().Count,
        "Shop_Point" => new Shop_PointModelImpl().GetAllElement().Count,
        "SignIn_Item" => new SignIn_ItemModelImpl().GetAllElement().Count,
        "TreasureGiftConfig_Item" => new TreasureGiftConfig_ItemModelImpl().GetAllElement().Count,
        "TurntableConfig_Item" => new TurntableConfig_ItemModelImpl().GetAllElement().Count,
        "Weather_Item" => new Weather_ItemModelImpl().GetAllElement().Count,
        _ => throw new ArgumentException(table),
    };
}
