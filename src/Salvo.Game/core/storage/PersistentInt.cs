namespace Salvo.Game.Core;

/// <summary>
/// An int kept under one key of the game database, read once and then served from its cache;
/// it never reads the store again, so two of them on one key do not see each other's writes.
/// </summary>
public class PersistentInt
{
    private int? cachedValue;

    public PersistentInt(string storageId) => StorageId = storageId;

    public string StorageId { get; set; }

    /// <summary>A missing key reads 0 and is not created; a write is stored at once.</summary>
    public int Value
    {
        get
        {
            cachedValue ??= GameDatabaseController.Database.GetInt(StorageId);
            return cachedValue.Value;
        }
        set
        {
            cachedValue = value;
            GameDatabaseController.Database.SetInt(StorageId, value);
        }
    }
}
