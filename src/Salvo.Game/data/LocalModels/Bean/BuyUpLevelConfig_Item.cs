namespace LocalModels.Bean;

/// <summary>The chance that a bought gun comes one level higher, by how far below the top level it is.</summary>
public class BuyUpLevelConfig_Item : LocalBean
{
    public static readonly string data_file = "BuyUpLevelConfig_Item";

    public int id { get; set; }
    public int LevelDifference { get; set; }
    public int AddProbability { get; set; }
    public int Diamond { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new BuyUpLevelConfig_Item();

    protected override bool readImpl()
    {
        id = readInt();
        LevelDifference = readInt();
        AddProbability = readInt();
        Diamond = readInt();
        return true;
    }
}
