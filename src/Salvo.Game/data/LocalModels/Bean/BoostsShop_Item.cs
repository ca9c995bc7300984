namespace LocalModels.Bean;

/// <summary>An instant-gold boost of the feature menu; <c>multiple</c> is its worth in seconds of income ("14400s").</summary>
public class BoostsShop_Item : LocalBean
{
    public static readonly string data_file = "BoostsShop_Item";

    public int id { get; set; }
    public string? name { get; set; }
    public int diamond { get; set; }
    public string? des { get; set; }
    public string? multiple { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new BoostsShop_Item();

    protected override bool readImpl()
    {
        id = readInt();
        name = readLocalString();
        diamond = readInt();
        des = readLocalString();
        multiple = readLocalString();
        return true;
    }
}
