using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner on the business models: the working loop of a built model.
public partial class BusinessWorkingAnimation : Behaviour
{
    /// <summary>Plays or stops the model's working loop.</summary>
    public virtual void SetWorking(bool working) { }
}
