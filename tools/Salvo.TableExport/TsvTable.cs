using Salvo.Game.Data;

namespace Salvo.TableExport;

/// <summary>
/// A table source: tab-separated text, one row per line. Lines starting with "#" and blank lines
/// are skipped; the first other line names the columns as "name:type" (int, float or string; "-"
/// for an unnamed column) and must match the table's columns exactly.
/// </summary>
public static class TsvTable
{
    public static List<string[]> Read(TableSchema schema, string path)
    {
        var rows = new List<string[]>();
        bool header = false;
        int lineNo = 0;
        foreach (var raw in File.ReadLines(path))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (!header)
            {
                CheckHeader(schema, cells, path, lineNo);
                header = true;
                continue;
            }
            if (cells.Length != schema.Columns.Count)
                throw new FormatException($"{path}:{lineNo}: {cells.Length} cells, the table has {schema.Columns.Count} columns.");
            for (int i = 0; i < cells.Length; i++)
                if (schema.CheckCell(i, cells[i]) is { } problem) throw new FormatException($"{path}:{lineNo}: {problem}");
            rows.Add(cells);
        }
        if (!header) throw new FormatException($"{path}: no header line.");
        return rows;
    }

    private static void CheckHeader(TableSchema schema, string[] cells, string path, int lineNo)
    {
        string expected = string.Join("\t", schema.Columns.Select(Describe));
        string found = string.Join("\t", cells);
        if (expected != found)
            throw new FormatException($"{path}:{lineNo}: the header does not match the table.\n  expected: {expected}\n  found:    {found}");
    }

    public static string Describe(TableColumn c) => (c.Name ?? "-") + ":" + c.Kind switch
    {
        ColumnKind.Int => "int",
        ColumnKind.Float => "float",
        _ => "string",
    };
}
