using System.Buffers.Binary;
using System.Text;

namespace Salvo.Game.Core;

/// <summary>
/// Encodings over <see cref="IGameDatabase"/>: a long as Base64 of its 8 little-endian bytes, a
/// date as a long of 64-bit ticks and kind, a version as its text, a string map as
/// "key=value;" entries, and flags by key presence. A stored value that cannot be decoded logs a
/// warning and reads as missing; nothing here throws on stored data.
/// </summary>
public static class GameDatabaseExtensions
{
    private const long LocalKind = unchecked((long)0x8000_0000_0000_0000);
    private const long UtcKind = 0x4000_0000_0000_0000;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long NoDate = -1;

    // ---------------- long ----------------

    public static void SetLong(this IGameDatabase db, string key, long value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        db.SetString(key, Convert.ToBase64String(bytes));
    }

    /// <summary>The stored long; -1 when the key is missing or its text is not Base64 of at least 8 bytes.</summary>
    public static long GetLong(this IGameDatabase db, string key) =>
        TryGetLong(db, key, out long value) ? value : -1;

    private static bool TryGetLong(IGameDatabase db, string key, out long value)
    {
        value = -1;
        if (!db.ContainsKey(key)) return false;
        string text = db.GetString(key);
        int size = text.Length * 3 / 4 + 3;
        Span<byte> buffer = size <= 64 ? stackalloc byte[64] : new byte[size];
        if (!Convert.TryFromBase64String(text, buffer, out int written) || written < 8)
        {
            StoredValues.Warn(key, $"is not a stored long (\"{Shorten(text)}\"); it reads as missing");
            return false;
        }
        value = BinaryPrimitives.ReadInt64LittleEndian(buffer);
        return true;
    }

    // ---------------- date ----------------

    /// <summary>
    /// Stores a date as ticks with its kind in the top two bits: a local time as its instant in
    /// UTC with bit 63 set, a UTC time with bit 62 set, an unspecified one bare; no date as -1.
    /// Local means the world's wall-clock zone.
    /// </summary>
    public static void SetDate(this IGameDatabase db, string key, DateTime? value = null) =>
        db.SetLong(key, value is DateTime date ? EncodeDate(date) : NoDate);

    /// <summary>None when the key is missing, holds -1 or holds no date; a stored local time comes back in today's zone.</summary>
    public static DateTime? GetDate(this IGameDatabase db, string key)
    {
        if (!TryGetLong(db, key, out long bits) || bits == NoDate) return null;
        var date = DecodeDate(bits);
        if (date == null) StoredValues.Warn(key, $"is not a stored date ({bits}); it reads as missing");
        return date;
    }

    internal static long EncodeDate(DateTime date) => date.Kind switch
    {
        DateTimeKind.Local => LocalTime.ToUtcTicks(date, LocalTime.Clock.LocalZone) | LocalKind,
        DateTimeKind.Utc => date.Ticks | UtcKind,
        _ => date.Ticks,
    };

    internal static DateTime? DecodeDate(long bits)
    {
        long ticks = bits & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return null;
        // Bit 63 marks local whatever bit 62 says (both set: a local time in a repeated hour).
        if ((bits & LocalKind) != 0) return LocalTime.FromUtcTicks(ticks, LocalTime.Clock.LocalZone);
        return new DateTime(ticks, (bits & UtcKind) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
    }

    // ---------------- version ----------------

    /// <summary>Stores the version's text; a null version removes the key.</summary>
    public static void SetVersion(this IGameDatabase db, string key, Version version)
    {
        if (version == null) db.RemoveKey(key);
        else db.SetString(key, version.ToString());
    }

    public static Version? GetVersion(this IGameDatabase db, string key)
    {
        if (!db.ContainsKey(key)) return null;
        string text = db.GetString(key);
        if (Version.TryParse(text, out var version)) return version;
        StoredValues.Warn(key, $"is not a version (\"{Shorten(text)}\"); it reads as missing");
        return null;
    }

    // ---------------- string map ----------------

    /// <summary>
    /// Stores the entries as key "=" value ";" in enumeration order. A map with a key or value
    /// containing "=" or ";" could not be read back as written, so it is refused whole: the
    /// stored value stays as it was and an error is logged.
    /// </summary>
    public static void SetStringsDictionary(this IGameDatabase db, string key, Dictionary<string, string> flagsSet)
    {
        if (flagsSet == null)
        {
            Salvo.Engine.Log.Error($"Stored map '{key}': no map given; nothing stored.");
            return;
        }
        var text = new StringBuilder();
        foreach (var (k, v) in flagsSet)
        {
            string value = v ?? "";
            if (k.AsSpan().IndexOfAny('=', ';') >= 0 || value.AsSpan().IndexOfAny('=', ';') >= 0)
            {
                Salvo.Engine.Log.Error($"Stored map '{key}': the entry \"{k}\" = \"{value}\" contains '=' or ';'; nothing stored.");
                return;
            }
            text.Append(k).Append('=').Append(value).Append(';');
        }
        db.SetString(key, text.ToString());
    }

    /// <summary>None when the key is missing; entries without "=" are skipped with a warning.</summary>
    public static Dictionary<string, string>? GetStringsDictionary(this IGameDatabase db, string key)
    {
        if (!db.ContainsKey(key)) return null;
        string text = db.GetString(key);
        var map = new Dictionary<string, string>();
        foreach (string entry in text.Split(';'))
        {
            if (entry.Length == 0) continue;
            int eq = entry.IndexOf('=');
            if (eq < 0)
            {
                StoredValues.Warn(key, $"holds a map entry without '=' (\"{Shorten(entry)}\"); it is skipped");
                continue;
            }
            map[entry[..eq]] = entry[(eq + 1)..];
        }
        return map;
    }

    // ---------------- flags ----------------

    public static void AddFlag(this IGameDatabase db, string flag) => db.SetBool(flag, true);

    /// <summary>Presence only: a flag key stored as false still counts as set.</summary>
    public static bool HasFlag(this IGameDatabase db, string flag) => db.ContainsKey(flag);

    public static void RemoveFlag(this IGameDatabase db, string flag) => db.RemoveKey(flag);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
