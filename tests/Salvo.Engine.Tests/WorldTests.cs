/*
 * Checks that state belongs to a world: slots, nodes, logs, world statics, random numbers and
 * preference flushes. Opening a HeadlessHost makes its world the current one, and disposing it
 * brings back the one before, so nested using blocks let a test compare two worlds.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class WorldTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void Two_worlds_keep_their_own_slots_nodes_and_logs()
    {
        using var a = new HeadlessHost();
        var inA = a.World.Slots.GetOrCreate(() => new Counter());
        inA.Value = 5;
        _ = new Node("only-in-a");
        Log.Warning("from a");

        using (var b = new HeadlessHost())
        {
            Assert.Same(b.World, World.Current);
            // The value 5 is stored under the same type in the other world, so a fresh 0 here
            // proves that slots are not shared.
            Assert.Equal(0, b.World.Slots.GetOrCreate(() => new Counter()).Value);
            Assert.Null(b.World.Find("only-in-a"));
            Assert.False(b.World.Log.Contains("from a"));
        }

        Assert.Same(a.World, World.Current);
        Assert.Equal(5, a.World.Slots.Get<Counter>()!.Value);
    }

    private static readonly WorldStatic<int> s_level = new();
    /// <summary>
    /// Has the same value type as s_level on purpose: storage keyed by type alone would let the two
    /// overwrite each other.
    /// </summary>
    private static readonly WorldStatic<int> s_otherLevel = new();
    private static readonly WorldStatic<string> s_name = new();

    [Fact]
    public void A_world_static_keeps_one_value_per_world_and_apart_from_others_of_its_type()
    {
        using var a = new HeadlessHost();
        Assert.Equal(0, s_level.Value);
        Assert.Null(s_name.Value);
        s_level.Value = 7;
        s_name.Value = "a";

        using (var b = new HeadlessHost())
        {
            Assert.Equal(0, s_level.Value);
            s_level.Value = 9;
            // In reads a chosen world's value while another world is current.
            Assert.Equal(7, s_level.In(a.World));
        }

        Assert.Equal(7, s_level.Value);
        Assert.Equal(0, s_otherLevel.Value);
        Assert.Equal("a", s_name.Value);
        // Runs after the value checks because it changes s_level. Reading and writing must not
        // allocate, so code that runs each frame can use a world static.
        Assert.Equal(0, AllocationProbe.Least(() =>
        {
            for (int i = 0; i < 100; i++) s_level.Value = s_level.Value + 1;
        }));
    }

    [Fact]
    public void No_world_means_a_clear_failure_rather_than_shared_state()
    {
        // Holds only while no host is open, so this test must not create one.
        Assert.Null(World.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => Time.deltaTime);
    }

    [Fact]
    public void The_random_source_is_reproducible_and_keeps_its_range_rules()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => a.Range(0, 3)).ToArray();
        // The second source repeats the first 2000 draws of the first, because both start from
        // seed 7 and neither has been used before.
        Assert.Equal(ints, Enumerable.Range(0, 2000).Select(_ => b.Range(0, 3)));
        // The integer upper bound is exclusive: Range(0, 3) yields 0, 1 and 2. Equal bounds return
        // that bound, and float bounds may come in reverse order.
        Assert.Equal(new[] { 0, 1, 2 }, ints.Distinct().OrderBy(x => x));
        Assert.Equal(4, a.Range(4, 4));
        for (int i = 0; i < 2000; i++) Assert.InRange(a.Range(2f, 3f), 2f, 3f);
        Assert.InRange(a.Range(3f, 2f), 2f, 3f);
    }

    [Fact]
    public void The_preference_store_is_flushed_at_the_end_of_every_frame_and_on_pause_and_quit()
    {
        var store = new CountingStore();
        using var host = new HeadlessHost(new WorldOptions { Prefs = store });
        host.RunFrames(3);
        Assert.Equal(3, store.Flushes);
        host.World.SetPaused(true);
        Assert.Equal(4, store.Flushes);
        host.World.SetPaused(false);
        host.World.Quit();
        // Resuming and quitting together add two flushes to the four counted so far.
        Assert.Equal(6, store.Flushes);
    }

    /// <summary>
    /// Passes reads and writes to an in-memory store and only counts flushes, so the test sees how
    /// often the world asks for one.
    /// </summary>
    private sealed class CountingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        public int Flushes;
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Flush() => Flushes++;
        public void Dispose() { }
    }
}
