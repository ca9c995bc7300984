namespace LocalModels.Bean;

/// <summary>A price label of the gift store.</summary>
public class Shop_Point : LocalBean
{
    public static readonly string data_file = "Shop_Point";

    public int ID { get; set; }
    public string? describe { get; set; }
    public float price { get; set; }
    public string? pricename { get; set; }
    public int priceIndex { get; set; }
    public float priceAll { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Shop_Point();

    protected override bool readImpl()
    {
        ID = readInt();
        describe = readLocalString();
        readLocalString(); // unnamed column, kept in the file
        readLocalString(); // unnamed column, kept in the file
        price = readFloat();
        pricename = readLocalString();
        priceIndex = readInt();
        priceAll = readFloat();
        return true;
    }
}
