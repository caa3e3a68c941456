/*
 * Keeps a second animator in step with a female manager figure by passing on cues from the
 * figure's own animation. The public methods all go through Set with an integer trigger taken from
 * ManagersFemaleAnimatorHashesClass, and nothing is remembered between calls.
 */
using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>Forwards the animation events of a female manager figure to its child state machine: each method sets
/// the trigger of the same name.</summary>
public class AnimationFemaleManagersEventsController : Behaviour
{
    /// <summary>
    /// May stay empty; the events then do nothing.
    /// </summary>
    public Animator? _childAnimator;

    void Set(int trigger)
    {
        if (_childAnimator != null) _childAnimator.SetTrigger(trigger);
    }

    public void RigFemaleFemaleCommonWalkEvent() => Set(ManagersFemaleAnimatorHashesClass.FemaleFemaleCommonWalk);
    public void RigFemaleFemaleCommonIdleEvent() => Set(ManagersFemaleAnimatorHashesClass.FemaleFemaleCommonIdle);
    public void RigFemaleFemaleCampingWheelieEvent() => Set(ManagersFemaleAnimatorHashesClass.FemaleFemaleCampingWheelie);
    public void RigFemaleFemaleFoodCourtFoodTrickEvent() => Set(ManagersFemaleAnimatorHashesClass.FemaleFemaleFoodCourtFoodTrick);
    public void RigFemaleFemalePoolWalkEvent() => Set(ManagersFemaleAnimatorHashesClass.FemaleFemalePoolWalk);
    /// <summary>
    /// The method name has an extra g that the trigger lacks. Anything that finds this method by
    /// name depends on that spelling.
    /// </summary>
    public void RigFemaleFemaleFoodCourtWalkgEvent() => Set(ManagersFemaleAnimatorHashesClass.FemaleFemaleFoodCourtWalk);
    public void RigFemaleFemalePoolSingEvent() => Set(ManagersFemaleAnimatorHashesClass.FemaleFemalePoolSing);
    public void RigFemaleFemaleFoodCourtIdleEvent() => Set(ManagersFemaleAnimatorHashesClass.FemaleFemaleFoodCourtIdle);
    public void RigFemaleFemalePoolIdleEvent() => Set(ManagersFemaleAnimatorHashesClass.FemaleFemalePoolIdle);
}
