using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Typed reads of the current world's store that tell a missing key from one holding something
/// else. A value of the wrong kind reads as missing, with one warning per key and problem.
/// </summary>
internal static class StoredValues
{
    private sealed class Warned
    {
        public readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    }

    private static IPreferenceStore Store => World.Current.Prefs;

    public static bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!Expect(key, PreferenceKind.Int)) return false;
        value = Store.GetInt(key);
        return true;
    }

    public static bool TryGetFloat(string key, out float value)
    {
        value = 0;
        if (!Expect(key, PreferenceKind.Float)) return false;
        value = Store.GetFloat(key);
        return true;
    }

    public static bool TryGetString(string key, out string value)
    {
        value = "";
        if (!Expect(key, PreferenceKind.String)) return false;
        value = Store.GetString(key);
        return true;
    }

    private static bool Expect(string key, PreferenceKind wanted)
    {
        var kind = Store.KindOf(key);
        if (kind == wanted) return true;
        if (kind != PreferenceKind.None)
            Warn(key, $"holds a {kind} where a {wanted} is read; it reads as missing");
        return false;
    }

    /// <summary>Logs a warning about a stored value, once per key and problem in this world.</summary>
    public static void Warn(string key, string problem)
    {
        var warned = World.Current.Slots.GetOrCreate(static () => new Warned());
        if (warned.Seen.Add(problem + "\n" + key))
            Log.Warning($"Stored value '{key}' {problem}.");
    }
}
