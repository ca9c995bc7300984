/*
 * Exercises SqlitePreferenceStore on real files: values and kinds, flushing and commits, failed
 * transactions, damaged files and the flush at a frame's end. A StoreFixture supplies the
 * directory, opens stores and collects their log, while HeadlessHost joins in only for the frame
 * test. Most tests write through one store, dispose it and read through another, so that the
 * second can know only what reached the file. Separate SQLite connections, opened without pooling,
 * plant triggers, foreign tables and bad rows behind the store's back. WriteAll and AssertAll
 * share the value arrays and build the same keys from their indices.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Preferences;

public class SqlitePreferenceStoreTests
{
    /// <summary>
    /// Chosen for what a detour through text or double may lose: the sign of zero, the bits of a
    /// NaN, subnormals and the extremes.
    /// </summary>
    private static readonly float[] Floats =
    {
        0f, -0f, 0.1f, 1.5f, -2.75f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        BitConverter.Int32BitsToSingle(0x7FC0_1234), // a NaN with a payload
        1e-40f, // subnormal
    };

    private static readonly int[] Ints = { 0, 1, -1, int.MaxValue, int.MinValue, 1_000_000 };

    /// <summary>
    /// Quotes and a statement inside a value would show up if values were pasted into SQL, and the
    /// NUL would cut a string short if it were treated as a terminator.
    /// </summary>
    private static readonly string[] Strings =
    {
        "", "plain", "Ünïcødé ✓ 🎯", "quote ' and \" and ; -- DROP TABLE prefs;", "line\nbreak\ttab", "nul\0inside",
        new string('x', 100_000),
    };

    /// <summary>
    /// Does not flush; a caller that wants the values on disk calls Flush or disposes the store.
    /// </summary>
    private static void WriteAll(SqlitePreferenceStore store)
    {
        for (int i = 0; i < Ints.Length; i++) store.SetInt("int" + i, Ints[i]);
        for (int i = 0; i < Floats.Length; i++) store.SetFloat("float" + i, Floats[i]);
        for (int i = 0; i < Strings.Length; i++) store.SetString("string" + i, Strings[i]);
    }

    /// <summary>
    /// The defaults 42 and "?" occur in none of the arrays, so a missing key cannot pass for a
    /// stored value.
    /// </summary>
    private static void AssertAll(SqlitePreferenceStore store)
    {
        for (int i = 0; i < Ints.Length; i++) Assert.Equal(Ints[i], store.GetInt("int" + i, 42));
        // Compares bits because float equality is too lenient here: 0 equals -0, and Equals takes
        // any two NaNs for the same.
        for (int i = 0; i < Floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("float" + i, 42f)));
        for (int i = 0; i < Strings.Length; i++) Assert.Equal(Strings[i], store.GetString("string" + i, "?"));
    }

    [Fact]
    public void Ints_floats_and_strings_come_back_bit_for_bit_before_and_after_a_reopen()
    {
        using var fx = new StoreFixture();
        using (var store = fx.Open())
        {
            Assert.True(store.IsPersistent);
            WriteAll(store);
            // Read before any flush, so these values come from the store that has just been
            // written.
            AssertAll(store);
            store.Flush();
        }
        using (var reopened = fx.Open()) AssertAll(reopened);
        Assert.Empty(fx.Log);
    }

    [Fact]
    public void Numbers_ignore_a_comma_decimal_culture()
    {
        using var fx = new StoreFixture();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Makes sure the culture really uses a comma; without it the test would pass and prove
            // nothing.
            Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
            // Written under the comma culture, then read back first under the invariant one and
            // again under the comma, so neither direction may depend on the setting.
            using (var store = fx.Open()) WriteAll(store);
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            using (var store = fx.Open()) AssertAll(store);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using (var store = fx.Open()) AssertAll(store);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default_and_its_kind_is_known()
    {
        using var fx = new StoreFixture();
        using var store = fx.Open();
        store.SetInt("i", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "12");
        // Nothing is converted: the int 7 does not read as 7.0, nor the text "12" as 12. The
        // caller gets its own default.
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(
            new[] { PreferenceKind.Int, PreferenceKind.Float, PreferenceKind.String, PreferenceKind.None },
            new[] { store.KindOf("i"), store.KindOf("f"), store.KindOf("s"), store.KindOf("missing") });
        // The type follows the last write.
        store.SetString("i", "now text");
        Assert.Equal(0, store.GetInt("i"));
        Assert.Equal("now text", store.GetString("i"));
    }

    [Fact]
    public void Reads_never_touch_the_file_once_it_is_open()
    {
        using var fx = new StoreFixture();
        using (var store = fx.Open()) WriteAll(store);
        using var reopened = fx.Open();
        // The directory is emptied after the opening and before the first read, so a read that
        // went back to the path would find nothing.
        foreach (var f in Directory.GetFiles(fx.Directory)) File.Delete(f);
        AssertAll(reopened);
        Assert.True(reopened.HasKey("int0"));
        Assert.False(reopened.HasKey("nothing"));
    }

    [Fact]
    public void Reopening_sees_every_flushed_set_delete_and_delete_all_and_dispose_flushes_the_rest()
    {
        using var fx = new StoreFixture();
        using (var store = fx.Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "one");
            store.Flush();
            // The second flush covers a deletion, a new value and a change of type, since "a" goes
            // from int to float.
            store.DeleteKey("b");
            store.SetString("c", "two");
            store.SetFloat("a", 0.5f);
            store.Flush();
        }
        using (var store = fx.Open())
        {
            Assert.Equal(0.5f, store.GetFloat("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal("two", store.GetString("c"));
            // Order matters here: the wipe must remove the old keys but spare the one set after
            // it.
            store.DeleteAll();
            store.SetInt("after wipe", 3);
            // No flush: disposing saves it.
        }
        using (var store = fx.Open())
        {
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("c"));
            Assert.Equal(3, store.GetInt("after wipe"));
        }
        Assert.Empty(fx.Log);
    }

    [Fact]
    public void A_flush_without_changes_runs_no_transaction_and_one_with_many_changes_runs_one()
    {
        using var fx = new StoreFixture();
        using var store = fx.Open();
        // Opening a new store leaves nothing to save, so this flush must not commit.
        store.Flush();
        Assert.Equal(0, store.CommitCount);
        for (int i = 0; i < 50; i++) store.SetInt("k" + i, i);
        store.Flush();
        Assert.Equal(1, store.CommitCount);
        // Writing what is already held, or deleting what is not there, changes nothing.
        for (int i = 0; i < 50; i++) store.SetInt("k" + i, i);
        store.DeleteKey("never stored");
        store.Flush();
        Assert.Equal(1, store.CommitCount);
        // A change and a deletion go into one transaction, and the second flush finds nothing
        // left, so the count rises only from 1 to 2.
        store.SetInt("k0", 99);
        store.DeleteKey("k1");
        store.Flush();
        store.Flush();
        Assert.Equal(2, store.CommitCount);
    }

    [Fact]
    public void A_failing_flush_commits_nothing_of_its_frame_logs_once_and_saves_everything_on_a_later_try()
    {
        using var fx = new StoreFixture();
        using var store = fx.Open();
        // Committed first, so there is an older value that the failed flush must leave in place.
        store.SetInt("existing", 1);
        store.Flush();

        using (var other = new SqliteConnection($"Data Source={fx.FilePath};Pooling=False"))
        {
            other.Open();
            // The trigger refuses a single key. ABORT undoes only the failing statement, so the
            // other rows of the frame stay out of the file only if the store rolls back its
            // transaction.
            Exec(other, "CREATE TRIGGER poison BEFORE INSERT ON prefs WHEN NEW.key = 'poison' BEGIN SELECT RAISE(ABORT, 'refused'); END;");
        }
        store.SetInt("existing", 2);
        store.SetInt("fresh", 3);
        store.SetString("poison", "x");
        store.DeleteKey("nothing");
        store.Flush();
        // The same failure a second time; the log must still hold a single error.
        store.Flush();
        Assert.Equal(1, fx.Count(LogLevel.Error));
        Assert.Contains("refused", fx.Log[0].Message);
        Assert.Equal(2, store.GetInt("existing")); // memory keeps the frame

        // A second store reads the file while the first is open and sees only what was committed,
        // not what the first holds in memory.
        using (var reader = new SqlitePreferenceStore(fx.Directory))
        {
            Assert.Equal(1, reader.GetInt("existing"));
            Assert.False(reader.HasKey("fresh"));
        }

        using (var other = new SqliteConnection($"Data Source={fx.FilePath};Pooling=False"))
        {
            other.Open();
            Exec(other, "DROP TRIGGER poison;");
        }
        // Nothing is set again before this flush, so the failed changes must have been kept as
        // pending.
        store.Flush();
        store.Dispose();
        using var after = fx.Open();
        Assert.Equal(2, after.GetInt("existing"));
        Assert.Equal(3, after.GetInt("fresh"));
        Assert.Equal("x", after.GetString("poison"));
        Assert.Equal(1, fx.Count(LogLevel.Error));
    }

    /// <summary>
    /// Each name selects a case in MakeDamagedFile; a name without a case there would leave no file
    /// for the test to read.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "garbage", "truncated", "header only", "foreign table", "damaged page" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_an_error_and_a_fresh_store_works(string damage)
    {
        using var fx = new StoreFixture();
        MakeDamagedFile(fx, damage);
        // Taken before the store opens the file, to show that the copy moved aside is byte for
        // byte what was there.
        byte[] original = File.ReadAllBytes(fx.FilePath);

        using (var store = fx.Open())
        {
            Assert.True(store.IsPersistent);
            // Three of the damaged files were made with a "k0" in them, so this shows that nothing
            // is carried over into the fresh store.
            Assert.False(store.HasKey("k0"));
            Assert.NotNull(store.MovedAsidePath);
            Assert.StartsWith(fx.FilePath + ".corrupt-", store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Equal(1, fx.Count(LogLevel.Error));
            Assert.Contains("damaged", fx.Log.Single(e => e.Level == LogLevel.Error).Message);
            store.SetString("new", "life");
        }
        // Leaves only the second opening in the log, which must be silent because the file is now
        // sound.
        fx.Log.Clear();
        using (var store = fx.Open())
        {
            Assert.Equal("life", store.GetString("new"));
            Assert.Null(store.MovedAsidePath);
        }
        Assert.Empty(fx.Log);
        // Still one file after two openings: the fresh store was not moved aside in turn.
        Assert.Single(fx.CorruptFiles());
        Assert.Equal("ok", IntegrityCheck(fx.FilePath));
    }

    private static void MakeDamagedFile(StoreFixture fx, string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The cast wraps, giving 11, 48, 85 and so on: a repeatable pattern that does not
                // begin with SQLite's header text.
                File.WriteAllBytes(fx.FilePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "header only":
                // These are the 16 bytes every SQLite file starts with, but the full header is 100
                // bytes long.
                File.WriteAllBytes(fx.FilePath, "SQLite format 3\0"u8.ToArray());
                break;
            case "truncated":
            case "damaged page":
                // The using covers only the loop, so the store is disposed and its rows are on
                // disk before the bytes are read. About 400 kB of values spread over many pages.
                using (var store = fx.Open())
                    for (int i = 0; i < 2000; i++) store.SetString("k" + i, new string('v', 200));
                var bytes = File.ReadAllBytes(fx.FilePath);
                if (damage == "truncated") bytes = bytes[..(bytes.Length / 2)];
                else Array.Fill(bytes, (byte)0xA5, 4096 * 2, 4096 * 3); // scribble over inner pages
                File.WriteAllBytes(fx.FilePath, bytes);
                break;
            case "foreign table":
                using (var c = new SqliteConnection($"Data Source={fx.FilePath};Pooling=False"))
                {
                    c.Open();
                    // A sound database with a table of the expected name but other columns, so
                    // only a look at the table itself can reveal it.
                    Exec(c, "CREATE TABLE prefs (name TEXT, payload BLOB); INSERT INTO prefs VALUES ('k0', x'00');");
                }
                break;
        }
        // Making the file may itself have opened a store; the test counts only messages from its
        // own opening.
        fx.Log.Clear();
    }

    [Fact]
    public void Rows_of_an_unknown_type_or_a_value_of_the_wrong_type_read_as_missing_with_a_warning()
    {
        using var fx = new StoreFixture();
        using (var store = fx.Open()) store.SetInt("good", 5);
        using (var c = new SqliteConnection($"Data Source={fx.FilePath};Pooling=False"))
        {
            c.Open();
            // The columns are key, kind and value, with kinds 1, 2 and 3 for int, float and
            // string. The last value is 2^32, one bit too wide for an int.
            Exec(c, "INSERT INTO prefs VALUES ('int as text', 1, 'seven'), ('float too wide', 2, 99999999999), " +
                    "('string as int', 3, 12), ('unknown type', 9, 1), ('null value', 1, NULL), ('int too wide', 1, 4294967296);");
        }
        using (var store = fx.Open())
        {
            // Bad rows must not spoil their neighbours, nor cause the whole file to be moved
            // aside.
            Assert.Equal(5, store.GetInt("good"));
            foreach (var key in new[] { "int as text", "float too wide", "string as int", "unknown type", "null value", "int too wide" })
                Assert.False(store.HasKey(key), key);
            Assert.Null(store.MovedAsidePath);
            // One warning for each of the six planted rows.
            Assert.Equal(6, fx.Count(LogLevel.Warning));
            Assert.Equal(0, fx.Count(LogLevel.Error));
            // A later write of such a key replaces the bad row.
            store.SetInt("int as text", 7);
        }
        using (var store = fx.Open()) Assert.Equal(7, store.GetInt("int as text"));
    }

    [Fact]
    public void A_zero_length_file_is_an_empty_store_not_damage()
    {
        using var fx = new StoreFixture();
        // SQLite itself takes an empty file for a new, empty database.
        File.WriteAllBytes(fx.FilePath, Array.Empty<byte>());
        using (var store = fx.Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.MovedAsidePath);
            store.SetInt("x", 1);
        }
        using (var store = fx.Open()) Assert.Equal(1, store.GetInt("x"));
        Assert.Empty(fx.Log);
        Assert.Empty(fx.CorruptFiles());
    }

    [Fact]
    public void A_directory_that_cannot_exist_gives_a_working_memory_only_store_and_an_error()
    {
        using var fx = new StoreFixture();
        string blocker = Path.Combine(fx.Directory, "a file");
        File.WriteAllText(blocker, "in the way");
        // The path runs through an ordinary file, so the directory cannot be created on any
        // platform.
        using var store = new SqlitePreferenceStore(Path.Combine(blocker, "prefs"), (l, m) => fx.Log.Add((l, m)));
        Assert.False(store.IsPersistent);
        Assert.Equal(1, fx.Count(LogLevel.Error));
        store.SetInt("x", 4);
        // Flushing with no file behind the store must neither throw nor lose the value.
        store.Flush();
        Assert.Equal(4, store.GetInt("x"));
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }

    [Fact]
    public void The_world_flushes_the_store_at_each_frame_end()
    {
        using var fx = new StoreFixture();
        using (var host = new HeadlessHost(new WorldOptions { Prefs = fx.Open() }))
        {
            PlayerPrefs.SetInt("frame", 1);
            host.Step();
            // One step with one change gives one commit.
            Assert.Equal(1, ((SqlitePreferenceStore)host.World.Prefs).CommitCount);
            // Opened while the host is still alive, so the value must come from the flush of the
            // step and not from a later disposal.
            using var reader = new SqlitePreferenceStore(fx.Directory);
            Assert.Equal(1, reader.GetInt("frame"));
        }
    }

    /// <summary>
    /// For statements whose result is not needed. The text may hold several statements, as the
    /// foreign table case uses.
    /// </summary>
    internal static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    internal static string IntegrityCheck(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check;";
        return (string)cmd.ExecuteScalar()!;
    }
}
