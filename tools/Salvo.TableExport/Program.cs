using Salvo.Game.Data;
using Salvo.Game.Run;

namespace Salvo.TableExport;

/// <summary>
/// Turns the table sources (content/tables/*.tsv, plus the generated tables) into the binary
/// files the game loads from "Pack/ExcelData/", and ships the weapons database (content/guns,
/// beside the tables) as checked text to "Pack/GunData/". Usage: Salvo.TableExport SOURCE_DIR
/// OUTPUT_ROOT. A source that does not match its table stops the export with the file, line and
/// column named.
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
            int written = Export(args[0], args[1]) + ExportGuns(GunsDir(args[0]), args[1]);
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

    /// <summary>The weapons database's folder: "guns" beside the tables' folder.</summary>
    public static string GunsDir(string tablesDir) =>
        Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(tablesDir)))!, "guns");

    /// <summary>Checks the weapons database's cells and copies it when it changed; returns 1 when written.</summary>
    public static int ExportGuns(string gunsDir, string outputRoot)
    {
        string source = Path.Combine(gunsDir, WeaponsDatabaseText.SourceName + ".tsv");
        if (!File.Exists(source)) throw new FormatException($"{source}: missing.");
        TsvTable.Read(WeaponsDatabaseText.Schema, source);
        string target = Path.Combine(outputRoot, "Pack", "GunData");
        Directory.CreateDirectory(target);
        string path = Path.Combine(target, WeaponsDatabaseText.SourceName + ".txt");
        var bytes = File.ReadAllBytes(source);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return 0;
        File.WriteAllBytes(path, bytes);
        return 1;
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
