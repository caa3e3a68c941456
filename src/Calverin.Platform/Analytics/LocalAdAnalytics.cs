namespace Calverin.Platform;

/// <summary>Logs each event at debug level and keeps a count per event name.</summary>
public sealed class LocalAdAnalytics : IAdAnalytics
{
    readonly Dictionary<string, int> _counts = new();

    public int CountOf(string eventName) => _counts.TryGetValue(eventName, out var n) ? n : 0;

    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        _counts[analyticsEvent.Name] = CountOf(analyticsEvent.Name) + 1;
        ServiceLog.Debug("Ad analytics event " + analyticsEvent);
    }
}
