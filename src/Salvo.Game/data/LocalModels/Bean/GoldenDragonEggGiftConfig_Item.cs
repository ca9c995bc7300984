/*
 * Turns one table row into four whole numbers, with createBean supplying an empty row and readImpl
 * filling it.
 */
namespace LocalModels.Bean;

/// <summary>Pick weight of one relative level of a golden gift box.</summary>
public class GoldenDragonEggGiftConfig_Item : LocalBean
{
    public static readonly string data_file = "GoldenDragonEggGiftConfig_Item";

    public int id { get; set; }
    public int itemID { get; set; }
    public int ItemLevel { get; set; }
    public int weight { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new GoldenDragonEggGiftConfig_Item();

    protected override bool readImpl()
    {
        // Four integer reads in a row: swapping two would still run, but would put box, level or
        // weight under the wrong name.
        id = readInt();
        itemID = readInt();
        ItemLevel = readInt();
        weight = readInt();
        return true;
    }
}
