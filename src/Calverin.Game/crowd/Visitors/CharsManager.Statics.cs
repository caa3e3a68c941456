namespace Calverin.Game;

// Waits for its owner: the plain controller of one visitor. The business queues hold it and the frame driver ticks
// it in this order each frame; every step does nothing until the visitor controller is built.
public partial class CharsManager
{
    public virtual void StartMovingDelay() { }
    public virtual void GatesTicketsBoothUpdate() { }
    public virtual void BusinessTicketsBoothUpdate() { }
    public virtual void BusinessActionsUpdate() { }
    public virtual void OnToiletUpdate() { }
    public virtual void OnUpdateMoving() { }
    /// <summary>The late step while a tutorial step blocks normal play (the tutorial camera follows the visitor).</summary>
    public virtual void OnLateUpdate() { }
}
