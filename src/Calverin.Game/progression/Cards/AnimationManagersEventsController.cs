/*
 * Keeps a second animator in step with a male manager figure by passing on cues from the figure's
 * own animation. The public methods differ only in the ManagersAnimatorHashesClass trigger they
 * hand to Set, and no call depends on an earlier one.
 */
using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>Forwards the animation events of a male manager figure to its child state machine: each method sets
/// the trigger of the same name.</summary>
public class AnimationManagersEventsController : Behaviour
{
    public Animator? _childAnimator;

    /// <summary>
    /// Holds the one null check for the events, so a figure without a child animator ignores them.
    /// A new event should go through here too.
    /// </summary>
    void Set(int trigger)
    {
        if (_childAnimator != null) _childAnimator.SetTrigger(trigger);
    }

    public void RigMaleMaleCommonWalkEvent() => Set(ManagersAnimatorHashesClass.MaleMaleCommonWalk);
    public void RigMaleMaleCommonIdleEvent() => Set(ManagersAnimatorHashesClass.MaleMaleCommonIdle);
    public void RigMaleMaleDanceFloorRappingEvent() => Set(ManagersAnimatorHashesClass.MaleMaleDanceFloorRapping);
    public void RigMaleMaleWaterSceneDanceEvent() => Set(ManagersAnimatorHashesClass.MaleMaleWaterSceneDance);
    public void RigMaleMaleAquaparkLifeGuardingEvent() => Set(ManagersAnimatorHashesClass.MaleMaleAquaparkLifeGuarding);
    public void RigMaleMaleArtObjectCallingEvent() => Set(ManagersAnimatorHashesClass.MaleMaleArtObjectCalling);
    public void RigMaleMaleTrexWalkEvent() => Set(ManagersAnimatorHashesClass.MaleMaleTrexWalk);
    public void RigMaleMaleTrexLookEvent() => Set(ManagersAnimatorHashesClass.MaleMaleTrexLook);
}
