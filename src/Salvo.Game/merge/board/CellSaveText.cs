using System.Globalization;
using System.Text;

namespace Salvo.Game.Merge;

/// <summary>One occupied cell of the saved board.</summary>
public readonly record struct SavedCell(int Cell, int Level, bool Run);

/// <summary>
/// The saved board's text: one entry per cell in index order, each followed by ";": "0" for an
/// empty cell, "1,level,run" for a cell with an item (run 1 when it earns for the board).
/// </summary>
public static class CellSaveText
{
    public const char EntryEnd = ';';
    public const char FieldSeparator = ',';

    /// <summary>Appends one cell's entry.</summary>
    public static void Append(StringBuilder text, bool hasItem, int level, bool run)
    {
        if (!hasItem)
        {
            text.Append('0').Append(EntryEnd);
            return;
        }
        text.Append('1').Append(FieldSeparator)
            .Append(level.ToString(CultureInfo.InvariantCulture)).Append(FieldSeparator)
            .Append(run ? '1' : '0').Append(EntryEnd);
    }

    /// <summary>
    /// The occupied cells of a saved text. Entries that cannot be read (too few fields, a level
    /// that is not a whole number, a cell past the board, an unknown marker) are skipped and
    /// described in <paramref name="problems"/>; the rest of the board is kept.
    /// </summary>
    public static List<SavedCell> Parse(string? text, int cellCount, List<string> problems)
    {
        var cells = new List<SavedCell>();
        if (string.IsNullOrEmpty(text)) return cells;
        var parts = text.Split(EntryEnd);
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i].Trim();
            if (part.Length == 0 || part == "0") continue;
            if (i >= cellCount)
            {
                problems.Add($"entry {i} '{part}' is past the board's {cellCount} cells");
                continue;
            }
            var fields = part.Split(FieldSeparator);
            if (fields[0].Trim() != "1")
            {
                problems.Add($"entry {i} '{part}' is neither an empty nor an occupied cell");
                continue;
            }
            if (fields.Length < 3)
            {
                problems.Add($"entry {i} '{part}' lacks its level or run flag");
                continue;
            }
            if (!int.TryParse(fields[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                problems.Add($"entry {i} '{part}' has no whole-number level");
                continue;
            }
            cells.Add(new SavedCell(i, level, fields[2].Trim() == "1"));
        }
        return cells;
    }
}
