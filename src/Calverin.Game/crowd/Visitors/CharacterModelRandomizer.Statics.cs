using Calverin.Engine;

namespace Calverin.Game.Crowd;

// Waits for its owner: a figure place on an attraction model, as the camping's animation groups drive it.
public partial class CharacterModelRandomizer : Behaviour
{
    /// <summary>The animator of the figure standing in this place.</summary>
    public Animator? _selectedCharAnimator;
}
