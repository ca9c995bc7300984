/*
 * Holds one weather row, filled by a forward-only read of the table bytes that the loader starts
 * through readFromBytes.
 */
namespace LocalModels.Bean;

/// <summary>A weather preset of the race; <c>fogColor</c> "#RRGGBB" for coloured fog, "-1" for none.</summary>
public class Weather_Item : LocalBean
{
    /// <summary>
    /// GetDbFileName puts the folder in front, giving Pack/ExcelData/Weather_Item.
    /// </summary>
    public static readonly string data_file = "Weather_Item";

    public int id { get; set; }
    public string? desc { get; set; }
    public string? cameraPrefab { get; set; }
    public string? lightPrefab { get; set; }
    public float intensity { get; set; }
    public string? color { get; set; }
    public string? fogColor { get; set; }
    public float fogStart { get; set; }
    public float fogEnd { get; set; }
    public float carControlParam { get; set; }
    public float carTurnFwdDuration { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Weather_Item();

    /// <summary>
    /// The reads must keep the file's column order, because each one starts where the last stopped
    /// and nothing in the bytes names a column. With five empty strings a row takes 36 bytes: 2 for
    /// its length, 4 for id, 10 for strings and 20 for floats.
    /// </summary>
    protected override bool readImpl()
    {
        id = readInt();
        desc = readLocalString();
        cameraPrefab = readLocalString();
        lightPrefab = readLocalString();
        intensity = readFloat();
        color = readLocalString();
        fogColor = readLocalString();
        fogStart = readFloat();
        fogEnd = readFloat();
        carControlParam = readFloat();
        carTurnFwdDuration = readFloat();
        return true;
    }
}
