using System.Globalization;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Data;

/// <summary>
/// Numbers, ranges, id lists and vectors held in text columns. Always the invariant culture, so
/// "0.5" reads the same on every machine. A malformed number logs a warning naming the table, row
/// and column, and reads as 0; nothing here throws.
/// </summary>
public static class TableText
{
    private const NumberStyles Decimal = NumberStyles.Float;
    private const NumberStyles Whole = NumberStyles.Integer;

    public static bool TryDouble(string? text, out double value) =>
        double.TryParse(text, Decimal, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    public static bool TryFloat(string? text, out float value) =>
        float.TryParse(text, Decimal, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryInt(string? text, out int value) =>
        int.TryParse(text, Whole, CultureInfo.InvariantCulture, out value);

    public static double ToDouble(string? text, string table, int id, string column) =>
        TryDouble(text, out double v) ? v : Bad(text, table, id, column);

    /// <summary>A number with every letter "s" removed first ("12s" reads 12).</summary>
    public static double ToSeconds(string? text, string table, int id, string column) =>
        TryDouble(text?.Replace("s", "", StringComparison.Ordinal), out double v) ? v : Bad(text, table, id, column);

    public static int ToInt(string? text, string table, int id, string column) =>
        TryInt(text, out int v) ? v : (int)Bad(text, table, id, column);

    public static float ToFloat(string? text, string table, int id, string column) =>
        TryFloat(text, out float v) ? v : (float)Bad(text, table, id, column);

    /// <summary>"lo;hi": the whole numbers before and after the first ";".</summary>
    public static (int Min, int Max) ToRange(string? text, string table, int id, string column)
    {
        var s = text ?? "";
        int cut = s.IndexOf(';');
        string lo = cut < 0 ? s : s[..cut];
        string hi = cut < 0 ? "" : s[(cut + 1)..];
        int next = hi.IndexOf(';');
        if (next >= 0) hi = hi[..next];
        return (ToInt(lo, table, id, column), ToInt(hi, table, id, column));
    }

    /// <summary>
    /// Whole numbers joined by <paramref name="separator"/>. A text without the separator, or
    /// starting with it, is read whole as one number.
    /// </summary>
    public static List<int> ToIdList(string? text, char separator, string table, int id, string column)
    {
        var list = new List<int>();
        var s = text ?? "";
        if (s.IndexOf(separator) <= 0)
        {
            list.Add(ToInt(s, table, id, column));
            return list;
        }
        foreach (var part in s.Split(separator))
            list.Add(ToInt(part, table, id, column));
        return list;
    }

    /// <summary>"x|y|z": the first three parts as floats; a missing part reads 0.</summary>
    public static Vector3 ToVector(string? text, string table, int id, string column)
    {
        var parts = (text ?? "").Split('|');
        float Part(int i) => i < parts.Length ? ToFloat(parts[i], table, id, column) : (float)Bad(text, table, id, column);
        return new Vector3(Part(0), Part(1), Part(2));
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryHtmlColor(string? text, out Color color)
    {
        color = Color.white;
        if (text == null || !text.StartsWith('#')) return false;
        var hex = text.AsSpan(1).Trim();
        if ((hex.Length != 6 && hex.Length != 8) ||
            !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>Bad numbers of one table column described one by one; the rest are counted.</summary>
    public const int DescribedPerColumn = 3;

    private sealed class BadCounts
    {
        public readonly Dictionary<(string Table, string Column), int> Seen = new();
    }

    private static Dictionary<(string Table, string Column), int> Seen =>
        World.Current.Slots.GetOrCreate(static () => new BadCounts()).Seen;

    private static double Bad(string? text, string table, int id, string column)
    {
        // A damaged table must not flood the log: a few lines per column, then a count.
        var seen = Seen;
        seen.TryGetValue((table, column), out int n);
        seen[(table, column)] = n + 1;
        if (n < DescribedPerColumn)
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{table} {id} {column}: '{text}' is not a number; read as 0"));
        return 0;
    }

    /// <summary>One line per column for the bad numbers not described one by one; then counts afresh.</summary>
    public static void ReportRepeats()
    {
        var seen = Seen;
        foreach (var ((table, column), n) in seen)
            if (n > DescribedPerColumn)
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"{table} {column}: … and {n - DescribedPerColumn:N0} more values that are not numbers; read as 0"));
        seen.Clear();
    }
}
