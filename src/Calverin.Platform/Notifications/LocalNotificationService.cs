/*
 * Accepts notifications as an operating system would, but only stores and logs them.
 * RegisterChannel must come before Send for the same channel id. Only CancelAll takes entries out
 * of the schedule, so one stays listed after its fire time.
 */
using System.Globalization;
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>Keeps the channels and scheduled notifications in memory and logs each call; the desktop shows none.</summary>
public sealed class LocalNotificationService : INotificationService
{
    readonly List<NotificationChannel> _channels = new();
    readonly List<ScheduledNotification> _scheduled = new();
    int _nextId = 1;

    public IReadOnlyList<NotificationChannel> Channels => _channels;
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // Removing first makes a second registration replace the settings instead of adding a
        // duplicate id.
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
        ServiceLog.Debug($"Notification channel {channel.Id} registered");
    }

    public int Send(Notification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // Refusal is reported by a log entry and -1, not by an exception; no id is used up.
        if (!_channels.Exists(c => c.Id == channelId))
        {
            Log.Error($"Notification refused: channel \"{channelId}\" is not registered");
            return -1;
        }
        // Ids start at 1 and are not reused after CancelAll, so an old id cannot come to mean a
        // newer notification.
        var s = new ScheduledNotification { Id = _nextId++, ChannelId = channelId, Notification = notification };
        _scheduled.Add(s);
        ServiceLog.Debug($"Notification {s.Id} on {channelId} at {notification.FireTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}: {notification.Title} / {notification.Text}");
        return s.Id;
    }

    public void CancelAll()
    {
        if (_scheduled.Count > 0) ServiceLog.Debug($"Notifications cancelled: {_scheduled.Count}");
        _scheduled.Clear();
    }
}
