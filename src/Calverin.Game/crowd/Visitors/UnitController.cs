/*
 * Moves a visitor one step through its visit each time PointDecisionController is called. The step
 * acts on the state kept in the visitor's _unitClass and usually stores the state the next call
 * will act on, so control passes from waypoint to waypoint through that one field. The Gates and
 * Business states pick a business, the toilet, the camping or an exit. The last states drop the
 * visitor through RemoveUnitFromPool and store FromCars again. Owned businesses and their queue
 * counts come from the player's data, and a choice changes those counts.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The visitors' decision step. Placed in the scene only as the mark that decision waypoints carry; it holds
/// no data.</summary>
public class UnitController : Behaviour
{
    /// <summary>
    /// A value says what the next decision call has to do, not what the visitor has just done. An
    /// ordinary visit runs FromCars, InGates, OutGates, Gates, then Business until nothing is left
    /// to choose, then ReturnToCar and GoAway, or SeatToCar for a driver.
    /// </summary>
    public enum UnitState
    {
        Gates = 0,
        Business = 1,
        Camping = 2,
        ReturnToCar = 3,
        SeatToCar = 4,
        GoAway = 5,
        InBusiness = 6,
        InGates = 7,
        OutGates = 8,
        AngryGoAway = 9,
        AngryParking = 10,
        AngryToiletGoAway = 11,
        AngryParkingGoAway = 12,
        FromCars = 13,
    }

    /// <summary>The bubble a visitor shows over its head.</summary>
    public enum UnitEmoticonsState
    {
        Angry = 0,
        Puke = 1,
        Dots = 2,
    }

    public const int CampingId = BusinessIDsClass.Camping;
    public const int ToiletId = BusinessIDsClass.Toilet;
    /// <summary>
    /// Exit numbers go through the same SelectPath parameter as business IDs, so no business may
    /// use 10 or 11.
    /// </summary>
    public const int ExitId = 10;
    public const int AngryExitId = 11;

    // return targets: the end of the ordinary and of the angry walk out, and of the turned-away walks by car-park block
    public const int ReturnOrdinary = 2, ReturnAngry = 3, ReturnTurnedAwayLeft = 4;

    /// <summary>
    /// Scratch list reused by every choice to save an allocation. It is static, so two choices must
    /// not overlap.
    /// </summary>
    static readonly List<BusinessObjectClass> Candidates = new();

    /// <summary>The decision step, by the visitor's state.</summary>
    public static void PointDecisionController(CharsManager charsManager)
    {
        if (charsManager == null) return;
        var unit = charsManager._unitClass;
        switch (unit.UnitState)
        {
            case UnitState.FromCars:
                // On false no new state is stored here, so a visitor still in FromCars tries the
                // gates again at its next call.
                if (charsManager.FromPointDecisionToGates()) unit.UnitState = UnitState.InGates;
                break;
            case UnitState.InGates:
                charsManager.PlayMoneyGeneratorInGatesParticle();
                unit.UnitState = UnitState.OutGates;
                break;
            case UnitState.OutGates:
                charsManager.CharsGetOutFromGatesTicketsBooth();
                unit.UnitState = UnitState.Gates;
                break;
            case UnitState.Gates:
                // On success ChooseBusiness has already stored the next state and started the
                // walk, so only failure is handled here. The angry bubble follows one call later,
                // in AngryGoAway.
                if (!ChooseBusiness(charsManager, seenTest: false))
                {
                    unit.UnitState = UnitState.AngryGoAway;
                    charsManager.SelectPath(AngryExitId, false);
                }
                TutorialHook();
                break;
            case UnitState.InBusiness:
                charsManager.NotDestroy = true;
                charsManager.PlayMoneyGeneratorInBusinessParticle();
                unit.UnitState = UnitState.Business;
                break;
            case UnitState.Business:
                BusinessStep(charsManager);
                break;
            case UnitState.AngryGoAway:
                charsManager.ActivateEmoticons(UnitEmoticonsState.Angry);
                charsManager.SelectPath(ExitId, false);
                unit.UnitState = UnitState.ReturnToCar;
                break;
            case UnitState.AngryToiletGoAway:
                charsManager.ActivateEmoticons(UnitEmoticonsState.Puke);
                charsManager.SelectPath(ExitId, false);
                unit.UnitState = UnitState.ReturnToCar;
                break;
            case UnitState.ReturnToCar:
                WalkOut(charsManager, PathfindingTargetController.WaypointsParkingOutChars, ReturnOrdinary, UnitState.GoAway);
                break;
            case UnitState.AngryParking:
                WalkOut(charsManager, PathfindingTargetController.WaypointsParkingOutCharsAngry, ReturnAngry, UnitState.AngryParkingGoAway);
                charsManager.ActivateEmoticons(UnitEmoticonsState.Angry);
                break;
            case UnitState.SeatToCar:
            {
                var player = PlayerController.instance;
                var key = charsManager.CarObject._carNameByUser;
                // Cleared before the drop because RemoveUnitFromPool returns the car of a visitor
                // that still has this flag; left set, the same car would be returned twice.
                charsManager.CarReturnChar = false;
                if (player != null && key != null) player.ReturnCarFromPark(key);
                RemoveUnitFromPool(charsManager);
                unit.UnitState = UnitState.FromCars;
                break;
            }
            case UnitState.GoAway:
            case UnitState.AngryParkingGoAway:
            case UnitState.Camping:
                RemoveUnitFromPool(charsManager);
                unit.UnitState = UnitState.FromCars;
                break;
        }
    }

    /// <summary>
    /// Looks up a parking route by scene object: a driver brings its own key, other visitors take
    /// the entry at returnTarget in the return target list. The next state is stored only once a
    /// route is found.
    /// </summary>
    static void WalkOut(CharsManager v, Dictionary<SceneObject, List<SceneObject>> table, int returnTarget, UnitState otherwise)
    {
        SceneObject? key;
        if (v.CarReturnChar) key = v.CarReturnCharGameObject;
        else
        {
            var targets = PathfindingTargetController._charsReturnTargetsExternal;
            key = returnTarget < targets.Count && targets[returnTarget] != null ? targets[returnTarget]!.SceneObject : null;
        }
        // An index past the list, a null target, an unlisted key and an empty route all end here.
        // The visitor is dropped at once instead of being left without a route.
        if (key == null || !table.TryGetValue(key, out var path) || path.Count == 0)
        {
            Log.Info("PATH NOT FOUND " + (key != null ? key.Name : "null"));
            RemoveUnitFromPool(v);
            return;
        }
        v._unitClass.UnitState = v.CarReturnChar ? UnitState.SeatToCar : otherwise;
        v.SelectRouteParking(path);
    }

    /// <summary>The business choice: a random owned business with room (in state Business also not yet seen). The
    /// place in its queue is held from now on.</summary>
    static bool ChooseBusiness(CharsManager v, bool seenTest)
    {
        var player = PlayerController.instance;
        if (player == null) return false;
        Candidates.Clear();
        foreach (var b in player._userData.PlayerBusinesses.Values)
        {
            // Camping is left to CheckForCamping. With a limit of 5, a queue count of 4 still
            // passes and becomes 5 below, so the next visitor skips that business.
            if (b == null || b.BusinessID == CampingId || b.CurrentQueueCount >= b.MaxQueueLength) continue;
            if (seenTest && v.BusinessCharSee.Contains(b.BusinessID)) continue;
            Candidates.Add(b);
        }
        if (Candidates.Count == 0) return false;
        var chosen = Candidates[Rng.Range(0, Candidates.Count)];
        Candidates.Clear();
        chosen.CurrentQueueCount++;
        v.BusinessCharSee.Add(chosen.BusinessID);
        v.BusinessObjectClass = chosen;
        v._unitClass.UnitState = UnitState.Business;
        // PointDecisionUnitMoving takes no target, so BusinessObjectClass must be stored before it
        // is called.
        if (seenTest)
        {
            v.NotDestroy = true;
            v.PointDecisionUnitMoving();
        }
        else v.SelectPath(chosen.BusinessID, false);
        return true;
    }

    /// <summary>
    /// Tries an unseen business first. Failing that, a visitor who has seen enough goes to the
    /// camping or the exit, one who has not yet tried the toilet is sent there, and the rest leave.
    /// </summary>
    static void BusinessStep(CharsManager v)
    {
        // the camping's visitor stays: it becomes one of the campers
        if (v.BusinessObjectClass != null && v.BusinessObjectClass.BusinessID == CampingId && v.CurrentBusinessId == CampingId)
        {
            v.NotDestroy = false;
            v.PointDecisionUnitMoving();
            return;
        }
        if (ChooseBusiness(v, seenTest: true)) return;

        var player = PlayerController.instance;
        int s = v.BusinessCharSee.Count;
        int a = player != null ? player.ReturnActiveBusinessCount() : 0;
        int target;
        // With 5 active businesses and 5 seen, the visitor is done. Without a player the active
        // count is 0, so this branch is taken too and CheckForCamping picks the exit.
        if (s >= a) target = CheckForCamping(v);
        else if (v.WasInToilet)
        {
            // After the toilet half is enough, rounded down: of 5 active businesses, 2 seen lead
            // to CheckForCamping, while 1 seen means leaving.
            if (s >= a / 2) target = CheckForCamping(v);
            else if (v.CarReturnChar)
            {
                // the driver never leaves on foot: its car would stay parked for ever
                v._unitClass.UnitState = UnitState.ReturnToCar;
                target = ExitId;
            }
            else
            {
                // GoAway skips the parking walk of ReturnToCar: the next call drops the visitor.
                v._unitClass.UnitState = UnitState.GoAway;
                target = ExitId;
            }
        }
        else
        {
            var toilet = ToiletController.Instance;
            var record = toilet != null ? toilet.BusinessToiletObjectClass : null;
            if (toilet != null && record != null && toilet.AcceptsVisitors())
            {
                // The state stays Business, so a later call looks for businesses again, and
                // WasInToilet then prevents a second toilet visit.
                record._businessQueue.AddLast(v);
                v.BusinessObjectClass = record;
                target = ToiletId;
            }
            else
            {
                v._unitClass.UnitState = UnitState.AngryToiletGoAway;
                target = AngryExitId;
            }
            v.WasInToilet = true;
        }

        v.NotDestroy = true;
        // The camping must become the visitor's business here, because the test at the top of this
        // method compares that record to recognise a camper.
        if (target == CampingId && player != null && player._userData.PlayerBusinesses.TryGetValue(CampingId, out var camping))
            v.BusinessObjectClass = camping;
        if (target == ExitId || target == AngryExitId) v.SelectPath(target, false);
        else v.PointDecisionUnitMoving();
    }

    /// <summary>The next target of a visitor done with the businesses: the camping for an ordinary car visitor when
    /// the player owns it, else the exit.</summary>
    public static int CheckForCamping(CharsManager charsManager)
    {
        var player = PlayerController.instance;
        bool owned = player != null && player._userData.PlayerBusinesses.ContainsKey(CampingId);
        if (owned && !charsManager.CarReturnChar && !charsManager.OnBus) return CampingId;
        charsManager._unitClass.UnitState = UnitState.ReturnToCar;
        return ExitId;
    }

    /// <summary>Drops a visitor: its model goes back to the pool. A driver dropped on the way lets its car go empty.</summary>
    public static void RemoveUnitFromPool(CharsManager charsManager)
    {
        // Must run before InitChar, while the visitor's flag and car are still those of this
        // visit.
        if (charsManager.CarReturnChar)
        {
            var player = PlayerController.instance;
            var key = charsManager.CarObject._carNameByUser;
            if (player != null && key != null) player.ReturnCarFromPark(key);
        }
        var model = charsManager.CacheTransform;
        charsManager.InitChar();
        // Set after InitChar so that the reset cannot overwrite it.
        charsManager.Dropped = true;
        if (model != null)
        {
            charsManager.KillMovingTween();
            model.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Runs at each Gates decision, whether or not a business was found, but acts only while the
    /// tutorial blocks standard behaviour. BlockTap is cleared first, so TutorialTap runs with taps
    /// allowed.
    /// </summary>
    static void TutorialHook()
    {
        var player = PlayerController.instance;
        if (player == null || !player._userData.CurrentTutorialBlockedStandardBehaviour) return;
        player._userData.CurrentTutorialBlockedCharsBehaviour = true;
        TutorialController.BlockTap = false;
        if (TutorialController.Instance != null) TutorialController.Instance.TutorialTap();
    }
}
