namespace Salvo.Engine;

/// <summary>What a stored key holds. The numbers are the type codes kept in the store file.</summary>
public enum PreferenceKind
{
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>
/// Key-value store of ints, 32-bit floats and strings. Reads come from memory; writes are
/// committed by <see cref="Flush"/>, which the world calls at the end of every frame and at once
/// on pause and quit. A read of a key stored as another type gives the default (an int key read
/// with <see cref="GetFloat"/> gives the default, not the int widened): <see cref="KindOf"/> tells
/// callers that want to report it. A null key reads as missing; a write with a null key is ignored.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>The kind of value stored under a key; <see cref="PreferenceKind.None"/> when missing.</summary>
    /// <remarks>Stores should answer from what they hold; this fallback tells the kinds apart by
    /// the rule above (a read of another kind gives whatever default it is asked with).</remarks>
    PreferenceKind KindOf(string key)
    {
        if (!HasKey(key)) return PreferenceKind.None;
        if (GetInt(key, 1) == GetInt(key, 2)) return PreferenceKind.Int;
        if (GetFloat(key, 1f).Equals(GetFloat(key, 2f))) return PreferenceKind.Float;
        return PreferenceKind.String;
    }

    void DeleteKey(string key);
    void DeleteAll();
    void Flush();
}

/// <summary>A store that lives in memory only (tests, and the fallback when no file can be used).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => Find(key) is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Find(key) is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Find(key) is string s ? s : defaultValue;
    public void SetInt(string key, int value) => Put(key, value);
    public void SetFloat(string key, float value) => Put(key, value);
    public void SetString(string key, string value) => Put(key, value ?? "");

    private object? Find(string key) => key != null && _values.TryGetValue(key, out var v) ? v : null;

    private void Put(string key, object value)
    {
        if (key != null) _values[key] = value;
    }

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public PreferenceKind KindOf(string key) =>
        key != null && _values.TryGetValue(key, out var v)
            ? v switch { int => PreferenceKind.Int, float => PreferenceKind.Float, _ => PreferenceKind.String }
            : PreferenceKind.None;

    public void DeleteKey(string key) { if (key != null) _values.Remove(key); }
    public void DeleteAll() => _values.Clear();
    public void Flush() { }
    public void Dispose() { }
}

/// <summary>Static access to the current world's preference store.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore S => World.Current.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static PreferenceKind KindOf(string key) => S.KindOf(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
