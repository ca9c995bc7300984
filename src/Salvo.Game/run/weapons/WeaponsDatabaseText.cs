/*
 * Turns the tab-separated gun table into a WeaponsDatabase. Parse splits the text into rows and
 * wraps each row of the right width in a Cells, and Row reads those cells by fixed position into a
 * WeaponIdentifier and its WeaponHandling. A reader in Cells that cannot convert its text returns
 * a fallback and reports through Warn, which both logs the message and keeps it in the database's
 * Problems. Entries are added in row order, and that order is the gun index used by the run.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Data;

namespace Salvo.Game.Run;

/// <summary>
/// The weapons database as text: the tab-separated source of content/guns, which the exporter
/// checks against <see cref="Schema"/> and ships unchanged. Reading never throws: a cell that does
/// not read logs a warning and takes the handling's default, a row of the wrong width is skipped.
/// </summary>
public static class WeaponsDatabaseText
{
    public const string SourceName = "WeaponsDatabase";

    /// <summary>
    /// Column order is a contract: Row reads by these positions, Parse takes the row width from the
    /// count, and warnings take the column name. Moving or inserting a column means renumbering
    /// Row.
    /// </summary>
    public static readonly TableSchema Schema = new(SourceName, new TableColumn[]
    {
        new("id", ColumnKind.Int), new("name", ColumnKind.String), new("category", ColumnKind.String),
        new("fireMode", ColumnKind.String), new("fireRate", ColumnKind.Float), new("clipCapacity", ColumnKind.Int),
        new("initialClips", ColumnKind.Int), new("minDamage", ColumnKind.Float), new("maxDamage", ColumnKind.Float),
        new("maxAimDistance", ColumnKind.Float), new("damageCurve", ColumnKind.String), new("multikillRadius", ColumnKind.Float),
        new("maxMultikills", ColumnKind.Int), new("reloadTime", ColumnKind.Float), new("holsterTime", ColumnKind.Float),
        new("unlockMode", ColumnKind.String), new("unlockDays", ColumnKind.Int), new("priceTier", ColumnKind.String),
    });

    /// <summary>
    /// The source only labels warnings. Text without data rows gives an empty database, not null.
    /// </summary>
    public static WeaponsDatabase Parse(string text, string source)
    {
        var db = new WeaponsDatabase();
        bool header = false;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before anything is skipped, so warnings give the line's true place in the
            // text, blanks and comments included.
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // The first line that is neither blank nor a comment is dropped as the header; its
            // names are not compared with Schema.
            if (!header)
            {
                header = true;
                continue;
            }
            var cells = line.Split('\t');
            // Row and Cells index without bounds checks and rely on this test. Empty cells still
            // count, since Split keeps them.
            if (cells.Length != Schema.Columns.Count)
            {
                Warn(db, Invariant($"{source}:{lineNo}: {cells.Length} cells, the database has {Schema.Columns.Count} columns; the row is skipped"));
                continue;
            }
            db.WeaponsIdentifiers.Add(Row(new Cells(cells, source, lineNo, db)));
        }
        return db;
    }

    private static WeaponIdentifier Row(Cells c)
    {
        // A fresh handling supplies the fallbacks: an unreadable fireRate, for example, stays at
        // 0.75.
        var h = new WeaponHandling();
        var w = new WeaponIdentifier
        {
            MergeItemId = c.Int(0, 0),
            Name = c[1],
            Category = c.Enum(2, WeaponCategory.Handgun),
            Handling = h,
        };
        // Two-digit padding: id 7 gives gun_cell_07, and an unreadable id becomes 0 and gives
        // gun_cell_00.
        w.Icon = "gun_cell_" + w.MergeItemId.ToString("00", CultureInfo.InvariantCulture);
        w.ShowcaseImage = "gun_shop_" + w.MergeItemId.ToString("00", CultureInfo.InvariantCulture);
        h.FireMode = c.Enum(3, h.FireMode);
        h.FireRate = c.Float(4, h.FireRate);
        h.ClipCapacity = c.Int(5, h.ClipCapacity);
        h.InitialClipsAmount = c.Int(6, h.InitialClipsAmount);
        h.FireMinDamage = c.Float(7, h.FireMinDamage);
        h.FireMaxDamage = c.Float(8, h.FireMaxDamage);
        h.MaxAimDistance = c.Float(9, h.MaxAimDistance);
        h.FireDamageDistanceFactor = c.Curve(10) ?? h.FireDamageDistanceFactor;
        h.MultikillRadius = c.Float(11, h.MultikillRadius);
        h.MaxMultikills = c.Int(12, h.MaxMultikills);
        h.ReloadTime = c.Float(13, h.ReloadTime);
        h.HolsterTime = c.Float(14, h.HolsterTime);
        w.UnlockMode = c.Enum(15, WeaponUnlockMode.Coins);
        w.UnlockDays = c.Int(16, 0);
        // The fallback here is Tier3, not the field's initial Tier1.
        w.PriceTier = c.Enum(17, WeaponPriceTier.Tier3);
        return w;
    }

    /// <summary>
    /// A piecewise-linear curve from "x:y" points joined by "|", in rising x; null (with a
    /// warning) when a point does not read.
    /// </summary>
    public static AnimationCurve? ParseCurve(string text, out string? problem)
    {
        problem = null;
        // Empty pieces are dropped, so a stray or trailing "|" does no harm, and blank text leaves
        // no parts.
        var parts = text.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0)
        {
            problem = "no points";
            return null;
        }
        var xs = new float[parts.Length];
        var ys = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var xy = parts[i].Split(':');
            if (xy.Length != 2 || !TryFloat(xy[0], out xs[i]) || !TryFloat(xy[1], out ys[i]))
            {
                problem = $"point '{parts[i]}' is not \"x:y\"";
                return null;
            }
            // Strictly rising x also keeps the slope divisions below from dividing by zero.
            if (i > 0 && xs[i] <= xs[i - 1])
            {
                problem = $"point '{parts[i]}' does not come after the one before";
                return null;
            }
        }
        var keys = new Keyframe[parts.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Each tangent is the slope of the segment on its side, which keeps segments straight.
            // For 0:1|10:1|20:0.5 the middle key gets 0 in and -0.05 out. An end key uses its only
            // segment's slope on both sides, and a single point gets 0.
            float inSlope = i > 0 ? (ys[i] - ys[i - 1]) / (xs[i] - xs[i - 1]) : 0f;
            float outSlope = i < keys.Length - 1 ? (ys[i + 1] - ys[i]) / (xs[i + 1] - xs[i]) : 0f;
            keys[i] = new Keyframe(xs[i], ys[i], i > 0 ? inSlope : outSlope, i < keys.Length - 1 ? outSlope : inSlope);
        }
        return new AnimationCurve(keys);
    }

    private static void Warn(WeaponsDatabase db, string message)
    {
        db.Problems.Add(message);
        Log.Warning(message);
    }

    /// <summary>
    /// TryParse also accepts NaN and infinity, so the finite check turns them away.
    /// </summary>
    private static bool TryFloat(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);

    /// <summary>
    /// Taking a FormattableString delays formatting, so numbers in messages do not follow the
    /// machine's culture.
    /// </summary>
    private static string Invariant(FormattableString s) => FormattableString.Invariant(s);

    private readonly struct Cells
    {
        private readonly string[] _cells;
        private readonly string _source;
        private readonly int _line;
        private readonly WeaponsDatabase _db;

        public Cells(string[] cells, string source, int line, WeaponsDatabase db)
        {
            _cells = cells;
            _source = source;
            _line = line;
            _db = db;
        }

        public string this[int i] => _cells[i].Trim();

        /// <summary>
        /// Only the format is checked, not the range: -3 is accepted, while 12.0 or a value too big
        /// for an int takes the fallback.
        /// </summary>
        public int Int(int i, int fallback)
        {
            if (int.TryParse(this[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
            Bad(i, "is not a whole number");
            return fallback;
        }

        public float Float(int i, float fallback)
        {
            if (TryFloat(this[i], out float v)) return v;
            Bad(i, "is not a number with '.' decimals");
            return fallback;
        }

        public T Enum<T>(int i, T fallback) where T : struct, Enum
        {
            // TryParse also accepts numbers, so "1" would read as AssaultRifle; the digit test
            // refuses it, and IsDefined refuses values without a member, such as -1. Case must
            // match.
            if (System.Enum.TryParse(this[i], ignoreCase: false, out T v) && System.Enum.IsDefined(v) && this[i].Length > 0 && !char.IsDigit(this[i][0])) return v;
            Bad(i, "is not one of " + string.Join(", ", System.Enum.GetNames<T>()));
            return fallback;
        }

        /// <summary>
        /// Null is passed on so that Row can keep the handling's own curve.
        /// </summary>
        public AnimationCurve? Curve(int i)
        {
            var curve = ParseCurve(this[i], out var problem);
            if (curve == null) Bad(i, problem!);
            return curve;
        }

        private void Bad(int i, string what) =>
            Warn(_db, Invariant($"{_source}:{_line}: {Schema.Columns[i].Name} '{this[i]}' {what}; its default is used"));
    }
}
