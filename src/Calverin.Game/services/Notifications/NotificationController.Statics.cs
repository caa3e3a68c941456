using Calverin.Engine;
using Calverin.Platform;

namespace Calverin.Game;

// Waits for its owner: the cancelling and the pause schedule of local notifications. Until the controller is built
// the pause schedules nothing.
public partial class NotificationController : Behaviour
{
    /// <summary>Cancels every scheduled notification of the game.</summary>
    public static void CheckScheduledNotifications() => Services.Notifications.CancelAll();

    /// <summary>Schedules the reminders and the campaign ends at a pause or a loss of focus.</summary>
    public static void SchedulePauseNotifications() { }
}
