using Calverin.Engine;

namespace Calverin.Game;

/// <summary>On the queue bubble: the end of its clip hides the bubble again.</summary>
public class QueueBusinessAnimatorController : Behaviour
{
    public SceneObject? _queueBusinessRemoveGameObject;

    public void DisableBusinessRemoveQueueGameObject()
    {
        if (_queueBusinessRemoveGameObject != null) _queueBusinessRemoveGameObject.SetActive(false);
    }
}
