namespace Calverin.Platform;

/// <summary>One local notification.</summary>
public sealed class Notification
{
    public string Title = "";
    public string Text = "";
    public string SmallIcon = "";
    public string LargeIcon = "";
    /// <summary>Local time it fires at.</summary>
    public DateTime FireTime;
    /// <summary>Null: no repeat.</summary>
    public TimeSpan? RepeatInterval;
}
