/*
 * Reads one gun shop entry from four columns in file order.
 */
namespace LocalModels.Bean;

/// <summary>A gun for sale in the gun shop.</summary>
public class Shop_Item : LocalBean
{
    public static readonly string data_file = "Shop_Item";

    public int id { get; set; }
    public int itemID { get; set; }
    /// <summary>
    /// The price is text, unlike the integer diamondBuy, so a reader must convert it before any
    /// arithmetic and allow for null.
    /// </summary>
    public string? firstPrice { get; set; }
    public int diamondBuy { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Shop_Item();

    protected override bool readImpl()
    {
        id = readInt();
        itemID = readInt();
        firstPrice = readLocalString();
        diamondBuy = readInt();
        return true;
    }
}
