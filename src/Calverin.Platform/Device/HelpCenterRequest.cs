namespace Calverin.Platform;

/// <summary>A request to show the support service's help-center screen.</summary>
public sealed class HelpCenterRequest
{
    public string StartingText = "";
    public string SupportAddress = "";
    public DateTimeOffset Time;
}
