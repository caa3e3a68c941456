/*
 * Plain channel settings; the services find a channel by Id, which Send must match exactly.
 */
namespace Calverin.Platform;

/// <summary>A notification channel and its settings.</summary>
public sealed class NotificationChannel
{
    public string Id = "";
    public string Name = "";
    public string Description = "";
    public int Importance = 3;
    public bool EnableLights;
    public bool EnableVibration;
    /// <summary>
    /// Null when no pattern is given.
    /// </summary>
    public long[]? VibrationPattern;
    public bool CanShowBadge;
    public bool CanBypassDoNotDisturb;
    public int LockScreenVisibility;
}
