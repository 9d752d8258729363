namespace SDK;

/// <summary>One analytics report as the desktop keeps it: when, what kind, its name and a copy of its parameters.</summary>
public sealed record AnalyticsRecord(DateTime Utc, string Kind, string Name, IReadOnlyDictionary<string, object?> Params);
