/*
 * Ties a notification to its channel and the id Send returned.
 */
namespace Calverin.Platform;

public sealed class ScheduledNotification
{
    public int Id;
    public string ChannelId = "";
    public Notification Notification = new();
}
