namespace Salvo.Game.Services;

public enum AnalyticsKind { Design, Progression, Resource }

public enum ProgressionStatus { Start, Complete, Fail }

public enum ResourceFlow { Source, Sink }

/// <summary>One analytics event as sent; fields that do not apply to its kind are null.</summary>
public sealed record AnalyticsRecord
{
    public required AnalyticsKind Kind { get; init; }
    public long Frame { get; init; }

    /// <summary>Design events: the full event name.</summary>
    public string? Name { get; init; }

    public ProgressionStatus? Status { get; init; }
    public string? Progression01 { get; init; }
    public string? Progression02 { get; init; }
    public string? Progression03 { get; init; }
    public int? Score { get; init; }

    public ResourceFlow? Flow { get; init; }
    public string? Currency { get; init; }
    public float? Amount { get; init; }
    public string? ItemType { get; init; }
    public string? ItemId { get; init; }
}
