namespace Services.Analytics;

/// <summary>What the engine's analytics service is initialised with; the identifier comes from the application's settings.</summary>
public sealed class EngineAnalyticsSettings
{
    /// <summary>The project's identifier at the engine's analytics service.</summary>
    public string ProjectId { get; init; } = string.Empty;
}
