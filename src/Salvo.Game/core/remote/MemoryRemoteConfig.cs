using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// A remote configuration held in memory as text, the stand-in behind remote settings: empty
/// unless values are set, and updated only when told. Numbers are read in the invariant
/// culture; a value that does not parse logs a warning and gives the default.
/// </summary>
public sealed class MemoryRemoteConfig : IRemoteConfigService
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public event Action? Updated;

    public void Set(string key, string value) => _values[key] = value;

    public void Remove(string key) => _values.Remove(key);

    /// <summary>Announces new values, as a finished fetch would.</summary>
    public void NotifyUpdated() => Updated?.Invoke();

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        Read(key, defaultValue, static t => (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v), v));

    public float GetFloat(string key, float defaultValue) =>
        Read(key, defaultValue, static t => (float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v), v));

    public long GetLong(string key, long defaultValue) =>
        Read(key, defaultValue, static t => (long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v), v));

    public bool GetBool(string key, bool defaultValue) =>
        Read(key, defaultValue, static t => (bool.TryParse(t, out bool v), v));

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var t) ? t : defaultValue;

    private T Read<T>(string key, T defaultValue, Func<string, (bool Ok, T Value)> parse)
    {
        if (!_values.TryGetValue(key, out var text)) return defaultValue;
        var (ok, value) = parse(text.Trim());
        if (ok) return value;
        Log.Warning($"Remote setting '{key}' = \"{text}\" is not a {typeof(T).Name}; the default is kept.");
        return defaultValue;
    }
}
