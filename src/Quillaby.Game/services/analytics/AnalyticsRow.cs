namespace GameComponents.Analytics;

/// <summary>One event as the analytics file keeps it: when, its name and its parameters in order.</summary>
public sealed record AnalyticsRow(long Id, string TimeUtc, string Name, IReadOnlyList<AnalyticsParameter> Parameters);

/// <summary>A parameter holds text or a whole number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long? Integer);
