using Calverin.Engine;

namespace Calverin.Game;

/// <summary>On a visitor's swimwear model: takes the aqua park's slide events. The aqua park binds a second slider to
/// its partner through these fields; the events themselves come with the crowd.</summary>
public partial class ChangeAnimationsChars : Behaviour
{
    public AquaParkController? _currentAquaParkController;
    public CharsManager? _charsManager;
    public Animator? _animator;
    public int SecondSliderID;
    public Animator? _secondSlideAnimator;
    public SceneObject? _secondSliderGameObjectModel;
}
