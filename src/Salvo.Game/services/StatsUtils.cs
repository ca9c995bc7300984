/*
 * Gives the game an analytics interface whose sends do nothing, so callers can report events
 * without any effect. StatsUtils records itself per world when it wakes, and callers reach it
 * through m_builder, which can be null. MSDKManager uses that path to report the start event,
 * while the two static classes hold the event names.
 */
using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>
/// Sender of the second analytics service. Every send is empty: its events go nowhere. The
/// service's key is a setting with a placeholder value; it is never logged.
/// </summary>
public sealed class StatsUtils : Component
{
    /// <summary>Twenty-four hex digits of the right form; a real key comes from the build's settings.</summary>
    public const string PlaceholderAppKey = "000000000000000000000000";

    /// <summary>
    /// Kept per world, so senders in separate worlds do not replace each other.
    /// </summary>
    private static readonly WorldStatic<StatsUtils> s_builder = new();

    public string appKey = PlaceholderAppKey;
    public string bundleVersion = "";
    public string channel = "";

    /// <summary>The sender made last, or null before any.</summary>
    public static StatsUtils? m_builder
    {
        get
        {
            // The slot may still refer to a destroyed sender; the liveness check turns that into
            // null, so callers need only a null test.
            var v = s_builder.Value;
            return v.IsAlive() ? v : null;
        }
    }

    /// <summary>
    /// The last sender to wake replaces the one before it, unlike PersistentSingleton, where the
    /// first stays.
    /// </summary>
    protected override void Awake() => s_builder.Set(World, this);

    public void SendMessageByID(string eventId) { }

    /// <summary>
    /// A bare null as second argument does not compile, because it fits both this overload and the
    /// dictionary one; cast it to the type meant.
    /// </summary>
    public void SendMessageByID(string eventId, string value) { }

    public void SendMessageByID(string eventId, Dictionary<string, string> attributes) { }

    public void SendMessageByID(string eventId, Dictionary<string, string> attributes, int value) { }

    public void SendFirstMessageByID(string eventId) { }

    public void SendFirstMessageByID(string eventId, string value) { }

    /// <summary>
    /// Nothing is checked, so zero or negative amounts are accepted silently.
    /// </summary>
    public void Pay(double cash, int source, string item, int amount, double price) { }
}

/// <summary>Event names of the second analytics service.</summary>
public static class StatsPointName
{
    /// <summary>
    /// Each constant's text repeats its identifier, spelling included. Renaming the identifier
    /// alone leaves the event name as it was, and as these are compile-time constants, other
    /// assemblies must be rebuilt to see a changed value.
    /// </summary>
    public const string Btn_DoubleSpeed = "Btn_DoubleSpeed";
    public const string Btn_Shop = "Btn_Shop";
    public const string Get_Dragon = "Get_Dragon";
    public const string Shop_Dragon = "Shop_Dragon";
    public const string Dragon_Level = "Dragon_Level";
    public const string Player_Level = "Player_Level";
    public const string AD_DoubleSpeed = "AD_DoubleSpeed";
    public const string AD_ShopGetDragon = "AD_ShopGetDragon";
    public const string Dia_DoubleSpeed = "Dia_DoubleSpeed";
    public const string Dia_ShopGetDragon = "Dia_ShopGetDragon";
    public const string Guide_Show = "Guide_Show";
    public const string Guide_Finish = "Guide_Finish";
    public const string Box_Show = "Box_Show";
    public const string Box_Tap = "Box_Tap";
    public const string Box_Close = "Box_Close";
    public const string Box_OpenEgg = "Box_OpenEgg";
    public const string Box_OpenGold = "Box_OpenGold";
    public const string AD_Offline = "AD_Offline";
    public const string Diamond_Offline = "Diamond_Offline";
    public const string Btn_Spin = "Btn_Spin";
    public const string Btn_Menu = "Btn_Menu";
    public const string AD_Spin = "AD_Spin";
    public const string Dia_Spin = "Dia_Spin";
    public const string Dia_Boosts1_4hours = "Dia_Boosts1_4hours";
    public const string Dia_Boosts2_1day = "Dia_Boosts2_1day";
    public const string Dia_Boosts3_2days = "Dia_Boosts3_2days";
    public const string Mission_Complished = "Mission_Complished";
    public const string Mission_GetReward = "Mission_GetReward";
    public const string Show_Upgrade = "Show_Upgrade";
    public const string AD_Upgrade = "AD_Upgrade";
    public const string Show_Option = "Show_Option";
    public const string Spin_ADResult = "Spin_ADResult";
    public const string Spin_DiamondResult = "Spin_DiamondResult";
}

public static class StatsEventType
{
    /// <summary>
    /// A static readonly field is read at run time, so unlike the constants above it cannot be used
    /// in attributes or case labels.
    /// </summary>
    public static readonly string EnterGame = "EnterGame";
}

/// <summary>Sends the second service's start event when the game starts.</summary>
public sealed class MSDKManager : PersistentSingleton<MSDKManager>
{
    public static MSDKManager? Instance => Current;

    protected override void Start()
    {
        // A duplicate may still get here before its object is gone, and the check keeps the start
        // event from being sent twice. With no live sender the event is dropped, not kept for
        // later.
        if (!IsDuplicate) StatsUtils.m_builder?.SendMessageByID(StatsEventType.EnterGame);
    }
}
