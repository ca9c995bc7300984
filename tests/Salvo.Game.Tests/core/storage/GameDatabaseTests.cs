/*
 * Checks the game database, a typed layer over PlayerPrefs that stores longs, dates, versions and
 * string maps as text or numbers. Most tests write through the database and look at the raw
 * preference, or plant a raw value and read it back, which pins the stored format as well as the
 * round trip. Unreadable data must read as missing with a warning, while a map that cannot be
 * stored is refused with an error. The database belongs to the current world, so a host must be
 * open before it is used.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class GameDatabaseTests
{
    /// <summary>
    /// Looked up on each use, so it follows whichever world is current at that moment.
    /// </summary>
    private static IGameDatabase Db => GameDatabaseController.Database;

    [Fact]
    public void The_database_is_one_per_world_and_reads_defaults_for_missing_keys()
    {
        using var host = new HeadlessHost();
        var db = Db;
        Assert.IsType<PrefsGameDatabase>(db);
        Assert.Same(db, Db);
        using (var other = new World())
        using (other.Enter())
            Assert.NotSame(db, Db);

        Assert.Equal((0f, false, "", 0, false), (db.GetFloat("x"), db.GetBool("x"), db.GetString("x"), db.GetInt("x"), db.ContainsKey("x")));
        db.SetBool("b", true);
        db.SetFloat("f", 1.25f);
        db.SetString("s", "v");
        db.SetInt("i", 9);
        Assert.Equal((1.25f, true, "v", 9), (db.GetFloat("f"), db.GetBool("b"), db.GetString("s"), db.GetInt("i")));
        Assert.Equal(1, PlayerPrefs.GetInt("b"));
        db.RemoveKey("b");
        Assert.False(db.ContainsKey("b"));
    }

    [Fact]
    public void Reading_the_gems_creates_the_key_with_zero()
    {
        using var host = new HeadlessHost();
        // The read itself stores the 0, so the key exists afterwards even though nothing was
        // assigned.
        Assert.Equal(0, GameDatabaseController.VirtualCurrencyAmount);
        Assert.True(PlayerPrefs.HasKey("Gems"));
        GameDatabaseController.VirtualCurrencyAmount = 12;
        Assert.Equal(12, PlayerPrefs.GetInt("Gems"));
    }

    /// <summary>
    /// Eight bytes give twelve base64 characters, the last a padding sign. For 0x0102030405060708
    /// the first bytes written are 08 07 06, which encode as "CAcG".
    /// </summary>
    [Theory]
    [InlineData(0L, "AAAAAAAAAAA=")]
    [InlineData(-1L, "//////////8=")]
    [InlineData(0x0102030405060708L, "CAcGBQQDAgE=")]
    [InlineData(long.MaxValue, "/////////38=")]
    [InlineData(long.MinValue, "AAAAAAAAAIA=")]
    public void A_long_is_base64_of_its_eight_little_endian_bytes(long value, string text)
    {
        using var host = new HeadlessHost();
        Db.SetLong("l", value);
        Assert.Equal(text, PlayerPrefs.GetString("l"));
        Assert.Equal(value, Db.GetLong("l"));
        // A missing key reads as -1, the same result as a stored -1, so callers must use
        // ContainsKey to tell them apart.
        Assert.Equal(-1, Db.GetLong("missing"));
    }

    /// <summary>
    /// The cases are actions, not values, because each has to write into the world that the test
    /// opens. "AAAA" is valid base64 but holds only three of the eight bytes, and the last case
    /// stores a different kind of value.
    /// </summary>
    public static TheoryData<string, Action> MalformedLongs => new()
    {
        { "not base64", () => PlayerPrefs.SetString("k", "not base64!") },
        { "too short", () => PlayerPrefs.SetString("k", "AAAA") },
        { "empty", () => PlayerPrefs.SetString("k", "") },
        { "an int", () => PlayerPrefs.SetInt("k", 5) },
    };

    [Theory]
    [MemberData(nameof(MalformedLongs))]
    public void A_malformed_long_or_date_reads_as_missing_with_a_warning(string what, Action store)
    {
        using var host = new HeadlessHost();
        store();
        Assert.Equal(-1, Db.GetLong("k"));
        Assert.Null(Db.GetDate("k"));
        // At least one warning is required, not an exact number, as the key is read both as a long
        // and as a date.
        Assert.True(host.World.Log.Count(LogLevel.Warning) >= 1, what);
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Dates_keep_their_instant_and_kind_and_none_is_stored_as_minus_one()
    {
        // The clock carries its own zone, so the results do not depend on the machine that runs
        // the test.
        var clock = new FakeWallClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc), Zone(3));
        using var host = new HeadlessHost(new WorldOptions { WallClock = clock });
        var utc = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        var plain = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Unspecified);
        var local = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local); // 09:00Z at +3

        Db.SetDate("utc", utc);
        Db.SetDate("plain", plain);
        Db.SetDate("local", local);
        Db.SetDate("none");
        // The two highest bits hold the kind and the rest the ticks, as in DateTime.ToBinary: bit
        // 62 marks UTC, and neither bit means unspecified.
        Assert.Equal(utc.Ticks | 0x4000_0000_0000_0000, Db.GetLong("utc"));
        Assert.Equal(plain.Ticks, Db.GetLong("plain"));
        // A local time is stored by its UTC instant: 12:00 at +3 gives the ticks of 09:00 UTC,
        // plus the top bit. The cast needs unchecked because the constant is larger than
        // long.MaxValue.
        Assert.Equal(utc.Ticks | unchecked((long)0x8000_0000_0000_0000), Db.GetLong("local"));
        Assert.Equal(-1, Db.GetLong("none"));

        // DateTime equality compares ticks and ignores the kind, so the kind is checked
        // separately.
        Assert.Equal((utc, DateTimeKind.Utc), (Db.GetDate("utc")!.Value, Db.GetDate("utc")!.Value.Kind));
        Assert.Equal((plain, DateTimeKind.Unspecified), (Db.GetDate("plain")!.Value, Db.GetDate("plain")!.Value.Kind));
        Assert.Equal((local, DateTimeKind.Local), (Db.GetDate("local")!.Value, Db.GetDate("local")!.Value.Kind));
        Assert.Null(Db.GetDate("none"));
        Assert.Null(Db.GetDate("missing"));

        // The same device, moved to UTC-5: the same instant in the new local time.
        clock.LocalZone = Zone(-5);
        // The stored instant is 09:00 UTC, which is 04:00 at -5.
        Assert.Equal(new DateTime(2026, 3, 1, 4, 0, 0, DateTimeKind.Local), Db.GetDate("local"));
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void Versions_round_trip_and_bad_version_text_reads_as_missing_with_a_warning()
    {
        using var host = new HeadlessHost();
        foreach (var text in new[] { "1.2", "1.2.3", "10.0.2.4" })
        {
            Db.SetVersion("v", new Version(text));
            Assert.Equal(text, PlayerPrefs.GetString("v"));
            Assert.Equal(new Version(text), Db.GetVersion("v"));
        }
        Assert.Null(Db.GetVersion("missing"));
        PlayerPrefs.SetString("v", "1.x");
        Assert.Null(Db.GetVersion("v"));
        // Only the unreadable text warns; the missing key above returned null silently.
        Assert.Equal(1, host.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_string_map_round_trips_with_empty_values_and_skips_malformed_entries()
    {
        using var host = new HeadlessHost();
        Db.SetStringsDictionary("m", new Dictionary<string, string> { ["a"] = "1", ["b"] = "" });
        Assert.Equal("a=1;b=;", PlayerPrefs.GetString("m"));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "" }, Db.GetStringsDictionary("m"));

        Db.SetStringsDictionary("empty", new Dictionary<string, string>());
        // An empty map and a missing one stay distinct: the first reads as an empty dictionary,
        // the second as null.
        Assert.Equal(new Dictionary<string, string>(), Db.GetStringsDictionary("empty"));
        Assert.Null(Db.GetStringsDictionary("missing"));
        Assert.Empty(host.World.Log.Entries);

        // "junk" has no equals sign and is skipped with one warning. The last entry is read
        // although no semicolon follows it.
        PlayerPrefs.SetString("m", "a=1;junk;b=2");
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, Db.GetStringsDictionary("m"));
        Assert.Equal(1, host.World.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("a=b", "1")]
    [InlineData("a;b", "1")]
    [InlineData("a", "x=y")]
    [InlineData("a", "x;y")]
    public void A_string_map_with_a_separator_inside_is_refused_whole_with_an_error(string key, string value)
    {
        using var host = new HeadlessHost();
        Db.SetStringsDictionary("m", new Dictionary<string, string> { ["ok"] = "1" });
        // The first entry is valid, yet it must not be saved without the second. The map stored
        // before stays as it was.
        Db.SetStringsDictionary("m", new Dictionary<string, string> { ["first"] = "fine", [key] = value });
        Assert.Equal("ok=1;", PlayerPrefs.GetString("m"));
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_flag_is_its_key_being_there_whatever_it_holds()
    {
        using var host = new HeadlessHost();
        Assert.False(Db.HasFlag("f"));
        Db.AddFlag("f");
        Assert.True(Db.HasFlag("f"));
        Assert.True(Db.GetBool("f"));
        Db.SetBool("f", false);
        Assert.True(Db.HasFlag("f"));
        Db.RemoveFlag("f");
        Assert.False(Db.HasFlag("f"));
    }

    [Fact]
    public void A_persistent_int_reads_the_store_once_and_writes_through()
    {
        using var host = new HeadlessHost();
        var missing = new PersistentInt("p");
        // Reading a missing value gives 0 without creating the key, unlike reading the gems.
        Assert.Equal(0, missing.Value);
        Assert.False(PlayerPrefs.HasKey("p"));

        var a = new PersistentInt("shared");
        var b = new PersistentInt("shared");
        Assert.Equal(0, b.Value); // cached before a writes
        a.Value = 5;
        Assert.Equal(5, PlayerPrefs.GetInt("shared"));
        // The store is changed behind both objects. Each keeps the value it already holds, 5 and
        // 0, and only a newly created one reads the 8.
        PlayerPrefs.SetInt("shared", 8);
        Assert.Equal(5, a.Value);
        Assert.Equal(0, b.Value);
        Assert.Equal(8, new PersistentInt("shared").Value);
    }

    /// <summary>
    /// Builds a zone with a fixed offset and no daylight saving, so expected times can be worked
    /// out by hand. StoreComponentsTests uses it too.
    /// </summary>
    internal static TimeZoneInfo Zone(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"Test{hours:+0;-0}", TimeSpan.FromHours(hours), $"UTC{hours:+0;-0}", $"UTC{hours:+0;-0}");
}
