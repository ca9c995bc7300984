namespace LocalModels.Bean;

/// <summary>One single tunable, keyed by name; the value is text that each reader converts.</summary>
public class Conf_Item : LocalBean
{
    public static readonly string data_file = "Conf_Item";

    public string? key { get; set; }
    public string? value { get; set; }
    public string? desc { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Conf_Item();

    protected override bool readImpl()
    {
        key = readLocalString();
        value = readLocalString();
        desc = readLocalString();
        return true;
    }
}
