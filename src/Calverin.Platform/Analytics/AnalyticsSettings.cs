namespace Calverin.Platform;

/// <summary>The event-analytics service's own configuration. The values are placeholders: the local service
/// only checks that they are present.</summary>
public sealed record AnalyticsSettings
{
    public string EnvironmentKey { get; init; } = "LOCAL-ENVIRONMENT-KEY-PLACEHOLDER";
    public string CollectUrl { get; init; } = "https://collect.example.com/calverin";
    public string EngageUrl { get; init; } = "https://engage.example.com/calverin";
}
