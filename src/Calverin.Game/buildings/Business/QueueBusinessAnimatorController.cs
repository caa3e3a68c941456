namespace Calverin.Game;

public partial class QueueBusinessAnimatorController
{
    /// <summary>Called by the last frame of the bubble's clip.</summary>
    public void DisableBusinessRemoveQueueGameObject()
    {
        if (_queueBusinessRemoveGameObject != null) _queueBusinessRemoveGameObject.SetActive(false);
    }
}
