using Salvo.Engine;

namespace Salvo.Desktop;

/// <summary>
/// The preference store opened on a worker while the window opens. What the store reports while
/// opening (a damaged file moved aside) waits until the world's log takes it on the main thread;
/// after that it reports to the log directly.
/// </summary>
internal sealed class PreferenceOpening
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _held = new();
    private readonly Task<IPreferenceStore> _opening;
    private EngineLog? _log;

    public PreferenceOpening(Func<Action<LogLevel, string>, IPreferenceStore> open) =>
        _opening = Task.Run(() => open(Report));

    /// <summary>Waits for the store, hands its reports so far to the log, and returns it.</summary>
    public IPreferenceStore Finish(EngineLog log)
    {
        var store = _opening.GetAwaiter().GetResult();
        List<(LogLevel, string)> held;
        lock (_gate)
        {
            _log = log;
            held = new(_held);
            _held.Clear();
        }
        foreach (var (level, message) in held) log.Write(level, message);
        return store;
    }

    private void Report(LogLevel level, string message)
    {
        EngineLog? log;
        lock (_gate)
        {
            log = _log;
            if (log == null) _held.Add((level, message));
        }
        log?.Write(level, message);
    }
}
