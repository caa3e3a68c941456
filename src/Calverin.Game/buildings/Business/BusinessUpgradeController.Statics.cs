using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: only what the record, the save and the island change call today. Each step does nothing
// until the business's scene controller is built; the steps are virtual so tests can record them.
public partial class BusinessUpgradeController : Behaviour
{
    public virtual void ActiveBusinessObjects() { }
    public virtual void DeActiveBusinessObjects() { }
    public virtual void ActivateAdditionBusinessObjectOnLoad() { }
    public virtual void SetPlayerBusiness() { }
    public virtual void DelPlayerBusiness() { }
    public virtual void UnsetCharsFromBusiness() { }
    /// <summary>Builds the model of <paramref name="state"/>.</summary>
    public virtual void SetObjectState(int state) { }
    public virtual void SetAdditionObjectToBusiness() { }
    /// <summary>Shows the manager figure when the business's second card is owned.</summary>
    public virtual void EnableLocationManager() { }
    public virtual void DeleteAllOtherStates() { }
    public virtual void ResetBusinessAllWorkingParams() { }
    public virtual void SetQueueBusinessCount() { }
    /// <summary>The queue step the frame driver runs for an owned business.</summary>
    public virtual void OnUpdateQueue() { }
}
