namespace Services.Analytics;

/// <summary>What the analytics SDK is initialised with; the identifier comes from the application's settings.</summary>
public sealed class AnalyticsSdkSettings
{
    /// <summary>The application's identifier at the analytics service.</summary>
    public string AppId { get; init; } = string.Empty;
}
