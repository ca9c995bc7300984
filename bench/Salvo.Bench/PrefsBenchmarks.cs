/*
 * Times a SQLite preference store in two temporary directories filled with the same keys. One
 * store stays open for the flush and read benchmarks; the other directory is seeded, closed and
 * then reopened by each Open call. Cleanup disposes of the open store before deleting both
 * directories.
 */
using BenchmarkDotNet.Attributes;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>The store's costs that a frame can meet: a flush of one busy frame, a read, and opening at start.</summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    private const int StoredKeys = 200;
    private readonly string[] _keys = Enumerable.Range(0, StoredKeys).Select(i => "PlayerInfo_Key_" + i).ToArray();
    private string _flushDir = "", _openDir = "";
    private SqlitePreferenceStore _store = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _flushDir = NewDir();
        _openDir = NewDir();
        _store = new SqlitePreferenceStore(_flushDir, Quiet);
        // The block disposes of the seeding store before any Open run opens the same directory.
        using (var seed = new SqlitePreferenceStore(_openDir, Quiet))
            Fill(seed);
        Fill(_store);
        _store.Flush();
    }

    private void Fill(SqlitePreferenceStore store)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (i % 3 == 0) store.SetString(_keys[i], "value " + i);
            else if (i % 3 == 1) store.SetFloat(_keys[i], i * 0.5f);
            else store.SetInt(_keys[i], i);
        }
    }

    /// <summary>Twenty keys changed in one frame, committed at its end.</summary>
    [Benchmark]
    public void FlushTwentyChangedKeys()
    {
        _counter++;
        // Indexes 2, 5 and so on up to 59 are keys that Fill gave integers. The counter rises by
        // one each run, so each of the twenty values differs from the one stored before it.
        for (int i = 0; i < 20; i++) _store.SetInt(_keys[i * 3 + 2], _counter + i);
        _store.Flush();
    }

    [Benchmark]
    public int Read() => _store.GetInt(_keys[8]);

    /// <summary>Opening a store of 200 keys: integrity check and loading every row.</summary>
    [Benchmark]
    public int Open()
    {
        using var store = new SqlitePreferenceStore(_openDir, Quiet);
        return store.GetInt(_keys[2]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        foreach (var dir in new[] { _flushDir, _openDir })
        {
            // A directory that cannot be deleted for an I/O reason is left behind, and the loop
            // goes on to the next.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Quiet(LogLevel level, string message) { }

    private static string NewDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "salvo-prefs-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
