/*
 * Reads a map's road texture name and its sky colour, one column per channel.
 */
namespace LocalModels.Bean;

/// <summary>Sky colour (0 to 255) and road texture of a map.</summary>
public class Scene_Color : LocalBean
{
    public static readonly string data_file = "Scene_Color";

    public int id { get; set; }
    public string? texture { get; set; }
    /// <summary>
    /// Channels stay whole numbers as read; code that wants fractions divides by 255, so 51 becomes
    /// 0.2.
    /// </summary>
    public int R { get; set; }
    public int G { get; set; }
    public int B { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Scene_Color();

    protected override bool readImpl()
    {
        id = readInt();
        texture = readLocalString();
        R = readInt();
        G = readInt();
        B = readInt();
        return true;
    }
}
