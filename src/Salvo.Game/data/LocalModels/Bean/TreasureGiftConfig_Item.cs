/*
 * Reads one row of draw weights, keyed by a free-cell count, as four whole numbers.
 */
namespace LocalModels.Bean;

/// <summary>The treasure box's draw between golden boxes and five-fold earnings, by free cells.</summary>
public class TreasureGiftConfig_Item : LocalBean
{
    public static readonly string data_file = "TreasureGiftConfig_Item";

    public int id { get; set; }
    public int cellCount { get; set; }
    public int dragonWeight { get; set; }
    public int earningWeight { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new TreasureGiftConfig_Item();

    protected override bool readImpl()
    {
        id = readInt();
        cellCount = readInt();
        // The two weights are neighbouring integers, so exchanging these reads would raise no
        // error but reverse the odds of the draw.
        dragonWeight = readInt();
        earningWeight = readInt();
        return true;
    }
}
