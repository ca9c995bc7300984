/*
 * Reads an award type row of four columns through the same createBean and readImpl pair as the
 * other tables.
 */
namespace LocalModels.Bean;

/// <summary>Award type names; nothing reads this table.</summary>
public class Item_Type : LocalBean
{
    public static readonly string data_file = "Item_Type";

    public int ID { get; set; }
    public string? describe { get; set; }
    public int AwardType { get; set; }
    public int descIndex { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Item_Type();

    /// <summary>
    /// The reads follow the file's column order, not the names, so reordering the properties is
    /// harmless while reordering the reads is not.
    /// </summary>
    protected override bool readImpl()
    {
        ID = readInt();
        describe = readLocalString();
        AwardType = readInt();
        descIndex = readInt();
        return true;
    }
}
