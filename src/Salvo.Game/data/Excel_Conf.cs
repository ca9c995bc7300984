using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The keys of the <c>Conf_Item</c> table, and its values converted.</summary>
public static class Excel_Conf
{
    public static readonly string open_timeItem_level = "open_timeItem_level";
    public static readonly string open_spin_level = "open_spin_level";
    public static readonly string open_member_level = "open_member_level";
    public static readonly string open_airDrop_level = "open_airDrop_level";
    public static readonly string end_video_num = "end_video_num";
    public static readonly string money_move_interval_time = "money_move_interval_time";
    public static readonly string money_move_time = "money_move_time";
    public static readonly string money_delay_time = "money_delay_time";
    public static readonly string trash_delay_time = "trash_delay_time";
    public static readonly string trash_scale_time = "trash_scale_time";
    public static readonly string daibi_recycle = "daibi_recycle";
    public static readonly string sceneobj_CoinParam = "sceneobj_CoinParam";
    public static readonly string max_speed = "max_speed";
    public static readonly string min_speed = "min_speed";
    public static readonly string speed_increase = "speed_increase";
    public static readonly string speed_descend = "speed_descend";
    public static readonly string trends_scope = "trends_scope";
    public static readonly string endlessNums = "endlessNums";
    public static readonly string endlessOpen = "endlessOpen";
    public static readonly string endlessTichetPrice = "endlessTichetPrice";
    public static readonly string signNums = "signNums";

    /// <summary>Every key, in the order above.</summary>
    public static IReadOnlyList<string> AllKeys { get; } =
    [
        open_timeItem_level, open_spin_level, open_member_level, open_airDrop_level, end_video_num,
        money_move_interval_time, money_move_time, money_delay_time, trash_delay_time, trash_scale_time,
        daibi_recycle, sceneobj_CoinParam, max_speed, min_speed, speed_increase, speed_descend,
        trends_scope, endlessNums, endlessOpen, endlessTichetPrice, signNums,
    ];

    /// <summary>The value as a float; an empty value, a missing key or a malformed number give 0.</summary>
    public static float GetConfigFloatValue(string key)
    {
        var text = GetConfigStringValue(key);
        if (string.IsNullOrEmpty(text)) return 0f;
        if (TableText.TryFloat(text, out float v)) return v;
        Log.Warning("Conf_Item " + key + ": '" + text + "' is not a number; read as 0");
        return 0f;
    }

    /// <summary>The value as a whole number; an empty value, a missing key or a malformed number give 0.</summary>
    public static int GetConfigIntValue(string key)
    {
        var text = GetConfigStringValue(key);
        if (string.IsNullOrEmpty(text)) return 0;
        if (TableText.TryInt(text, out int v)) return v;
        Log.Warning("Conf_Item " + key + ": '" + text + "' is not a whole number; read as 0");
        return 0;
    }

    /// <summary>The value text as it stands; a missing key logs a warning and gives "".</summary>
    public static string GetConfigStringValue(string key)
    {
        var row = ModuleManager.GetConfModule()?.GetItemDataByID(key);
        if (row == null)
        {
            Log.Warning("Conf_Item has no key '" + key + "'");
            return "";
        }
        return row.data.value ?? "";
    }
}
