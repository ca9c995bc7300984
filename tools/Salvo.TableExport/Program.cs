using Salvo.Game.Data;

namespace Salvo.TableExport;

/// <summary>
/// Turns the table sources (content/tables/*.tsv, plus the generated tables) into the binary
/// files the game loads from "Pack/ExcelData/". Usage: Salvo.TableExport SOURCE_DIR OUTPUT_ROOT.
/// A source that does not match its table stops the export with the file, line and column named.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<IEnumerable<string[]>>> Generated = new()
    {
        ["Road_Item"] = RoadItemGenerator.Rows,
    };

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Salvo.TableExport SOURCE_DIR OUTPUT_ROOT");
            return 2;
        }
        try
        {
            int written = Export(args[0], args[1]);
            Console.WriteLine($"Tables: {TableSchemas.All.Count} exported to {Path.Combine(args[1], "Pack", "ExcelData")} ({written} changed)");
            return 0;
        }
        catch (Exception e) when (e is FormatException or IOException or ArgumentException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    /// <summary>Writes every table whose bytes changed; returns how many were written.</summary>
    public static int Export(string sourceDir, string outputRoot)
    {
        var known = TableSchemas.All.Select(s => s.Name).ToHashSet();
        foreach (var file in Directory.GetFiles(sourceDir, "*.tsv"))
            if (!known.Contains(Path.GetFileNameWithoutExtension(file)))
                throw new FormatException($"{file}: no table of this name.");

        string target = Path.Combine(outputRoot, "Pack", "ExcelData");
        Directory.CreateDirectory(target);
        int written = 0;
        foreach (var schema in TableSchemas.All)
        {
            var bytes = schema.EncodeText(Rows(schema, sourceDir));
            string path = Path.Combine(target, schema.Name);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(path, bytes);
            written++;
        }
        return written;
    }

    private static IEnumerable<IReadOnlyList<string>> Rows(TableSchema schema, string sourceDir)
    {
        string source = Path.Combine(sourceDir, schema.Name + ".tsv");
        bool listed = File.Exists(source);
        bool generated = Generated.TryGetValue(schema.Name, out var generate);
        if (listed && generated) throw new FormatException($"{source}: {schema.Name} is generated; remove the file or the generator.");
        if (generated) return generate!();
        if (!listed) throw new FormatException($"{source}: missing.");
        return TsvTable.Read(schema, source);
    }
}
