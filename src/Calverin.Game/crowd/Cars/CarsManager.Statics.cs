namespace Calverin.Game;

// Waits for its owner: the plain controller of one car or the bus, ticked by the frame driver.
public partial class CarsManager
{
    public virtual void OnUpdate() { }
    public virtual void OnBusUpdate() { }
    /// <summary>The late step while a tutorial step blocks normal play.</summary>
    public virtual void OnLateUpdate() { }
}
