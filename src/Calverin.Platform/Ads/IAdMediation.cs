namespace Calverin.Platform;

/// <summary>The ad-mediation SDK for rewarded videos. Callbacks come from the frame loop on the main thread.</summary>
public interface IAdMediation
{
    /// <summary>The rewarded-video ad unit name to pass to <see cref="Init"/>.</summary>
    const string RewardedVideoAdUnit = "REWARDED_VIDEO";

    void Init(string appKey, string adUnit);
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placementName);

    /// <summary>The SDK's self-check of its integration (writes its findings to the log).</summary>
    void ValidateIntegration();

    void OnApplicationPause(bool paused);

    /// <summary>What the video is doing, for a UI that shows the local stand-in's countdown.</summary>
    AdVideoState State { get; }

    /// <summary>Seconds left of the playing video (0 when none plays).</summary>
    float RemainingSeconds { get; }

    /// <summary>The placement of the playing video, or null.</summary>
    string? PlayingPlacement { get; }

    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<AdPlacement>? RewardedVideoRewarded;
    event Action<AdError>? RewardedVideoShowFailed;
    event Action<AdPlacement>? RewardedVideoClicked;
    event Action<ImpressionData>? ImpressionSuccess;
}
