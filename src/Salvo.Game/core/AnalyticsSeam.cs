using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Where game code hands its analytics events over. Until the analytics wrappers are in place a
/// design event is kept in the world's list of sent events; the second sender's point events go
/// nowhere, as its sends are empty.
/// </summary>
public static class AnalyticsSeam
{
    private sealed class Sent
    {
        public readonly List<(string Id, string? Value)> Design = new();
    }

    /// <summary>A design event by its id name ("playerlevel", "gunlevel", ...) with an optional value.</summary>
    public static void SendDesign(string eventId, string? value = null) =>
        World.Current.Slots.GetOrCreate(static () => new Sent()).Design.Add((eventId, value));

    /// <summary>A point event of the second sender; it leaves no trace.</summary>
    public static void SendPoint(string pointName, string? value = null)
    {
    }

    public static IReadOnlyList<(string Id, string? Value)> DesignEvents =>
        World.Current.Slots.GetOrCreate(static () => new Sent()).Design;
}
