/*
 * Reads the id, name and made size of a road piece model; GridModule wraps the rows and finds them
 * by id.
 */
namespace LocalModels.Bean;

/// <summary>A road piece model and its size as made.</summary>
public class Grid_Res : LocalBean
{
    public static readonly string data_file = "Grid_Res";

    public int id { get; set; }
    public string? name { get; set; }
    /// <summary>
    /// Length and width back the −1 sizes of Grid_Item; this table has no height column.
    /// </summary>
    public int length { get; set; }
    public int width { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Grid_Res();

    protected override bool readImpl()
    {
        id = readInt();
        name = readLocalString();
        length = readInt();
        width = readInt();
        return true;
    }
}
