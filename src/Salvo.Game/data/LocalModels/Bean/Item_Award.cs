/*
 * Reads one reward kind from six columns, which readImpl takes in file order into the empty row
 * that createBean supplies.
 */
namespace LocalModels.Bean;

/// <summary>A reward kind of the gift store; type 1 is diamonds.</summary>
public class Item_Award : LocalBean
{
    public static readonly string data_file = "Item_Award";

    public int ID { get; set; }
    public string? describe { get; set; }
    public int type { get; set; }
    public string? name { get; set; }
    public int nameIndex { get; set; }
    public string? icon { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Item_Award();

    protected override bool readImpl()
    {
        // Text and integer columns alternate here, so a new column needs its read at the matching
        // position, or the later fields take their neighbours' values.
        ID = readInt();
        describe = readLocalString();
        type = readInt();
        name = readLocalString();
        nameIndex = readInt();
        icon = readLocalString();
        return true;
    }
}
