using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the exclusive-offer look the player switches on today.
public partial class GatesVisibleController : Behaviour
{
    public virtual void SetExclusiveOfferGates() { }
}
