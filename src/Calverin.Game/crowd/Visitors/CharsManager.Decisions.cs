using Calverin.Engine;

namespace Calverin.Game;

public partial class CharsManager
{
    /// <summary>Idle, then on to its business when it stays in the park, else the camping stay.</summary>
    public void PointDecisionUnitMoving()
    {
        SetIdleAnim();
        if (NotDestroy) SelectPath(BusinessObjectClass != null ? BusinessObjectClass.BusinessID : CurrentBusinessId, false);
        else PlayMoneyGeneratorInBusinessCampingParticle();
        NotDestroy = false;
    }

    /// <summary>From the gate plaza into a gate queue; false when every queue was full and the visitor turned back.</summary>
    public bool FromPointDecisionToGates()
    {
        var path = ReturnGatesPlaceQueues();
        _waypointsPath = path;
        ResetPathData();
        return _unitClass.UnitState != UnitController.UnitState.AngryParking;
    }

    /// <summary>The gate queue choice: the shortest queue below the limit among the usable booths (ties to the first).
    /// With none, the visitor turns back angry by the car-park block where it got out.</summary>
    public List<SceneObject?> ReturnGatesPlaceQueues()
    {
        var path = new List<SceneObject?>();
        var player = PlayerController.instance;
        int max = player != null ? player.QueueGatesMaxCount : 10;
        var booths = CharsGenerator._activeGatesTicketsBooths;
        int best = -1, bestLength = int.MaxValue;
        for (int k = 0; k < booths.Count && k < GatesTicketsBoothController.QueueCount; k++)
        {
            if (!GatesTicketsBoothController.GatesTicketsBoothQueues.TryGetValue(k, out var q)) continue;
            if (q.Count < max && q.Count < bestLength)
            {
                best = k;
                bestLength = q.Count;
            }
        }
        if (best < 0)
        {
            _unitClass.UnitState = UnitController.UnitState.AngryParking;
            var targets = PathfindingTargetController._charsReturnTargetsExternal;
            int entry = UnitController.ReturnTurnedAwayLeft;
            var script = targetGameObject != null && PathfindingTargetController.WaypointsScripts.TryGetValue(targetGameObject, out var s) ? s : null;
            if (script != null)
                entry = script._parkingPlacesBlock switch
                {
                    ParkingPlacesBlock.Middle => 5,
                    ParkingPlacesBlock.Right => 6,
                    ParkingPlacesBlock.Bus => 7,
                    _ => 4,
                };
            // the driver keeps its car's place: it walks back angry and drives off
            if (!CarReturnChar) CarReturnCharGameObject = null;
            var end = entry < targets.Count ? targets[entry] : null;
            if (end != null && PathfindingTargetController.WaypointsParkingOutCharsAngry.TryGetValue(end.SceneObject, out var angry))
                path.AddRange(angry);
            return path;
        }
        var queue = GatesTicketsBoothController.GatesTicketsBoothQueues[best];
        queue.AddLast(this);
        SetAnimatorsEnabled(false);
        int n = queue.Count;
        var lines = PathfindingTargetController._inCharsPathsDataExternal;
        int line = RouteValidator.GateQueueFirstSegment + best;
        TargetsGatesQueuePlaces = line < lines.Count ? lines[line] : null;
        if (TargetsGatesQueuePlaces != null)
            for (int i = TargetsGatesQueuePlaces.ChildCount - 1; i >= n - 1; i--) path.Add(TargetsGatesQueuePlaces.GetChild(i).SceneObject);
        var booth = booths[best];
        GatesTicketsBoothSelectedID = booth != null && PathfindingTargetController.routesGatesTicketsBoothSelectedArray.TryGetValue(booth, out var id) ? id : best + 1;
        GatesTicketsBoothSelectedQueueID = best;
        return path;
    }

    public void ActivateEmoticons(UnitController.UnitEmoticonsState kind)
    {
        if (_charEmoticonsGameObject == null) return;
        _charEmoticonsGameObject.SetActive(true);
        if (_charEmoticonsController == null) return;
        _charEmoticonsController._animState = kind;
        var animator = _charEmoticonsController._emoticonsAnimator;
        if (animator != null) animator.SetTrigger(CharsAnimatorHashes.SetDotsEmoticons);
    }

    public void DeActivateEmoticons()
    {
        if (_charEmoticonsGameObject != null) _charEmoticonsGameObject.SetActive(false);
    }

    /// <summary>Both animation state machines on or off (off while the visitor stands in a queue).</summary>
    public void SetAnimatorsEnabled(bool enabled)
    {
        if (AnimatorModel != null) AnimatorModel.Enabled = enabled;
        if (AnimatorModelUndressed != null) AnimatorModelUndressed.Enabled = enabled;
    }
}
