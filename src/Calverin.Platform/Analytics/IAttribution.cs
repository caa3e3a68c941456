namespace Calverin.Platform;

/// <summary>The attribution service: a customer user id and events with text parameters.</summary>
public interface IAttribution
{
    string? CustomerUserId { get; }
    void SetCustomerUserId(string userId);

    /// <summary>Sends one event; the map's order is kept.</summary>
    void SendEvent(string eventName, Dictionary<string, string> values);
}
