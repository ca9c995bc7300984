/*
 * Reads one player level, with its board size and rewards, from six columns in file order.
 */
namespace LocalModels.Bean;

/// <summary>One player level: cumulative experience at its end, board cells and level-up rewards.</summary>
public class Player_Item : LocalBean
{
    public static readonly string data_file = "Player_Item";

    public int leveL { get; set; }
    /// <summary>
    /// The total is cumulative: if level 1 ends at 100 and level 2 at 250, level 2 itself takes
    /// 150. It is text, so convert before comparing.
    /// </summary>
    public string? exp { get; set; }
    public int runwayCount { get; set; }
    public int cellCount { get; set; }
    public string? rewardGold { get; set; }
    public int rewardDiamond { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Player_Item();

    protected override bool readImpl()
    {
        leveL = readInt();
        exp = readLocalString();
        runwayCount = readInt();
        cellCount = readInt();
        rewardGold = readLocalString();
        rewardDiamond = readInt();
        return true;
    }
}
