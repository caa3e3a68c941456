namespace Calverin.Platform;

/// <summary>The publisher's analytics SDK.</summary>
public interface IPublisherSdk
{
    /// <summary>False when the SDK is missing from this build.</summary>
    bool IsPresent { get; }

    bool IsConfigured { get; }
    bool IsStarted { get; }
    string? UserId { get; }

    /// <summary>Once per process; later calls are ignored. The key is used for the call only and never kept or logged.</summary>
    void Configure(string applicationId, string apiKey, int logLevel);

    void Start();
    void SetUserId(string userId);

    void RewardedAdRequested(string mediationPartner);
    void RewardedAdStarted(string mediationPartner);
    void RewardedAdFinished(string mediationPartner);
}
