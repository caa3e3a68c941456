using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner on the queue bubble: the bubble that hides itself when its animation ends.
public partial class QueueBusinessAnimatorController : Behaviour
{
    public SceneObject? _queueBusinessRemoveGameObject;
}
