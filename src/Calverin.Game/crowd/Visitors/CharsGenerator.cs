using System.Collections;
using Calverin.Game.Crowd;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The visitor spawner: lets an arrived car's visitors out one by one and keeps the list of gate booths
/// visitors may use.</summary>
public class CharsGenerator : Behaviour
{
    public const float SpawnInterval = 0.3f;
    /// <summary>Frames an unloading waits for a free visitor model before it gives the rest of the car up.</summary>
    public const int NoModelFrames = 30;

    public static CharsGenerator? Instance;
    /// <summary>Run each time a visitor sets out from its car to the booths (the gates panel redraws its queues).</summary>
    public static Action? onChangeQueueAction;
    /// <summary>The gate booths visitors may use, in booth order.</summary>
    public static List<Transform> _activeGatesTicketsBooths = new();

    public int _charSelectedId;
    // a park reset ends every unloading that is still running
    int _unloadEpoch;

    protected override void OnCreated()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Empties the usable-booth list and ends the running unloadings (the park is being reset).</summary>
    public virtual void ClearGatesList()
    {
        _activeGatesTicketsBooths.Clear();
        _unloadEpoch++;
        CharsManager.ForgetLeavingGroups();
    }

    /// <summary>Adds every owned, shown booth not yet listed, in booth order.</summary>
    public virtual void GenerateAllowGatesList()
    {
        var player = PlayerController.instance;
        var byId = new SortedDictionary<int, Transform>();
        foreach (var booth in PathfindingTargetController.WaypointsParkingToTicketBoothsInChars.Keys)
        {
            if (booth == null || !booth.SceneObject.ActiveInHierarchy) continue;
            int id = PathfindingTargetController.routesGatesTicketsBoothSelectedArray.TryGetValue(booth, out var n) ? n : 0;
            if (id <= 0) continue;
            var models = player != null ? player._ticketsBoothGameObjects : null;
            if (models != null && models.Count >= id && (models[id - 1] == null || !models[id - 1]!.ActiveSelf)) continue;
            byId[id] = booth;
        }
        foreach (var booth in byId.Values)
            if (!_activeGatesTicketsBooths.Contains(booth)) _activeGatesTicketsBooths.Add(booth);
    }

    /// <summary>Lets the visitors of <paramref name="carObject"/> out at <paramref name="targetGameObject"/>; the bus's
    /// last visitor sets its <c>BusAway</c>.</summary>
    public virtual void GenerateChars(CarObject carObject, SceneObject? targetGameObject, bool busState)
    {
        _charSelectedId = Rng.Range(0, Math.Max(1, carObject._charsCount));
        StartRoutine(Unload(carObject, targetGameObject, busState, _charSelectedId));
    }

    IEnumerator Unload(CarObject car, SceneObject? target, bool bus, int returner)
    {
        int epoch = _unloadEpoch;
        bool returnerOut = bus;
        for (int i = 0; i < car._charsCount; i++)
        {
            var player = PlayerController.instance;
            // the island change resets the park: the car and its visitors are gone
            if (player == null || player.ChangeIsland || epoch != _unloadEpoch) yield break;
            SceneObject? model = null;
            for (int wait = 0; wait <= NoModelFrames && model == null; wait++)
            {
                model = TakeModel();
                if (model == null) yield return Wait.NextFrame;
            }
            if (player.ChangeIsland || epoch != _unloadEpoch) yield break;
            if (model == null)
            {
                Log.Error("Visitors: no free visitor model; the rest of car " + car._carNameByUser + " stays in it");
                break;
            }
            bool isReturner = !bus && i == returner;
            var v = Spawn(model, car, target, bus, isReturner);
            var path = ReturnGatesPlaceQueues(v, target);
            if (path.Count == 0)
            {
                Log.Info("We dont find GatesPlaces And SKIP " + model.Name);
                UnitController.RemoveUnitFromPool(v);
                if (isReturner) returnerOut = true;
                yield return Wait.NextFrame;
                continue;
            }
            if (isReturner) returnerOut = true;
            model.Transform.Position = path[0].Transform.Position;
            v.SelectRouteParking(path);
            GameUpdatesController._charsManagers[model.Transform] = v;
            yield return Wait.Seconds(SpawnInterval);
        }
        // the driver never got out: the car leaves empty rather than stand for ever
        if (!returnerOut && PlayerController.instance != null && car._carNameByUser != null) PlayerController.instance.ReturnCarFromPark(car._carNameByUser);
        if (bus && car.carsManagerScript != null) car.carsManagerScript.BusAway = true;
    }

    static SceneObject? TakeModel()
    {
        var pool = ObjectPooler.SharedInstance;
        if (pool == null || pool._charsObjectsNames.Count == 0) return null;
        return pool.GetPooledObject(pool._charsObjectsNames[Rng.Range(0, pool._charsObjectsNames.Count)]);
    }

    static CharsManager Spawn(SceneObject model, CarObject car, SceneObject? target, bool bus, bool returner)
    {
        var player = PlayerController.instance;
        model.Transform.SetParent(player != null ? player._targetCharsPlatform : null, false);
        model.SetActive(true);
        var v = new CharsManager(model.Transform);
        v.InitChar();
        if (returner)
        {
            v.CarReturnChar = true;
            v.CarReturnCharGameObject = target;
            var returns = PathfindingTargetController._charsReturnTargetsExternal;
            if (car._pathFindingTarget != null && car._pathFindingTarget.TargetName.Contains("Parking", StringComparison.Ordinal) && returns.Count > 1 && returns[1] != null)
                v.CarReturnCharGameObject = returns[1]!.SceneObject;
            v.CarObject = car;
        }
        v.OnBus = bus;
        return v;
    }

    /// <summary>The walk from where the visitor got out to the gate plaza (the route table's own list: read it, never
    /// change it); empty when there is none.</summary>
    public List<SceneObject> ReturnGatesPlaceQueues(CharsManager newCharScript, SceneObject? targetGameObject)
    {
        var empty = new List<SceneObject>();
        if (_activeGatesTicketsBooths.Count == 0) return empty;
        onChangeQueueAction?.Invoke();
        var booth = _activeGatesTicketsBooths[Rng.Range(0, _activeGatesTicketsBooths.Count)];
        if (!PathfindingTargetController.WaypointsParkingToTicketBoothsInChars.TryGetValue(booth, out var byStart))
        {
            Log.Error("PathfindingTargetController.WaypointsParkingToTicketBoothsInChars NO KEYS " + booth.SceneObject.Name);
            return empty;
        }
        if (targetGameObject == null || !byStart.TryGetValue(targetGameObject, out var paths) || paths.Count == 0)
        {
            Log.Error("ReturnGatesPlaceQueues: " + new KeyNotFoundException(targetGameObject != null ? targetGameObject.Name : "no get-out point"));
            return empty;
        }
        newCharScript.targetGameObject = targetGameObject;
        return paths[0];
    }

    /// <summary>One visitor straight into owned business <paramref name="buisnessId"/> (a developer tool).</summary>
    public void GenerateChars(int buisnessId) => StartRoutine(Direct(buisnessId));

    IEnumerator Direct(int buisnessId)
    {
        var player = PlayerController.instance;
        if (player == null || player.ChangeIsland) yield break;
        var model = TakeModel();
        if (model == null) yield break;
        model.Transform.SetParent(player._targetCharsPlatform, false);
        model.SetActive(true);
        var v = new CharsManager(model.Transform);
        v.InitChar();
        v.OnBus = true;
        v.CurrentBusinessId = buisnessId;
        if (player._userData.PlayerBusinesses.TryGetValue(buisnessId, out var b)) v.BusinessObjectClass = b;
        v._unitClass.UnitState = UnitController.UnitState.Business;
        v.NotDestroy = true;
        model.Transform.Position = Transform.Position;
        v.PointDecisionUnitMoving();
        GameUpdatesController._charsManagers[model.Transform] = v;
        yield return Wait.Seconds(SpawnInterval);
    }

    static void ResetStatics()
    {
        Instance = null;
        onChangeQueueAction = null;
        _activeGatesTicketsBooths = new List<Transform>();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
