/*
 * Reads one gift store entry from thirteen columns in file order, mixing integers, texts and one
 * float; the reward list stays text for its consumer to split.
 */
namespace LocalModels.Bean;

/// <summary>An entry of the gift store; <c>rewardID</c> is "awardId.count|...".</summary>
public class Shop_Config : LocalBean
{
    public static readonly string data_file = "Shop_Config";

    public int ID { get; set; }
    public string? describe { get; set; }
    public int nameIndex { get; set; }
    public string? desc { get; set; }
    public int descIndex { get; set; }
    public int type { get; set; }
    public int getWay { get; set; }
    public float cost { get; set; }
    public int pointID { get; set; }
    /// <summary>
    /// The dot separates two numbers and is not a decimal point: "3.10|5.2" means ten of award 3
    /// and two of award 5. Read as a float, 3.10 would become 3.1 and lose the count.
    /// </summary>
    public string? rewardID { get; set; }
    public int sortIndex { get; set; }
    public string? icon { get; set; }
    public int isSuper { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Shop_Config();

    protected override bool readImpl()
    {
        ID = readInt();
        describe = readLocalString();
        nameIndex = readInt();
        desc = readLocalString();
        descIndex = readInt();
        type = readInt();
        getWay = readInt();
        cost = readFloat();
        pointID = readInt();
        rewardID = readLocalString();
        sortIndex = readInt();
        icon = readLocalString();
        isSuper = readInt();
        return true;
    }
}
