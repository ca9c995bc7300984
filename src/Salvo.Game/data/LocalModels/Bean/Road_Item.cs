/*
 * Reads one stage in column order, with its road left as unsplit text.
 */
namespace LocalModels.Bean;

/// <summary>One stage: its diamond reward and the race road ("|" group ids).</summary>
public class Road_Item : LocalBean
{
    public static readonly string data_file = "Road_Item";

    public int id { get; set; }
    public int reward { get; set; }
    public int diamonds { get; set; }
    public int sceneColor { get; set; }
    public int weather { get; set; }
    public float speedMax { get; set; }
    /// <summary>
    /// Text such as "3|5|5" lists Grid_Group ids, each of which GridModule.GetGroupDataByID can
    /// resolve, and that group in turn lists its pieces.
    /// </summary>
    public string? blocks { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Road_Item();

    protected override bool readImpl()
    {
        id = readInt();
        reward = readInt();
        diamonds = readInt();
        sceneColor = readInt();
        weather = readInt();
        // The only float in the row, read between the integers and the closing text.
        speedMax = readFloat();
        blocks = readLocalString();
        return true;
    }
}
