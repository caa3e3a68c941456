namespace Calverin.Platform;

/// <summary>The second event-analytics service, which takes the ad events ("ads_count").</summary>
public interface IAdAnalytics
{
    void LogEvent(AnalyticsEvent analyticsEvent);
}
