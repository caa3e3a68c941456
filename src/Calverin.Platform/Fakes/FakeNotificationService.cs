/*
 * Keeps channels and notifications in lists and hands out ids counting up from 1. A channel must
 * be registered before Send accepts its id. Scheduled shows what is still planned, while Sent also
 * keeps what CancelAll removed.
 */
namespace Calverin.Platform.Fakes;

/// <summary>Like the local service, without log lines, and counting the cancels.</summary>
public sealed class FakeNotificationService : INotificationService
{
    readonly List<NotificationChannel> _channels = new();
    readonly List<ScheduledNotification> _scheduled = new();
    int _nextId = 1;

    public IReadOnlyList<NotificationChannel> Channels => _channels;
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Every notification sent, also those cancelled since.</summary>
    public List<ScheduledNotification> Sent { get; } = new();

    public int CancelAllCalls { get; private set; }

    public void RegisterChannel(NotificationChannel channel)
    {
        // Registering an id again replaces the old channel, so ids stay unique in the list.
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public int Send(Notification notification, string channelId)
    {
        // A refused send uses up no id and is not recorded.
        if (!_channels.Exists(c => c.Id == channelId)) return -1;
        var s = new ScheduledNotification { Id = _nextId++, ChannelId = channelId, Notification = notification };
        _scheduled.Add(s);
        Sent.Add(s);
        return s.Id;
    }

    public void CancelAll()
    {
        CancelAllCalls++;
        _scheduled.Clear();
    }
}
