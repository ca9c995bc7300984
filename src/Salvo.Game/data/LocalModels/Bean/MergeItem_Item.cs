/*
 * Reads the widest of these tables, one row per gun level, in a single pass of positional reads.
 * createBean supplies the empty row, and readImpl fills the properties in the order they are
 * declared. Nothing is converted or checked here beyond the column type, so a consumer that needs
 * a number from a text column has to parse it.
 */
namespace LocalModels.Bean;

/// <summary>One gun level: the board, the shop, the run's weapon and the race's car all read it.</summary>
public class MergeItem_Item : LocalBean
{
    public static readonly string data_file = "MergeItem_Item";

    public int id { get; set; }
    public int level { get; set; }
    public string? name { get; set; }
    /// <summary>
    /// A separate column from the integer speedValue further down; the two are read independently
    /// and neither is derived from the other.
    /// </summary>
    public float speed { get; set; }
    public string? giftRound { get; set; }
    public string? treasureRound { get; set; }
    /// <summary>
    /// Kept as text, like deleteItemValue, goldSecond and goldOutput, so the reader converts it and
    /// has to allow for null, which the type permits.
    /// </summary>
    public string? mergetExp { get; set; }
    public int unlockLevelByGold { get; set; }
    public int unlockLevelByDiamond { get; set; }
    public int videoGetLevel { get; set; }
    public string? cellIconName { get; set; }
    public string? shopIconName { get; set; }
    public string? grayIconName { get; set; }
    public string? modelPrefabName { get; set; }
    public string? deleteItemValue { get; set; }
    public int speedValue { get; set; }
    public int earningValue { get; set; }
    public string? trailingColor { get; set; }
    public string? goldSecond { get; set; }
    public int goldInterval { get; set; }
    public string? goldOutput { get; set; }
    public string? descControl { get; set; }
    public float mapScale { get; set; }
    public float control { get; set; }
    public float turnFwdDuration { get; set; }
    public float turnFwdAngleRate { get; set; }
    public float turnTiltAngle { get; set; }
    public float driftSpeed { get; set; }
    public float driftSpeed_percentage { get; set; }
    public float mass { get; set; }
    public float driftTime { get; set; }
    public float flyTime { get; set; }
    public float flyScale { get; set; }
    public int shareDiamond { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new MergeItem_Item();

    protected override bool readImpl()
    {
        // Thirty-four reads match the thirty-four properties one for one. Leaving one out shifts
        // what follows by a column, so a column that is no longer used still needs its read.
        id = readInt();
        level = readInt();
        name = readLocalString();
        speed = readFloat();
        giftRound = readLocalString();
        treasureRound = readLocalString();
        mergetExp = readLocalString();
        unlockLevelByGold = readInt();
        unlockLevelByDiamond = readInt();
        videoGetLevel = readInt();
        cellIconName = readLocalString();
        shopIconName = readLocalString();
        grayIconName = readLocalString();
        modelPrefabName = readLocalString();
        deleteItemValue = readLocalString();
        speedValue = readInt();
        earningValue = readInt();
        trailingColor = readLocalString();
        goldSecond = readLocalString();
        goldInterval = readInt();
        goldOutput = readLocalString();
        descControl = readLocalString();
        // Eleven floats in a row start here, ending with flyScale. Swapping two raises no type
        // error and only puts values under the wrong names.
        mapScale = readFloat();
        control = readFloat();
        turnFwdDuration = readFloat();
        turnFwdAngleRate = readFloat();
        turnTiltAngle = readFloat();
        driftSpeed = readFloat();
        driftSpeed_percentage = readFloat();
        mass = readFloat();
        driftTime = readFloat();
        flyTime = readFloat();
        flyScale = readFloat();
        shareDiamond = readInt();
        return true;
    }
}
