/*
 * Reads one wheel slot from six columns in file order.
 */
namespace LocalModels.Bean;

/// <summary>One slot of the spin wheel; the id is the reward kind.</summary>
public class TurntableConfig_Item : LocalBean
{
    public static readonly string data_file = "TurntableConfig_Item";

    /// <summary>
    /// Renumbering a row changes what its slot pays, since the id itself selects the reward.
    /// </summary>
    public int id { get; set; }
    public string? name { get; set; }
    public string? icon { get; set; }
    public int DiamondProbability { get; set; }
    public int VideoProbability { get; set; }
    public string? note { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new TurntableConfig_Item();

    protected override bool readImpl()
    {
        id = readInt();
        name = readLocalString();
        icon = readLocalString();
        // Two separate integer chances follow each other here; swapped reads would pass unnoticed
        // and exchange them.
        DiamondProbability = readInt();
        VideoProbability = readInt();
        note = readLocalString();
        return true;
    }
}
