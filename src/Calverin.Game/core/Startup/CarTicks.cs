namespace Calverin.Game;

/// <summary>The frame driver's handle on one car or the bus: the steps it calls each frame and after each frame.
/// The car controller fills it and adds it to <see cref="GameUpdatesController._carsManagers"/>.</summary>
public sealed class CarTicks
{
    public Action? OnUpdate;
    public Action? OnBusUpdate;
    public Action? OnLateUpdate;
}
