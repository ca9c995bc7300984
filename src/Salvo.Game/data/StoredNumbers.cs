using System.Globalization;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>
/// Numbers the player state keeps as text (gold, experience, ids, stamps), always in the invariant
/// culture. A double is written in its shortest exact form, so it reads back unchanged. Text that
/// is not a finite number reads as missing, with a warning.
/// </summary>
internal static class StoredNumbers
{
    public static void WriteDouble(string key, double value) =>
        PrefsTool.SaveData(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void WriteLong(string key, long value) =>
        PrefsTool.SaveData(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored double; 0 when missing, empty or not a number.</summary>
    public static double ReadDouble(string key)
    {
        if (!StoredValues.TryGetString(key, out string text) || text.Length == 0) return 0;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v))
            return v;
        StoredValues.Warn(key, $"holds '{text}', which is not a number; it reads as 0");
        return 0;
    }

    /// <summary>False when the key is missing or its text is not a whole number (with a warning).</summary>
    public static bool TryReadLong(string key, out long value)
    {
        value = 0;
        if (!StoredValues.TryGetString(key, out string text)) return false;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        StoredValues.Warn(key, $"holds '{text}', which is not a whole number; it reads as missing");
        return false;
    }

    /// <summary>The stored int, or <paramref name="missing"/> when the key is absent or holds something else.</summary>
    public static int ReadInt(string key, int missing) => StoredValues.TryGetInt(key, out int v) ? v : missing;

    /// <summary>The stored text, or the empty text.</summary>
    public static string ReadString(string key) => StoredValues.TryGetString(key, out string v) ? v : "";
}
