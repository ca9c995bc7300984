namespace Salvo.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

/// <summary>
/// The engine log of one world. Every entry is kept (bounded) so tests can read what was said;
/// sinks (console, file) are added by the host.
/// </summary>
public sealed class EngineLog
{
    private const int MaxKept = 10_000;
    private readonly List<LogEntry> _entries = new();
    private readonly List<Action<LogEntry>> _sinks = new();
    private readonly World _world;

    internal EngineLog(World world) => _world = world;

    /// <summary>When false nothing is recorded or written (the boot screen's debug switch).</summary>
    public bool Enabled { get; set; } = true;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void Clear() => _entries.Clear();

    public void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        var entry = new LogEntry(level, message, _world.FrameCount);
        if (_entries.Count >= MaxKept) _entries.RemoveRange(0, MaxKept / 2);
        _entries.Add(entry);
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](entry);
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var e in _entries)
            if ((level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal))
                return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var e in _entries) if (e.Level == level) n++;
        return n;
    }
}

/// <summary>Static access to the current world's log.</summary>
public static class Log
{
    public static void Info(string message) => World.Current.Log.Write(LogLevel.Info, message);
    public static void Warning(string message) => World.Current.Log.Write(LogLevel.Warning, message);
    public static void Error(string message) => World.Current.Log.Write(LogLevel.Error, message);
    public static void Exception(Exception e) => World.Current.Log.Write(LogLevel.Error, e.ToString());
}
