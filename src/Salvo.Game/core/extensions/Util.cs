using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Number parsing of table text, always in the invariant culture whatever the device's format.
/// Text that is not a number logs a warning and reads as 0.
/// </summary>
public static class Util
{
    public static int Str2Int(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Log.Warning($"Util.Str2Int: '{text}' is not a whole number; read as 0.");
        return 0;
    }

    public static float Str2Float(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float v))
            return v;
        Log.Warning($"Util.Str2Float: '{text}' is not a number; read as 0.");
        return 0;
    }

    /// <summary>One element per part between delimiters; an empty part is 0. "3,,5" gives [3, 0, 5].</summary>
    public static int[] Str2IntArray(string? text, char delimiter)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<int>();
        var parts = text.Split(delimiter);
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            result[i] = parts[i].Length == 0 ? 0 : Str2Int(parts[i]);
        return result;
    }
}
