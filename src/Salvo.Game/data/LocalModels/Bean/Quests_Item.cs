/*
 * Reads one daily quest from six columns in file order, leaving the reward text for its consumer
 * to split.
 */
namespace LocalModels.Bean;

/// <summary>A daily quest; <c>reward</c> is "currency+1;amount".</summary>
public class Quests_Item : LocalBean
{
    public static readonly string data_file = "Quests_Item";

    public int id { get; set; }
    public string? des { get; set; }
    public int type { get; set; }
    public int count { get; set; }
    /// <summary>
    /// The first number is one above the currency: "2;50" means currency 1, amount 50. Subtract 1
    /// before using it.
    /// </summary>
    public string? reward { get; set; }
    public string? note { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Quests_Item();

    protected override bool readImpl()
    {
        id = readInt();
        des = readLocalString();
        type = readInt();
        count = readInt();
        reward = readLocalString();
        note = readLocalString();
        return true;
    }
}
