namespace Calverin.Game;

/// <summary>The frame driver's handle on one visitor: its six per-frame steps in calling order and its late step.
/// The visitor controller fills it; the visitor spawner adds it to <see cref="GameUpdatesController._charsManagers"/>.</summary>
public sealed class VisitorTicks
{
    public Action? StartMovingDelay;
    public Action? GatesTicketsBoothUpdate;
    public Action? BusinessTicketsBoothUpdate;
    public Action? BusinessActionsUpdate;
    public Action? OnToiletUpdate;
    public Action? OnUpdateMoving;
    public Action? OnLateUpdate;
}
