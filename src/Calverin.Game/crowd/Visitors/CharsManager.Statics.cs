using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// Waits for its owner: the plain controller of one visitor. The business queues hold it, the frame driver ticks it in
// this order each frame, and the queue rebuild and the work cycle move it through the members below; every step does
// nothing until the visitor controller is built, and the steps are virtual so that tests and benchmarks can stand in
// small visitors of their own.
public partial class CharsManager
{
    public virtual void StartMovingDelay() { }
    public virtual void GatesTicketsBoothUpdate() { }
    public virtual void BusinessTicketsBoothUpdate() { }
    public virtual void BusinessActionsUpdate() { }
    public virtual void OnToiletUpdate() { }
    public virtual void OnUpdateMoving() { }
    /// <summary>The late step while a tutorial step blocks normal play (the tutorial camera follows the visitor).</summary>
    public virtual void OnLateUpdate() { }

    /// <summary>The pooled model; the key of the visitor in the frame driver's map.</summary>
    public Transform? CacheTransform;
    /// <summary>The business (or toilet) the visitor is going to or is at.</summary>
    public BusinessObjectClass? BusinessObjectClass;
    /// <summary>1-based place in the drawn queue line; 0 while it has none.</summary>
    public int _placeInBusinessQueue;
    public bool UserDeleteFromQueue;
    public int FoodCourtID = -1;
    public int FoodCourtPlaceID = -1;
    /// <summary>The current walk: the visitor's own object, then the points to walk through.</summary>
    public List<SceneObject?>? _waypointsPath;

    /// <summary>Starts entering the business; the last of a loaded group starts the work when it arrives.</summary>
    public virtual void MovingToBusiness(bool lastInLoadToBusiness) { }
    /// <summary>Starts leaving the business; the last one out lets the next group in.</summary>
    public virtual void MovingFromBusiness(bool lastInBusiness) { }
    /// <summary>Shows or hides the dressed model (the swimwear model stays hidden).</summary>
    public virtual void SetModelsStatus(bool state) { }
    /// <summary>Arms walking along <see cref="_waypointsPath"/> again.</summary>
    public virtual void ResetPathData() { }

    /// <summary>The visitor's walk tween is running.</summary>
    public bool IsMovingTween => CacheTransform != null && Tweens.IsTweening(CacheTransform);

    /// <summary>Stops the visitor's walk without its end step.</summary>
    public void KillMovingTween()
    {
        if (CacheTransform != null) Tweens.Kill(CacheTransform);
    }
}
