/*
 * Records user ids and events in memory for a test to read back; nothing is sent.
 */
namespace Calverin.Platform.Fakes;

public sealed class FakeAttribution : IAttribution
{
    public string? CustomerUserId { get; private set; }
    public List<string> CustomerUserIds { get; } = new();

    /// <summary>Each event's name and its values in the order given.</summary>
    public List<(string Name, List<KeyValuePair<string, string>> Values)> Events { get; } = new();

    public void SetCustomerUserId(string userId)
    {
        CustomerUserId = userId;
        CustomerUserIds.Add(userId);
    }

    /// <summary>
    /// ToList copies the pairs, so later changes to the caller's dictionary do not reach the
    /// record; null gives an empty list.
    /// </summary>
    public void SendEvent(string eventName, Dictionary<string, string> values) =>
        Events.Add((eventName, values == null ? new() : values.ToList()));
}
