namespace Calverin.Platform;

/// <summary>Local notifications of the operating system, on channels.</summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a registered channel; returns its id, or -1 when refused.</summary>
    int Send(Notification notification, string channelId);

    /// <summary>Cancels every notification the game scheduled.</summary>
    void CancelAll();

    IReadOnlyList<NotificationChannel> Channels { get; }
    IReadOnlyList<ScheduledNotification> Scheduled { get; }
}
