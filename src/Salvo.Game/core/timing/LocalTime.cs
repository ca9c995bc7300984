using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Local time in the world's wall-clock zone (not the machine's), so tests can set it. A local
/// <see cref="DateTime"/> here carries kind Local and is read in that zone.
/// </summary>
public static class LocalTime
{
    private static readonly long MaxTicks = DateTime.MaxValue.Ticks;

    public static IWallClock Clock => World.Current.WallClock;

    /// <summary>Now, local.</summary>
    public static DateTime Now => FromUtcTicks(Clock.UtcNow.Ticks, Clock.LocalZone);

    /// <summary>The local time of a UTC instant in a zone; kind Local.</summary>
    public static DateTime FromUtcTicks(long utcTicks, TimeZoneInfo zone)
    {
        var utc = new DateTime(Math.Clamp(utcTicks, 0, MaxTicks), DateTimeKind.Utc);
        long local = utc.Ticks + zone.GetUtcOffset(utc).Ticks;
        return new DateTime(Math.Clamp(local, 0, MaxTicks), DateTimeKind.Local);
    }

    /// <summary>The UTC ticks of a local time in a zone (a time skipped by a clock change uses the zone's base offset).</summary>
    public static long ToUtcTicks(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        long utc = wall.Ticks - zone.GetUtcOffset(wall).Ticks;
        return Math.Clamp(utc, 0, MaxTicks);
    }
}
