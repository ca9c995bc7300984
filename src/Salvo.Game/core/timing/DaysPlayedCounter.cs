using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The first-launch date (local time, kept under "DateInitialized") and the days played since.
/// When created it records the date if none is stored and adds the days played to its object's
/// name ("X" becomes "X: 2" on the third day).
/// </summary>
public class DaysPlayedCounter : SingletonBehaviour<DaysPlayedCounter>
{
    public const string DateInitializedKey = "DateInitialized";

    private sealed class Shared
    {
        public DateTime startDate;
    }

    private static Shared State => World.Current.Slots.GetOrCreate(static () => new Shared());

    /// <summary>The first-launch date, local time.</summary>
    public static DateTime startDate
    {
        get => State.startDate;
        set => State.startDate = value;
    }

    /// <summary>True when this launch stored the first-launch date.</summary>
    public bool IsFirstSession { get; private set; }

    protected override void Awake()
    {
        var db = GameDatabaseController.Database;
        // A stored value that does not decode reads as missing (with a warning), so the count
        // starts again from now rather than from a made-up date.
        DateTime? stored = db.ContainsKey(DateInitializedKey) ? db.GetDate(DateInitializedKey) : null;
        IsFirstSession = stored == null;
        if (stored is DateTime date)
        {
            startDate = date;
        }
        else
        {
            startDate = LocalTime.Now;
            db.SetDate(DateInitializedKey, startDate);
        }
        node.name = node.name + ": " + GetDaysPlayed().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole days since the first launch, the fraction cut off.</summary>
    public int GetDaysPlayed() => (int)GetTimeSinceFirstLaunch().TotalDays;

    /// <summary>
    /// Now (local) minus the first-launch date. A clock set back before that date gives zero,
    /// never a negative span.
    /// </summary>
    public TimeSpan GetTimeSinceFirstLaunch()
    {
        var start = startDate;
        Log.Info("startDate:" + start.ToString(CultureInfo.InvariantCulture));
        var since = LocalTime.Now - start;
        return since < TimeSpan.Zero ? TimeSpan.Zero : since;
    }

    /// <summary>Until the next whole day counted from the first-launch moment (not from midnight).</summary>
    public TimeSpan GetTimeToNextDay()
    {
        var since = GetTimeSinceFirstLaunch();
        return TimeSpan.FromDays(1) - new TimeSpan(since.Hours, since.Minutes, since.Seconds);
    }
}
