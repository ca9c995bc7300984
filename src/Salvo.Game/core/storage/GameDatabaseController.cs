using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>The world's <see cref="IGameDatabase"/>, made on first use.</summary>
public static class GameDatabaseController
{
    private const string GemsKey = "Gems";

    private static readonly WorldStatic<IGameDatabase> s_database = new();

    public static IGameDatabase Database => s_database.Value ??= new PrefsGameDatabase();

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
