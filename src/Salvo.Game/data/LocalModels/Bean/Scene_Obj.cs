/*
 * Reads one pickup placement in column order. Grid_Group rows refer to these rows by id in
 * sceneObjIDs.
 */
namespace LocalModels.Bean;

/// <summary>A pickup placed along the race road; positions and angles are "x|y|z".</summary>
public class Scene_Obj : LocalBean
{
    public static readonly string data_file = "Scene_Obj";

    public int id { get; set; }
    public string? name { get; set; }
    public float dis { get; set; }
    public int eventType { get; set; }
    public int eventParam { get; set; }
    /// <summary>
    /// Stored unsplit, as is relativeAngle: "1|0|2.5" stands for x 1, y 0, z 2.5, and the consumer
    /// has to split and convert it.
    /// </summary>
    public string? relativePos { get; set; }
    public string? relativeAngle { get; set; }
    public int gridGroupId { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Scene_Obj();

    protected override bool readImpl()
    {
        id = readInt();
        name = readLocalString();
        dis = readFloat();
        eventType = readInt();
        eventParam = readInt();
        relativePos = readLocalString();
        relativeAngle = readLocalString();
        gridGroupId = readInt();
        return true;
    }
}
