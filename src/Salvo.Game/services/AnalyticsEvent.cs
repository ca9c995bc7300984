/*
 * Turns static calls from the game into analytics events. Design events get their text from
 * FormatEventId and go out through AnalyticsSDK; level and resource calls end in Progression or
 * Resource, which build one record and send it to LocalAnalytics.Current. No state is kept between
 * calls, and the static methods do not use Instance.
 */
namespace Salvo.Game.Services;

/// <summary>
/// The game's analytics API: design events by id, progression of a level and resources gained
/// or spent. Every call sends; callers decide when.
/// </summary>
public sealed class AnalyticsEvent : PersistentSingleton<AnalyticsEvent>
{
    /// <summary>
    /// Null until the singleton exists; reading it does not create one, unlike ADManager.Instance.
    /// </summary>
    public static AnalyticsEvent? Instance => Current;

    public static void SendEventByID(AnalyticsEventID eventId, string? value = null) =>
        AnalyticsSDK.RepeatDesignEvent(FormatEventId(eventId, value));

    /// <summary>Prefix of the id, then its name (its number when it has none), then the value when there is one.</summary>
    public static string FormatEventId(AnalyticsEventID eventId, string? value)
    {
        // The id's number picks the prefix, so renumbering the enum changes the event text. No
        // separator goes between name and value: an id numbered 10 and named X with value "5"
        // gives "unlock_newgun:X5".
        string prefix = (int)eventId switch
        {
            >= 3 and <= 9 => "tutorial:",
            10 => "unlock_newgun:",
            11 => "unlock_newlevel:",
            _ => "",
        };
        return string.IsNullOrEmpty(value) ? prefix + eventId : prefix + eventId + value;
    }

    /// <summary>
    /// The short form leaves the second and third progression parts null.
    /// </summary>
    public static void LevelStartEvent(string progression01) => Progression(ProgressionStatus.Start, progression01, null, null, null);

    public static void LevelStartEvent(string progression01, string progression02, string progression03) =>
        Progression(ProgressionStatus.Start, progression01, progression02, progression03, null);

    public static void LevelCompleteEvent(string progression01) => Progression(ProgressionStatus.Complete, progression01, null, null, null);

    public static void LevelCompleteEvent(string progression01, string progression02, string progression03) =>
        Progression(ProgressionStatus.Complete, progression01, progression02, progression03, null);

    /// <summary>
    /// Only failures carry a score; start and complete events send null for it.
    /// </summary>
    public static void LevelFailEvent(string progression01, int score) => Progression(ProgressionStatus.Fail, progression01, null, null, score);

    public static void LevelFailEvent(string progression01, string progression02, string progression03, int score) =>
        Progression(ProgressionStatus.Fail, progression01, progression02, progression03, score);

    /// <summary>
    /// Enum names become the reported strings, so renaming a member changes what is sent.
    /// </summary>
    public static void ResourceAddEvent(AnalyticsResourceCurrency currency, float amount, AnalyticsResourceItemType itemType, AnalyticsResourceItemId itemId) =>
        Resource(ResourceFlow.Source, currency.ToString(), amount, itemType.ToString(), itemId.ToString());

    public static void ResourceAddEvent(string currency, float amount, string itemType, string itemId) =>
        Resource(ResourceFlow.Source, currency, amount, itemType, itemId);

    /// <summary>
    /// The direction is carried by ResourceFlow.Sink and not by the sign: the amount is passed on
    /// as given.
    /// </summary>
    public static void ResourceSubtractEvent(AnalyticsResourceCurrency currency, float amount, AnalyticsResourceItemType itemType, AnalyticsResourceItemId itemId) =>
        Resource(ResourceFlow.Sink, currency.ToString(), amount, itemType.ToString(), itemId.ToString());

    public static void ResourceSubtractEvent(string currency, float amount, string itemType, string itemId) =>
        Resource(ResourceFlow.Sink, currency, amount, itemType, itemId);

    /// <summary>
    /// A null first part becomes an empty string, while the second and third stay null to mean not
    /// given.
    /// </summary>
    private static void Progression(ProgressionStatus status, string p1, string? p2, string? p3, int? score) =>
        LocalAnalytics.Current.Send(new AnalyticsRecord
        {
            Kind = AnalyticsKind.Progression,
            Status = status,
            Progression01 = p1 ?? "",
            Progression02 = p2,
            Progression03 = p3,
            Score = score,
        });

    /// <summary>
    /// Null texts become empty strings so the record has no null fields here; the amount is not
    /// checked.
    /// </summary>
    private static void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        LocalAnalytics.Current.Send(new AnalyticsRecord
        {
            Kind = AnalyticsKind.Resource,
            Flow = flow,
            Currency = currency ?? "",
            Amount = amount,
            ItemType = itemType ?? "",
            ItemId = itemId ?? "",
        });
}
