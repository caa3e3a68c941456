namespace Calverin.Platform;

/// <summary>Logs what it receives at debug level; keeps only the customer user id.</summary>
public sealed class LocalAttribution : IAttribution
{
    public string? CustomerUserId { get; private set; }

    public void SetCustomerUserId(string userId)
    {
        CustomerUserId = userId;
        ServiceLog.Debug("Attribution customer user id " + userId);
    }

    public void SendEvent(string eventName, Dictionary<string, string> values) =>
        ServiceLog.Debug("Attribution event " + eventName + " " + ServiceLog.Describe(values));
}
