using Calverin.Engine;
using Calverin.Game.Crowd;

namespace Calverin.Game;

// Waits for its owner on the camping models: the groups of campers that the work cycle switches by their number.
public partial class CampingAnimationController : Behaviour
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
    public SceneObject? FireplaceDudes;
    public List<CharacterModelRandomizer> firePlacesPlaces = new();
}
