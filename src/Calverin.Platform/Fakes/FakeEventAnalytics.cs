/*
 * Stands in for the analytics service: Start keeps the settings and answers through the
 * Dispatcher, while RecordEvent stores copies that Named can search. Events are recorded whether
 * or not Start was called.
 */
namespace Calverin.Platform.Fakes;

/// <summary>Records every event; the start answers as <see cref="StartReply"/> says (a failing reply raises
/// "configuration failed" with the error's message).</summary>
public sealed class FakeEventAnalytics : IEventAnalytics
{
    public FakeReply StartReply { get; set; } = FakeReply.Now;
    public string FakeUserId { get; set; } = "fake-analytics-user";
    public bool NewPlayer { get; set; }

    public List<AnalyticsEvent> Events { get; } = new();
    public AnalyticsSettings? StartedWith { get; private set; }
    public int StartCalls { get; private set; }

    public bool IsStarted { get; private set; }
    public bool DebugMode { get; set; }
    public bool SendNewPlayerEvent { get; set; } = true;
    public bool SendGameStartedEvent { get; set; } = true;
    public bool SendClientDeviceEvent { get; set; } = true;
    public string? UserId { get; private set; }

    public event Action<bool>? SessionConfigured;
    public event Action<string>? ConfigurationFailed;

    public void Start(AnalyticsSettings settings)
    {
        StartCalls++;
        // Set at once, whatever the reply; UserId follows only when a successful answer is
        // delivered, so with FakeReply.Never it stays null.
        IsStarted = true;
        StartedWith = settings;
        var reply = StartReply;
        reply.Deliver(
            () => { UserId = FakeUserId; SessionConfigured?.Invoke(NewPlayer); },
            e => ConfigurationFailed?.Invoke(e.Message));
    }

    public void RecordEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        Events.Add(analyticsEvent.Copy());
    }

    /// <summary>The recorded events with this name, in order.</summary>
    public List<AnalyticsEvent> Named(string name) => Events.FindAll(e => e.Name == name);
}
