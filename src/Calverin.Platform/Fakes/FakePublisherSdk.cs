/*
 * Records the calls made to the publisher SDK so a test can check settings, user ids and ad
 * notices. Configure, Start and SetUserId are independent here: none checks that another ran
 * first.
 */
namespace Calverin.Platform.Fakes;

public sealed class FakePublisherSdk : IPublisherSdk
{
    public bool IsPresent { get; set; } = true;
    public bool IsConfigured { get; private set; }
    public bool IsStarted { get; private set; }
    public string? UserId { get; private set; }

    public int ConfigureCalls { get; private set; }
    public string? ApplicationId { get; private set; }
    public bool ApiKeyGiven { get; private set; }
    public int LogLevel { get; private set; }
    public List<string> UserIds { get; } = new();

    /// <summary>"requested", "started" and "finished" notices in order, each with the partner name.</summary>
    public List<(string Notice, string Partner)> AdNotices { get; } = new();

    public void Configure(string applicationId, string apiKey, int logLevel)
    {
        ConfigureCalls++;
        // Only the first call sets values; later ones are just counted. After Configure("a", "k",
        // 1) and Configure("b", "", 2), ApplicationId is still "a", LogLevel 1 and ConfigureCalls
        // 2.
        if (IsConfigured) return;
        IsConfigured = true;
        ApplicationId = applicationId;
        ApiKeyGiven = !string.IsNullOrEmpty(apiKey);
        LogLevel = logLevel;
    }

    public void Start() => IsStarted = true;

    public void SetUserId(string userId)
    {
        // UserId holds the latest id, UserIds the whole sequence, repeats included.
        UserId = userId;
        UserIds.Add(userId);
    }

    public void RewardedAdRequested(string mediationPartner) => AdNotices.Add(("requested", mediationPartner));
    public void RewardedAdStarted(string mediationPartner) => AdNotices.Add(("started", mediationPartner));
    public void RewardedAdFinished(string mediationPartner) => AdNotices.Add(("finished", mediationPartner));
}
