/*
 * Reads one placed road piece, column by column, into a row that GridModule wraps and finds by id.
 */
namespace LocalModels.Bean;

/// <summary>One road piece as placed; −1 sizes take the model's own.</summary>
public class Grid_Item : LocalBean
{
    public static readonly string data_file = "Grid_Item";

    public int id { get; set; }
    public int resId { get; set; }
    public int dir { get; set; }
    public int align { get; set; }
    /// <summary>
    /// A −1 is stored as read and left for the reader to resolve: with length −1 and a model length
    /// of 20, the piece is 20 long.
    /// </summary>
    public int length { get; set; }
    public int width { get; set; }
    public int height { get; set; }
    public float liftHeight { get; set; }
    public int block { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Grid_Item();

    protected override bool readImpl()
    {
        id = readInt();
        resId = readInt();
        dir = readInt();
        align = readInt();
        length = readInt();
        width = readInt();
        height = readInt();
        // The only float among integer columns, so its place in the sequence must match the file.
        liftHeight = readFloat();
        block = readInt();
        return true;
    }
}
