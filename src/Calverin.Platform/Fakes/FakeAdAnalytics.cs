/*
 * Keeps a copy of each logged event, in call order, for a test to read.
 */
namespace Calverin.Platform.Fakes;

public sealed class FakeAdAnalytics : IAdAnalytics
{
    public List<AnalyticsEvent> Events { get; } = new();

    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        Events.Add(analyticsEvent.Copy());
    }
}
