/*
 * Saves go straight to the current world's store, and the overload used fixes the kind under which
 * the value is kept. Reads go through StoredValues, which hands a value over only when its kind is
 * the one asked for. A key must therefore be read with a getter that matches the overload that
 * saved it, or the getter answers with its fallback. PrefsGameDatabase works on the same store, so
 * its keys and these must not collide.
 */
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Typed wrappers over the preference store, and the keys of the merge game's player state,
/// options and board. A bool is kept as int 1 or 0; a double as a 32-bit float, so it comes back
/// as the nearest float. A key holding another kind of value reads as missing, with a warning.
/// </summary>
public static class PrefsTool
{
    /// <summary>
    /// The text, not the constant's name, is the key in the store. The two differ here, and the
    /// text must stay as spelled, since values already saved under it would not be found under
    /// another.
    /// </summary>
    public const string PlayerInfo_DragonEggQueue = "PlayerInfo_DragonEgQqueue_";
    public const string PlayerInfo_GoldenDragonEggQueue = "PlayerInfo_GoldenDragonEgQqueue_";
    public const string PlayerInfo_First_Turntable = "PlayerInfo_IsFirst_Turntable";
    public const string ShopItemData_BuyCount = "ShopItemData_BuyCount_Level_";
    public const string UserGuide = "UserGuide_ID_";

    /// <summary>
    /// From here down each key is the constant's name with an underscore added.
    /// </summary>
    public const string UnLockItemMaxLevel = "UnLockItemMaxLevel_";
    public const string PlayerInfo_ID = "PlayerInfo_ID_";
    public const string PlayerInfo_Level = "PlayerInfo_Level_";
    public const string PlayerInfo_NowLevelExp = "PlayerInfo_NowLevelExp_";
    public const string PlayerInfo_Gold = "PlayerInfo_Gold_";
    public const string PlayerInfo_Diamonds = "PlayerInfo_Diamonds_";
    public const string PlayerInfo_UserName = "PlayerInfo_UserName_";
    public const string PlayerInfo_VideoCount = "PlayerInfo_VideoCount_";
    public const string PlayerInfo_MergeCount = "PlayerInfo_MergeCount_";
    public const string PlayerInfo_QuestsCompleteID = "PlayerInfo_QuestsCompleteID_";
    public const string PlayerInfo_MaxItemCount = "PlayerInfo_MaxItemCount_";
    public const string PlayerInfo_GoldMultiple = "PlayerInfo_GoldMultiple_";
    public const string PlayerInfo_ScendGold = "PlayerInfo_ScendGold_";
    public const string PlayerInfo_TurntableCount = "PlayerInfo_TurntableCount_";
    public const string PlayerInfo_TotalEarnings = "PlayerInfo_TotalEarnings_";
    public const string Player_Turntable_Count_Reset_Day = "Player_Turntable_Count_Reset_Day_";
    public const string Player_Turntable_RewardID = "Player_Turntable_RewardID_";
    public const string Player_Cell_Info = "Player_Cell_Info_";
    public const string Player_Double_Speed_Time = "Player_Double_Speed_Time_";
    public const string Application_Quit_Time = "Application_Quit_Time_";
    public const string NowGameVersion = "NowGameVersion_";
    public const string NowGameVersionTime = "NowGameVersionTime_";
    public const string PlayerInfo_Quests_Item = "PlayerInfo_Quests_Item_";
    public const string PlayerInfo_Quests_Reset_Day = "PlayerInfo_Quests_Reset_Day_";
    public const string PlayerInfo_BuyLevelUpProbability = "PlayerInfo_BuyLevelUpProbability_";
    public const string Option_Sound = "Option_Sound_";
    public const string Option_Music = "Option_Music_";
    public const string Option_Push = "Option_Push_";
    public const string PlayerInfo_CurUsedCarId = "PlayerInfo_CurUsedCarId_";
    public const string PlayerInfo_CurMapLevel = "PlayerInfo_CurMapLevel_";
    public const string PlayerInfo_MaxHistorySpeed = "PlayerInfo_MaxHistorySpeed_";
    public const string PlayerInfo_LastSpeed = "PlayerInfo_LastSpeed_";
    public const string PlayerInfo_MapFailCount = "PlayerInfo_MapFailCount_";
    public const string PlayerInfo_MaxEndlessDistance = "PlayerInfo_MaxEndlessDistance_";
    public const string PlayerInfo_SignInDays = "PlayerInfo_SignInDays_";
    public const string Player_SignIn_Reset_Day = "Player_SignIn_Reset_Day_";
    public const string Player_SignIn_Time = "Player_SignIn_Time_";

    /// <summary>
    /// Looked up on every call, so a change of the current world changes the store in use.
    /// </summary>
    private static IPreferenceStore Store => World.Current.Prefs;

    /// <summary>
    /// Shares the int kind, so GetDataForInt reads the value back as 1 or 0.
    /// </summary>
    public static void SaveData(string Key, bool Value) => Store.SetInt(Key, Value ? 1 : 0);
    /// <summary>
    /// The argument's compile-time type picks the overload: SaveData(key, 5) stores an int, which
    /// GetDataForFloat then reads as 0, while 5f is stored as a float.
    /// </summary>
    public static void SaveData(string Key, int Value) => Store.SetInt(Key, Value);
    public static void SaveData(string Key, string Value) => Store.SetString(Key, Value);
    public static void SaveData(string Key, float Value) => Store.SetFloat(Key, Value);
    /// <summary>
    /// The cast keeps about seven significant digits: 16777217 comes back as 16777216.
    /// </summary>
    public static void SaveData(string Key, double Value) => Store.SetFloat(Key, (float)Value);

    /// <summary>True only for a stored 1; <paramref name="defultValue"/> when the key is missing.</summary>
    public static bool GetDataForBool(string key, bool defultValue) =>
        StoredValues.TryGetInt(key, out int v) ? v == 1 : defultValue;

    /// <summary>
    /// A result of 0 can mean a stored 0, a missing key or a value of another kind.
    /// </summary>
    public static int GetDataForInt(string key) => StoredValues.TryGetInt(key, out int v) ? v : 0;

    /// <summary>
    /// A stored empty string comes back as empty, not as the default.
    /// </summary>
    public static string GetDataForString(string key, string defaultValue) =>
        StoredValues.TryGetString(key, out string v) ? v : defaultValue;

    public static float GetDataForFloat(string key) => StoredValues.TryGetFloat(key, out float v) ? v : 0f;

    /// <summary>
    /// Widening restores no digits: 0.1 saved as a double reads back as about 0.1000000015.
    /// </summary>
    public static double GetDataForDouble(string key) => GetDataForFloat(key);

    /// <summary>
    /// Looks at presence, not kind: it is true for a key holding a string, on which GetDataForInt
    /// returns 0.
    /// </summary>
    public static bool HasKey(string key) => Store.HasKey(key);
}
