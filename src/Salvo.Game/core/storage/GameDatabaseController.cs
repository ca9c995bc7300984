using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>The world's <see cref="IGameDatabase"/>, made on first use.</summary>
public static class GameDatabaseController
{
    private const string GemsKey = "Gems";

    private sealed class Slot
    {
        public IGameDatabase? database;
    }

    public static IGameDatabase Database
    {
        get
        {
            var slot = World.Current.Slots.GetOrCreate(static () => new Slot());
            return slot.database ??= new PrefsGameDatabase();
        }
    }

    /// <summary>Reading stores 0 first when the key is missing.</summary>
    public static int VirtualCurrencyAmount
    {
        get
        {
            var db = Database;
            if (!db.ContainsKey(GemsKey)) db.SetInt(GemsKey, 0);
            return db.GetInt(GemsKey);
        }
        set => Database.SetInt(GemsKey, value);
    }
}
