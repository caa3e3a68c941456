using Calverin.Engine;
using Calverin.Game.Crowd;

namespace Calverin.Game;

/// <summary>On a camping model: the groups of campers the work cycle switches on as the camping fills (the base group
/// with the lantern strings, yoga, a kite, the fireplace) and the places whose figures it animates.</summary>
public class CampingAnimationController : Behaviour
{
    public SceneObject? baseCampingCharsAnims;

    public SceneObject? lanternsAnimationGameObject;
    public List<CharacterModelRandomizer> lanternFirstPlaces = new();
    public List<CharacterModelRandomizer> lanternSecondPlaces = new();
    public List<CharacterModelRandomizer> lanternThirdPlaces = new();
    public Animator? lanternFirstPlacesAnimator;
    public Animator? lanternSecondPlacesAnimator;
    public Animator? lanternThirdPlacesAnimator;

    public SceneObject? YogaTrainers;
    public List<CharacterModelRandomizer> yogaPlaces = new();

    public SceneObject? CharWithAKiteParent;

    /// <summary>Missing on the small campings.</summary>
    public SceneObject? FireplaceDudes;
    public List<CharacterModelRandomizer> firePlacesPlaces = new();
}
