/*
 * Simulates rewarded videos as a small state machine. Init calls Load, whose timer moves Loading
 * to Ready; ShowRewardedVideo moves Ready to Playing; ScheduleEnd's timer then raises the end and
 * reward events, and Close leads back to Load. Pending timers are not cancelled: each captures
 * _generation and does nothing if the number has moved on, so a step that outdates a timer has to
 * raise it. Events go out through the Dispatcher rather than inside the caller's own call, and
 * handlers can read State to see where the cycle stands.
 */
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>The desktop's ad mediation: a video becomes available after a short delay and "plays" as a countdown the
/// game's UI can draw (<see cref="State"/>, <see cref="RemainingSeconds"/>); at its end the reward is granted exactly
/// once, then the video closes and the next one loads. The settings can make videos unavailable or fail to show.</summary>
public sealed class LocalAdMediation : IAdMediation
{
    public const string NetworkName = "local";

    readonly AdsAvailability _mode;
    readonly double _loadDelay;
    readonly double _videoSeconds;
    double _endTime;
    /// <summary>
    /// Holds the seconds left only while _paused is true; otherwise _endTime is the source.
    /// </summary>
    double _pausedRemaining;
    bool _paused;
    int _generation;   // a pause, skip or new showing makes the pending end stale
    AdPlacement? _playing;

    public LocalAdMediation(AdsAvailability mode, int loadDelayMs, float videoSeconds)
    {
        _mode = mode;
        // Milliseconds become seconds, so 1500 gives 1.5; a negative delay counts as 0.
        _loadDelay = Math.Max(0, loadDelayMs) / 1000.0;
        _videoSeconds = Math.Max(0, videoSeconds);
    }

    public AdVideoState State { get; private set; } = AdVideoState.NotInitialized;
    public string? AdUnit { get; private set; }
    public string? PlayingPlacement => _playing?.PlacementName;

    /// <summary>
    /// While paused the stored remainder is returned, because _endTime keeps its old value and the
    /// clock may run on past it.
    /// </summary>
    public float RemainingSeconds => State != AdVideoState.Playing ? 0f
        : (float)(_paused ? _pausedRemaining : Math.Max(0, _endTime - GameTime.UnscaledTimeAsDouble));

    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdPlacement>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action<AdPlacement>? RewardedVideoClicked;
    public event Action<ImpressionData>? ImpressionSuccess;

    public void Init(string appKey, string adUnit)
    {
        if (State != AdVideoState.NotInitialized)
        {
            Log.Warning("Ad mediation already started");
            return;
        }
        AdUnit = adUnit;
        ServiceLog.Debug($"Ad mediation start: key {(string.IsNullOrEmpty(appKey) ? "missing" : "given")}, unit {adUnit}, videos {_mode}");
        if (_mode == AdsAvailability.Unavailable)
        {
            // Nothing leads out of this state: Load is not called, and a second Init stops at the
            // check above.
            State = AdVideoState.Unavailable;
            Dispatcher.Post(() => RewardedVideoAvailabilityChanged?.Invoke(false));
            return;
        }
        Load();
    }

    void Load()
    {
        State = AdVideoState.Loading;
        int generation = _generation;
        Dispatcher.PostAfterSeconds(_loadDelay, () =>
        {
            // The state is tested as well as the number, so only a load that is still waiting can
            // become Ready.
            if (generation != _generation || State != AdVideoState.Loading) return;
            State = AdVideoState.Ready;
            RewardedVideoAvailabilityChanged?.Invoke(true);
        });
    }

    public bool IsRewardedVideoAvailable() => State == AdVideoState.Ready;

    public void ShowRewardedVideo(string placementName)
    {
        ServiceLog.Debug("Ad mediation: show " + placementName);
        if (State != AdVideoState.Ready)
        {
            // The error is built before posting, so it describes the state at the time of the call
            // even if that changes before the handlers run.
            var error = State == AdVideoState.Playing
                ? new AdError { Code = 3, Description = "A video is already playing" }
                : new AdError { Code = 2, Description = "No video is available" };
            Dispatcher.Post(() => RewardedVideoShowFailed?.Invoke(error));
            return;
        }
        if (_mode == AdsAvailability.FailToShow)
        {
            // State stays Ready here, so availability does not change and each further attempt
            // fails the same way.
            Dispatcher.Post(() => RewardedVideoShowFailed?.Invoke(new AdError { Code = 4, Description = "The video could not be shown" }));
            return;
        }
        var placement = new AdPlacement { PlacementName = placementName ?? "", RewardName = "Reward", RewardAmount = 1 };
        _playing = placement;
        _paused = false;
        State = AdVideoState.Playing;
        _endTime = GameTime.UnscaledTimeAsDouble + _videoSeconds;
        // One number guards both the opening events and the end timer, so a later increase
        // silences whichever is still pending.
        int generation = ++_generation;
        Dispatcher.Post(() =>
        {
            if (generation != _generation) return;
            RewardedVideoOpened?.Invoke();
            RewardedVideoAvailabilityChanged?.Invoke(false);
            RewardedVideoStarted?.Invoke();
            ImpressionSuccess?.Invoke(new ImpressionData { AdNetwork = NetworkName, AdUnit = AdUnit ?? "", Placement = placement.PlacementName });
        });
        ScheduleEnd(_videoSeconds, generation);
    }

    void ScheduleEnd(double seconds, int generation) =>
        Dispatcher.PostAfterSeconds(seconds, () =>
        {
            if (generation != _generation || State != AdVideoState.Playing || _playing == null) return;
            var placement = _playing;
            // Cleared before the handlers run, so PlayingPlacement is already null for them while
            // State still reads Playing; the local copy carries the reward.
            _playing = null;
            RewardedVideoEnded?.Invoke();
            RewardedVideoRewarded?.Invoke(placement);
            Close();
        });

    void Close()
    {
        // Reached from the natural end and from SkipVideo. The closed event is raised before Load,
        // so handlers hear of the closing before the next video starts loading.
        _generation++;
        _playing = null;
        _paused = false;
        RewardedVideoClosed?.Invoke();
        Load();
    }

    /// <summary>The player closes the video before its end: closed without a reward.</summary>
    public void SkipVideo()
    {
        if (State != AdVideoState.Playing) return;
        // Outdates the pending end timer, which is what withholds the reward. Setting Loading at
        // once makes a second skip return early and a new showing be refused until the posted
        // Close has led to another load.
        _generation++;
        _playing = null;
        State = AdVideoState.Loading;
        Dispatcher.Post(Close);
    }

    /// <summary>The player clicks the playing video.</summary>
    public void ClickVideo()
    {
        // The placement is taken now because _playing may be null by the time the posted event
        // runs.
        var placement = _playing;
        if (placement != null) Dispatcher.Post(() => RewardedVideoClicked?.Invoke(placement));
    }

    public void ValidateIntegration() => ServiceLog.Debug("Ad mediation integration check: local stand-in, " + State);

    public void OnApplicationPause(bool paused)
    {
        ServiceLog.Debug("Ad mediation pause " + paused);
        // A repeated pause or resume is ignored; a second pause would otherwise measure the
        // remainder again from an outdated end time.
        if (State != AdVideoState.Playing || paused == _paused) return;
        double now = GameTime.UnscaledTimeAsDouble;
        _paused = paused;
        if (paused)
        {
            // With a 30-second video paused after 12 seconds, 18 is stored and the old end timer
            // is outdated; resuming sets the end 18 seconds from then and schedules a new timer
            // under a new number.
            _pausedRemaining = Math.Max(0, _endTime - now);
            _generation++;
        }
        else
        {
            _endTime = now + _pausedRemaining;
            ScheduleEnd(_pausedRemaining, ++_generation);
        }
    }
}
