/*
 * Reads one region row by position: createBean supplies an empty row and readImpl fills it in
 * column order. EndlessModule wraps the rows and looks them up by id.
 */
namespace LocalModels.Bean;

/// <summary>One region of the endless road; group texts are weighted id ranges ("1-4,10;7,5").</summary>
public class Endless_Item : LocalBean
{
    public static readonly string data_file = "Endless_Item";

    /// <summary>
    /// The id can change after loading: once the race sets it to 0, EndlessModule.GetItemDataByID
    /// no longer finds the row under its old id.
    /// </summary>
    public int id { get; set; }
    public int range { get; set; }
    public string? groupLeft { get; set; }
    public string? groupRight { get; set; }
    public float speed { get; set; }
    public float addSpeed { get; set; }
    public int weather { get; set; }
    public int sceneColor { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Endless_Item();

    protected override bool readImpl()
    {
        id = readInt();
        range = readInt();
        groupLeft = readLocalString();
        groupRight = readLocalString();
        speed = readFloat();
        addSpeed = readFloat();
        weather = readInt();
        sceneColor = readInt();
        return true;
    }
}
