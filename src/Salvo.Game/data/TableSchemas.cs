using System.Globalization;
using System.Reflection;
using LocalModels;

namespace Salvo.Game.Data;

public enum ColumnKind { Int, Float, String }

/// <summary>One column of a table; an unnamed column has no property and is read and dropped.</summary>
public sealed record TableColumn(string? Name, ColumnKind Kind);

/// <summary>The columns of one table in file order, and how to write rows of it.</summary>
public sealed class TableSchema
{
    public TableSchema(string name, TableColumn[] columns)
    {
        Name = name;
        Columns = columns;
    }

    /// <summary>The table name: the row class, and the file under "Pack/ExcelData/".</summary>
    public string Name { get; }

    public IReadOnlyList<TableColumn> Columns { get; }

    public string KeyColumn => Columns[0].Name!;

    public Type RowType => typeof(LocalBean).Assembly.GetType("LocalModels.Bean." + Name, throwOnError: true)!;

    /// <summary>A table file of these rows, every named column taken from the row's property.</summary>
    public byte[] Encode(IEnumerable<LocalBean> rows)
    {
        var props = Columns.Select(c => c.Name == null ? null : RowType.GetProperty(c.Name, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"{Name} has no column property '{c.Name}'.")).ToArray();
        var w = new TableWriter();
        foreach (var row in rows)
        {
            if (row.GetType() != RowType) throw new ArgumentException($"A {row.GetType().Name} is not a row of {Name}.");
            w.BeginRow();
            for (int i = 0; i < Columns.Count; i++)
            {
                object? value = props[i]?.GetValue(row);
                switch (Columns[i].Kind)
                {
                    case ColumnKind.Int: w.WriteInt((int)(value ?? 0)); break;
                    case ColumnKind.Float: w.WriteFloat((float)(value ?? 0f)); break;
                    default: w.WriteString((string?)value); break;
                }
            }
            w.EndRow();
        }
        return w.ToArray();
    }

    /// <summary>
    /// A table file of rows given as text cells in column order. Numbers must be plain invariant
    /// numbers ("1250", "-2", "0.5"); anything else is refused with the row and column named.
    /// </summary>
    public byte[] EncodeText(IEnumerable<IReadOnlyList<string>> rows)
    {
        var w = new TableWriter();
        int n = 0;
        foreach (var cells in rows)
        {
            n++;
            if (cells.Count != Columns.Count)
                throw new FormatException($"{Name} row {n}: {cells.Count} cells for {Columns.Count} columns.");
            w.BeginRow();
            for (int i = 0; i < Columns.Count; i++)
            {
                string cell = cells[i];
                if (CheckCell(i, cell) is { } problem) throw new FormatException($"{Name} row {n}, {problem}");
                switch (Columns[i].Kind)
                {
                    case ColumnKind.Int: w.WriteInt(int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
                    case ColumnKind.Float: w.WriteFloat(float.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture)); break;
                    default: w.WriteString(cell); break;
                }
            }
            w.EndRow();
        }
        return w.ToArray();
    }

    /// <summary>Why a text cell cannot be written to column <paramref name="column"/>, or null when it can.</summary>
    public string? CheckCell(int column, string cell)
    {
        var c = Columns[column];
        return c.Kind switch
        {
            ColumnKind.Int when !int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) =>
                $"{c.Name}: '{cell}' is not a whole number",
            ColumnKind.Float when !float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) =>
                $"{c.Name}: '{cell}' is not a number with '.' decimals",
            ColumnKind.String when System.Text.Encoding.UTF8.GetByteCount(cell) > short.MaxValue - 2 =>
                $"{c.Name}: the text is too long",
            _ => null,
        };
    }
}

public static partial class TableSchemas
{
    private static readonly TableSchema[] s_all = Build();

    /// <summary>The 24 tables, by name.</summary>
    public static IReadOnlyList<TableSchema> All => s_all;

    public static TableSchema Get(string name) =>
        Array.Find(s_all, s => s.Name == name) ?? throw new ArgumentException($"No table named '{name}'.", nameof(name));

    public static byte[] Encode<T>(params T[] rows) where T : LocalBean, new() => Get(new T().GetFilename()).Encode(rows);

    private static TableColumn I(string name) => new(name, ColumnKind.Int);
    private static TableColumn F(string name) => new(name, ColumnKind.Float);
    private static TableColumn S(string? name) => new(name, ColumnKind.String);
}
