/*
 * Exercises the static analytics senders on a headless host and reads the results back from two
 * places: the in-memory list LocalAnalytics.Current.Events and the analytics.jsonl file in the
 * data directory. Each test builds the host first, because TempDataDir writes its path into that
 * host's device settings; the using declarations then dispose in reverse, removing the folder
 * while the host still exists. The last test turns this round: it calls the second statistics
 * service and the native bridge and requires that neither the event list nor the log grows.
 */
using System.Text.Json;
using Salvo.Engine;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// The value is appended directly to the id's name, so gunlevel with "7" gives "gunlevel7"
    /// behind its prefix and a colon. Null and empty values both add nothing. Ids without a prefix,
    /// such as after_loading, get no colon either, and an id with no enum name comes out as its
    /// number, "12".
    /// </summary>
    [Theory]
    [InlineData(AnalyticsEventID.gunlevel, "7", "unlock_newgun:gunlevel7")]
    [InlineData(AnalyticsEventID.playerlevel, "12", "unlock_newlevel:playerlevel12")]
    [InlineData(AnalyticsEventID.first_merge, null, "tutorial:first_merge")]
    [InlineData(AnalyticsEventID.first_stage, "", "tutorial:first_stage")]
    [InlineData(AnalyticsEventID.after_loading, "", "after_loading")]
    [InlineData(AnalyticsEventID.after_qorvi, null, "after_qorvi")]
    [InlineData((AnalyticsEventID)12, null, "12")]
    public void Design_event_names_are_built_from_prefix_name_and_value(AnalyticsEventID id, string? value, string expected)
    {
        using var host = new HeadlessHost();
        using var dir = new TempDataDir(host);

        AnalyticsEvent.SendEventByID(id, value);

        // Assert.Single also fails on a duplicate, so one call must record exactly one event.
        var sent = Assert.Single(LocalAnalytics.Current.Events);
        Assert.Equal(AnalyticsKind.Design, sent.Kind);
        Assert.Equal(expected, sent.Name);
    }

    [Fact]
    public void Every_event_is_kept_and_appended_as_a_json_line_with_its_texts_verbatim()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDataDir(host);
        // Placeholders and unbalanced braces would upset a formatting call, and the quotes and
        // newline would break a JSON line unless they are escaped.
        const string braces = "{0}}{\"x\":1}\n{";

        AnalyticsEvent.SendEventByID(AnalyticsEventID.gunlevel, braces);
        AnalyticsEvent.ResourceAddEvent(AnalyticsResourceCurrency.diamond, 30, AnalyticsResourceItemType.stage, AnalyticsResourceItemId.video);
        AnalyticsEvent.ResourceSubtractEvent("video", 1, "buy_gun", "17");
        AnalyticsEvent.LevelFailEvent("max_level4", "used_gun_level3", "stage_level{9}", 41);
        // Moves the frame counter on, so the level start below carries a higher frame number than
        // the level fail above.
        host.Step();
        AnalyticsEvent.LevelStartEvent("level2");
        AnalyticsEvent.ResourceAddEvent("coin", float.NaN, "spin", "common");

        Assert.Equal(6, LocalAnalytics.Current.Events.Count);
        // The newline inside the braces text must have been escaped in the file, or ReadAllLines
        // would return more than six lines.
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "analytics.jsonl"));
        Assert.Equal(6, lines.Length);
        var rows = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();

        Assert.Equal("design", rows[0].GetProperty("kind").GetString());
        Assert.Equal("unlock_newgun:gunlevel" + braces, rows[0].GetProperty("name").GetString());
        Assert.Equal("unlock_newgun:gunlevel" + braces, LocalAnalytics.Current.Events[0].Name);

        // Adding is written as "Source" and subtracting as "Sink". The enum and string overloads
        // end up as the same kind of plain text.
        Assert.Equal(("Source", "diamond", 30f, "stage", "video"), Resource(rows[1]));
        Assert.Equal(("Sink", "video", 1f, "buy_gun", "17"), Resource(rows[2]));

        Assert.Equal("Fail", rows[3].GetProperty("status").GetString());
        Assert.Equal("stage_level{9}", rows[3].GetProperty("progression03").GetString());
        Assert.Equal(41, rows[3].GetProperty("score").GetInt32());
        Assert.Equal("Start", rows[4].GetProperty("status").GetString());
        // A level start given one progression leaves the second property out of the row
        // altogether; it is not written as null.
        Assert.False(rows[4].TryGetProperty("progression02", out _));
        Assert.True(rows[4].GetProperty("frame").GetInt64() > rows[3].GetProperty("frame").GetInt64());
        // JSON has no NaN number, so the amount is stored as a string. The Resource helper would
        // throw on this row, because GetSingle accepts only a JSON number.
        Assert.Equal("NaN", rows[5].GetProperty("amount").GetString());
    }

    /// <summary>
    /// Collects a resource row into a tuple so that one assert compares all five fields.
    /// GetProperty throws when a field is absent, which fails the test too.
    /// </summary>
    private static (string?, string?, float, string?, string?) Resource(JsonElement e) =>
        (e.GetProperty("flow").GetString(), e.GetProperty("currency").GetString(), e.GetProperty("amount").GetSingle(),
            e.GetProperty("itemType").GetString(), e.GetProperty("itemId").GetString());

    [Fact]
    public void An_unwritable_data_directory_keeps_events_in_memory_and_warns_once()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDataDir(host);
        // TempDataDir only picks a path, so the folder has to be made before a file can be put in
        // it.
        Directory.CreateDirectory(dir.Path);
        // A file where the data directory should be.
        var blocked = Path.Combine(dir.Path, "blocked");
        File.WriteAllText(blocked, "");
        // Changed before the first event is sent. The path now names a file, so analytics.jsonl
        // cannot be created beneath it.
        host.World.Device.DataPath = blocked;

        AnalyticsEvent.SendEventByID(AnalyticsEventID.first_buy);
        AnalyticsEvent.ResourceAddEvent("coin", 5, "spin", "common");

        Assert.Equal(2, LocalAnalytics.Current.Events.Count);
        // Both sends meet the same blocked path, but only one of them may add a warning.
        Assert.Equal(1, host.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_no_repeat_design_event_is_sent_once_per_flag()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDataDir(host);

        AnalyticsSDK.NoRepeatDesignEvent("first_open_flag", "first_open");
        AnalyticsSDK.NoRepeatDesignEvent("first_open_flag", "first_open");

        Assert.Single(LocalAnalytics.Current.Events);
        // The first argument doubles as the PlayerPrefs key. It holds 1 after the first send,
        // which is how the second call is recognised as a repeat.
        Assert.Equal(1, PlayerPrefs.GetInt("first_open_flag"));
        Assert.True(host.World.Log.Contains("pref:1"));
    }

    [Fact]
    public void The_second_service_and_the_native_bridge_send_nothing_and_keep_no_key()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDataDir(host);
        var s = PlatformServices.Spawn();
        host.RunFrames(3);
        // Counted after three frames so that start-up messages are already in; any later growth
        // must come from the calls below.
        int logged = host.World.Log.Entries.Count;

        Assert.Same(s.StatsUtils, StatsUtils.m_builder);
        Assert.Equal(StatsUtils.PlaceholderAppKey, s.StatsUtils.appKey);
        StatsUtils.m_builder!.SendMessageByID(StatsPointName.Box_OpenEgg, "2");
        StatsUtils.m_builder.SendMessageByID(StatsPointName.Spin_ADResult, new Dictionary<string, string> { ["id"] = "3" }, 3);
        StatsUtils.m_builder.Pay(0.99, 1, "gun", 1, 0.99);
        const string key = "0123456789abcdef01234567";
        NativeCaller.InitStats(key);
        NativeCaller.SendEventParam("ev", "p");

        Assert.Equal(logged, host.World.Log.Entries.Count);
        Assert.Empty(LocalAnalytics.Current.Events);
        // The bridge records the calls by method name and in order, while the key passed to
        // InitStats must not appear among the recorded arguments.
        Assert.Equal(new[] { "initStats", "SendEventParam" }, NativeCaller.Calls.Select(c => c.Method));
        Assert.DoesNotContain(NativeCaller.Calls.SelectMany(c => c.Args), a => Equals(a, key));
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Message.Contains(StatsUtils.PlaceholderAppKey));
    }
}
