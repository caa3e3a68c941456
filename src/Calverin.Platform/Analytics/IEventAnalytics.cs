namespace Calverin.Platform;

/// <summary>The event-analytics service the game's events go to.</summary>
public interface IEventAnalytics
{
    /// <summary>Starts a session. <see cref="SessionConfigured"/> or <see cref="ConfigurationFailed"/> follows from the
    /// frame loop. The switches below may be set right after this call; they are read when the session is configured.</summary>
    void Start(AnalyticsSettings settings);

    bool IsStarted { get; }

    bool DebugMode { get; set; }

    /// <summary>The automatic "new player" event on a first run.</summary>
    bool SendNewPlayerEvent { get; set; }

    /// <summary>The automatic "game started" event at initialisation.</summary>
    bool SendGameStartedEvent { get; set; }

    /// <summary>The automatic "client device" event at initialisation.</summary>
    bool SendClientDeviceEvent { get; set; }

    /// <summary>The service's user id; null until a session has been configured.</summary>
    string? UserId { get; }

    /// <summary>Raised once the session is configured (the flag says whether this is a new player).</summary>
    event Action<bool>? SessionConfigured;

    /// <summary>Raised when the session could not be configured, with the reason.</summary>
    event Action<string>? ConfigurationFailed;

    /// <summary>Hands one event to the service (the service copies it).</summary>
    void RecordEvent(AnalyticsEvent analyticsEvent);
}
