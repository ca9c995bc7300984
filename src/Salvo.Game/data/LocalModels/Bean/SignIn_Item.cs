/*
 * Reads one sign-in day as four whole numbers in column order.
 */
namespace LocalModels.Bean;

/// <summary>One day of the seven-day sign-in; type 1 pays gold, anything else diamonds.</summary>
public class SignIn_Item : LocalBean
{
    public static readonly string data_file = "SignIn_Item";

    public int id { get; set; }
    /// <summary>
    /// Only 1 selects gold: type 1 with reward 500 pays 500 gold, while 0, 2 or another number pays
    /// 500 diamonds.
    /// </summary>
    public int type { get; set; }
    public int reward { get; set; }
    public int multiple_reward { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new SignIn_Item();

    protected override bool readImpl()
    {
        id = readInt();
        type = readInt();
        reward = readInt();
        multiple_reward = readInt();
        return true;
    }
}
