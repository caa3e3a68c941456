/*
 * Plays the part of an ad network without showing ads: it records what the game asks for and
 * raises the callbacks a real showing would. ShowRewardedVideo reads ShowReply once and either
 * stays silent, schedules a failure, or queues two steps on the Dispatcher, one for the opening
 * and one for the end. State and PlayingPlacement change inside the call when a showing begins,
 * while the callbacks arrive later from the frame loop. Handlers must therefore be subscribed
 * before the pump that delivers them.
 */
namespace Calverin.Platform.Fakes;

/// <summary>Ad mediation driven by the test: availability is set with <see cref="SetAvailable"/>; a showing answers as
/// <see cref="ShowReply"/> says (now: the whole showing at the next pump; after N frames: opened and started at the next
/// pump, ended, rewarded and closed N frames later; fail: show failed; never: nothing). The Raise methods deliver single
/// callbacks, such as a second rewarded call for one showing.</summary>
public sealed class FakeAdMediation : IAdMediation
{
    public FakeReply ShowReply { get; set; } = FakeReply.Now;
    public AdError ShowError { get; set; } = new() { Code = 4, Description = "Scripted show failure" };
    public string RewardName { get; set; } = "Reward";
    public int RewardAmount { get; set; } = 1;
    public ImpressionData? Impression { get; set; } = new() { AdNetwork = "fake", AdUnit = IAdMediation.RewardedVideoAdUnit };

    public bool Available { get; private set; }
    public int InitCalls { get; private set; }
    public bool AppKeyGiven { get; private set; }
    public string? AdUnit { get; private set; }
    public int ValidateCalls { get; private set; }
    public List<bool> PauseCalls { get; } = new();
    public List<string> Shows { get; } = new();

    public AdVideoState State { get; private set; } = AdVideoState.NotInitialized;
    public float RemainingSeconds { get; set; }
    public string? PlayingPlacement { get; private set; }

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
        InitCalls++;
        // Only whether a key was given is kept, not the key itself.
        AppKeyGiven = !string.IsNullOrEmpty(appKey);
        AdUnit = adUnit;
        // A repeated Init is counted but leaves State alone, so it cannot interrupt a showing.
        if (State == AdVideoState.NotInitialized) State = Available ? AdVideoState.Ready : AdVideoState.Loading;
    }

    /// <summary>Changes availability; the callback follows at the next pump.</summary>
    public void SetAvailable(bool available)
    {
        Available = available;
        // During a showing State stays Playing; the closing step of ShowRewardedVideo picks Ready
        // or Loading from Available.
        if (State != AdVideoState.Playing) State = available ? AdVideoState.Ready : AdVideoState.Loading;
        Dispatcher.Post(() => RewardedVideoAvailabilityChanged?.Invoke(available));
    }

    public bool IsRewardedVideoAvailable() => Available;

    public void ShowRewardedVideo(string placementName)
    {
        // Recorded before the reply is looked at, so failed and unanswered showings are listed
        // too.
        Shows.Add(placementName);
        var reply = ShowReply;
        if (!reply.Answers) return;
        if (reply.Fails)
        {
            // Taken now, so replacing ShowError before the callback runs does not change this
            // failure. State and PlayingPlacement stay as they were.
            var error = ShowError;
            reply.Schedule(() => RewardedVideoShowFailed?.Invoke(error));
            return;
        }
        // The reward is fixed at the call; a later change to RewardName or RewardAmount applies to
        // the next showing.
        var placement = new AdPlacement { PlacementName = placementName ?? "", RewardName = RewardName, RewardAmount = RewardAmount };
        State = AdVideoState.Playing;
        PlayingPlacement = placement.PlacementName;
        Dispatcher.Post(() =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
            // Impression is read when the step runs, not at the call, and null suppresses the
            // callback. Handlers get a new object carrying this showing's placement, so the
            // scripted one stays unchanged.
            if (Impression != null) ImpressionSuccess?.Invoke(new ImpressionData { AdNetwork = Impression.AdNetwork, AdUnit = Impression.AdUnit, Placement = placement.PlacementName, Revenue = Impression.Revenue });
        });
        // Queued after the opening step, also when both are due at the next pump. AfterFrames(5)
        // waits 5 frames and Now waits 1; AfterFrames(0) also waits 1, because FakeReply raises
        // the count.
        Dispatcher.PostAfterFrames(reply.Mode == ReplyMode.AfterFrames ? reply.Frames : 1, () =>
        {
            // State is restored before the callbacks, so a handler already sees the showing as
            // over and a new one started from it is not overwritten here.
            State = Available ? AdVideoState.Ready : AdVideoState.Loading;
            PlayingPlacement = null;
            RewardedVideoEnded?.Invoke();
            RewardedVideoRewarded?.Invoke(placement);
            RewardedVideoClosed?.Invoke();
        });
    }

    public void ValidateIntegration() => ValidateCalls++;
    public void OnApplicationPause(bool paused) => PauseCalls.Add(paused);

    /// <summary>
    /// The Raise methods only post a callback; they leave State, PlayingPlacement and Shows
    /// untouched.
    /// </summary>
    public void RaiseRewarded(AdPlacement placement) => Dispatcher.Post(() => RewardedVideoRewarded?.Invoke(placement));
    public void RaiseImpression(ImpressionData data) => Dispatcher.Post(() => ImpressionSuccess?.Invoke(data));
    public void RaiseClicked(AdPlacement placement) => Dispatcher.Post(() => RewardedVideoClicked?.Invoke(placement));
    public void RaiseShowFailed(AdError error) => Dispatcher.Post(() => RewardedVideoShowFailed?.Invoke(error));
}
