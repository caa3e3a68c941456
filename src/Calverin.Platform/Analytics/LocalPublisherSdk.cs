/*
 * Keeps the publisher SDK's state in plain properties and logs each accepted call, without sending
 * anything. Configure, Start and SetUserId update the properties; the rewarded-ad methods only
 * log.
 */
namespace Calverin.Platform;

/// <summary>Logs what it receives at debug level. The API key is only checked for presence.</summary>
public sealed class LocalPublisherSdk : IPublisherSdk
{
    public bool IsPresent => true;
    public bool IsConfigured { get; private set; }
    public bool IsStarted { get; private set; }
    public string? UserId { get; private set; }
    public string? ApplicationId { get; private set; }

    public void Configure(string applicationId, string apiKey, int logLevel)
    {
        // The first call wins: configuring again with another application id leaves ApplicationId
        // as it was and logs nothing.
        if (IsConfigured) return;
        IsConfigured = true;
        ApplicationId = applicationId;
        // The key is reduced to "given" or "missing" before it reaches the log text, and no field
        // stores it.
        ServiceLog.Debug($"Publisher SDK configured: application {applicationId}, key {(string.IsNullOrEmpty(apiKey) ? "missing" : "given")}, log level {logLevel}");
    }

    public void Start()
    {
        IsStarted = true;
        ServiceLog.Debug("Publisher SDK started");
    }

    public void SetUserId(string userId)
    {
        UserId = userId;
        ServiceLog.Debug("Publisher SDK user id " + userId);
    }

    /// <summary>
    /// The partner name goes only into the log line, so these three notices may come in any order
    /// or repeat.
    /// </summary>
    public void RewardedAdRequested(string mediationPartner) => ServiceLog.Debug("Publisher SDK: rewarded ad requested (" + mediationPartner + ")");
    public void RewardedAdStarted(string mediationPartner) => ServiceLog.Debug("Publisher SDK: rewarded ad started (" + mediationPartner + ")");
    public void RewardedAdFinished(string mediationPartner) => ServiceLog.Debug("Publisher SDK: rewarded ad finished (" + mediationPartner + ")");
}
