namespace LocalModels.Bean;

/// <summary>A group of road pieces ("|" ids) with the pickups placed on it ("," ids, "0" for none).</summary>
public class Grid_Group : LocalBean
{
    public static readonly string data_file = "Grid_Group";

    public int id { get; set; }
    public string? blocks { get; set; }
    public string? sceneObjIDs { get; set; }
    public string? desc { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Grid_Group();

    protected override bool readImpl()
    {
        id = readInt();
        blocks = readLocalString();
        sceneObjIDs = readLocalString();
        desc = readLocalString();
        return true;
    }
}
