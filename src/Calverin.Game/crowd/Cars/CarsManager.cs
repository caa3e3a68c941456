using System.Numerics;
using Calverin.Engine;

using Calverin.Game.Utils;

namespace Calverin.Game;

/// <summary>One car or the bus: drives its path to its place, lets its visitors out, earns the parking fee every
/// second while it stands, and drives out when its driver is back (or, for the bus, when all are out).</summary>
public partial class CarsManager
{
    public Transform? _cacheTransform;
    public CarObject _carObject;
    public PathfindingTarget? _pathfindingTarget;
    public List<SceneObject>? _waypointsPath;
    /// <summary>The points of the current drive: the first <see cref="waypointsCount"/> entries (the buffer only grows).</summary>
    public Vector3[] waypointsArray = Array.Empty<Vector3>();
    public int waypointsCount;
    public float routeDuration;
    public SceneObject? peekLastGameObject;
    public PathType pathType = PathType.Linear;
    public bool _startEvent = true;
    public float _startTime;
    public float _startTimeMax;
    public bool CarOnParking;
    public bool CarOut;
    public float CurrentParkingTimeMoneyGenerator;
    public float MaxTimeMoneyGenerator = 1f;
    public bool Bus;
    public bool BusAway;
    public CharsGenerator? _charsGenerator;
    public AudioSource? _audioSource;
    public Animator? _animator;
    /// <summary>The model was put away on the overflow car park: the pool may hand it to another car meanwhile, so
    /// this car neither earns nor follows its model until a fresh one takes it out.</summary>
    public bool Hidden;

    PathHandle _drive;

    /// <summary>Binds the controller to a model and clears the drive state.</summary>
    public virtual void CarInit(Transform transform)
    {
        _cacheTransform = transform;
        _startTime = 0;
        _startEvent = true;
        Bus = false;
        BusAway = false;
        Hidden = false;
        _audioSource = transform.SceneObject.GetComponent<AudioSource>();
        _animator = transform.SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>The destination and its path: the bus its stop; a car a random free place of the parking level, or
    /// the overflow car park when none is free. None when the level leads nowhere.</summary>
    public virtual PathfindingTarget? SelectRoute()
    {
        if (Bus)
        {
            var stop = PathfindingTargetController.BusTarget;
            if (stop == null || !PathfindingTargetController.WaypointsInCars.TryGetValue(stop, out var busPath)) return null;
            _pathfindingTarget = stop;
            _waypointsPath = busPath;
            return stop;
        }
        var player = PlayerController.instance;
        int level = player != null && player._userData.ParkingUserClass != null ? player._userData.ParkingUserClass.CurrentLevelParkingID : 1;
        level = Math.Clamp(level, 1, 9);
        bool tutorialPlaces = TutorialController.ActiveTutorial && player != null && player._userData.CurrentTutorialStepID == 4;
        var candidates = new List<PathfindingTarget>();
        if (PathfindingTargetController.PathfindingTargetsExternalNew.TryGetValue(level, out var places))
            foreach (var place in places)
            {
                if (place.Active) continue;
                if (tutorialPlaces && !IsTutorialPlace(place)) continue;
                candidates.Add(place);
            }

        PathfindingTarget? target;
        List<SceneObject>? path = null;
        PathfindingTargetController.WaypointsInCarsNew.TryGetValue(level, out var byTarget);
        if (candidates.Count == 0)
        {
            target = PathfindingTargetController.ParkingTarget;
            if (target == null) return null;
            target.Active = false;
            // below the last level the level's own routes have no way to the overflow: the general table has one
            if ((byTarget == null || !byTarget.TryGetValue(target, out path)) && !PathfindingTargetController.WaypointsInCars.TryGetValue(target, out path))
                return null;
        }
        else
        {
            target = candidates[Rng.Range(0, candidates.Count)];
            if (byTarget == null || !byTarget.TryGetValue(target, out path)) return null;
            PathfindingTargetController.SetActiveStatusPlace(target, true);
        }
        _pathfindingTarget = target;
        _waypointsPath = path;
        return target;
    }

    static bool IsTutorialPlace(PathfindingTarget place)
    {
        if (place._TargetTransform == null) return false;
        var script = place._TargetTransform.SceneObject.GetComponent<WaypointScript>();
        return script != null && script._tutorialPoint;
    }

    public virtual void OnUpdate()
    {
        if (CarOnParking)
        {
            if (Hidden || _cacheTransform == null || !_cacheTransform.SceneObject.ActiveSelf) return;
            if (CurrentParkingTimeMoneyGenerator >= MaxTimeMoneyGenerator)
            {
                CurrentParkingTimeMoneyGenerator = 0;
                ParkingController.GenerateCurrentIslandMoneyCar();
            }
            else CurrentParkingTimeMoneyGenerator += GameTime.DeltaTime;
            return;
        }
        if (!_startEvent) return;
        if (_startTime >= _startTimeMax)
        {
            _startEvent = false;
            FindAvailPosition();
        }
        else _startTime += GameTime.DeltaTime;
    }

    public virtual void OnBusUpdate()
    {
        if (!Bus || !CarOnParking || !BusAway) return;
        BusAway = false;
        var player = PlayerController.instance;
        if (player != null) player.ReturnCarFromPark(_carObject._carNameByUser);
    }

    /// <summary>The tutorial camera follows the car.</summary>
    public virtual void OnLateUpdate()
    {
        var player = PlayerController.instance;
        if (player == null || Hidden || _cacheTransform == null) return;
        if (!player._userData.CurrentTutorialBlockedStandardBehaviour || !TutorialController.ActiveTutorial) return;
        TutorialCameraFollow.Follow(_cacheTransform.Position);
    }

    /// <summary>Starts the drive along the current path.</summary>
    public virtual void FindAvailPosition()
    {
        var path = _waypointsPath;
        if (_cacheTransform == null || path == null || path.Count == 0) return;
        if (waypointsArray.Length < path.Count) waypointsArray = new Vector3[Math.Max(path.Count, 16)];
        waypointsCount = path.Count;
        float length = 0;
        for (int i = 0; i < path.Count; i++)
        {
            waypointsArray[i] = path[i].Transform.Position;
            if (i > 0) length += Vector3.Distance(waypointsArray[i - 1], waypointsArray[i]);
        }
        routeDuration = length * PathfindingTargetController.AllCarsSpeed;
        peekLastGameObject = path[^1];
        if (waypointsCount > 1) _cacheTransform.LookAt(waypointsArray[1]);
        DOTweenMoving();
    }

    public virtual void DOTweenMoving()
    {
        if (_cacheTransform == null) return;
        _drive = Tweens.PooledPath(_cacheTransform, waypointsArray.AsSpan(0, waypointsCount), routeDuration, pathType, 10, false)
            .SetEase(Ease.Linear)
            .OnWaypointChange(_waypointChanged ??= WayPointsCallback).OnComplete(_driveDone ??= Stop);
    }

    Action<int>? _waypointChanged;
    Action? _driveDone;

    /// <summary>At waypoint <paramref name="waypointIndex"/>: level the car and turn it toward the next one.</summary>
    public virtual void WayPointsCallback(int waypointIndex)
    {
        if (_cacheTransform == null) return;
        var e = _cacheTransform.LocalEulerAngles;
        _cacheTransform.LocalEulerAngles = new Vector3(e.X, e.Y, 0);
        if (waypointIndex + 1 < waypointsCount)
            Tweens.LookAt(_cacheTransform, waypointsArray[waypointIndex + 1], UtilsClass.DurChunk * 15);
    }

    /// <summary>The end of a drive: out of the park, or arrived at its place.</summary>
    public virtual void Stop()
    {
        if (_animator != null) _animator.SetTrigger(CarsRotationHashes.CarIdle);
        if (CarOut)
        {
            CarOut = false;
            if (_cacheTransform != null && !Hidden) _cacheTransform.SceneObject.SetActive(false);
            GameUpdatesController._carsManagers.Remove(this);
            return;
        }
        var player = PlayerController.instance;
        var key = _carObject._carNameByUser;
        if (player != null && key != null && player._userData._userCars.TryGetValue(key, out var stored) && stored is CarObject record)
        {
            record._onParking = true;
            player._userData._userCars[key] = record;
        }
        SceneObject? getOut = null;
        if (peekLastGameObject != null && PathfindingTargetController.WaypointsScripts.TryGetValue(peekLastGameObject, out var script) && script != null)
            getOut = script._TargetCharsGameObject;
        if (_charsGenerator != null) _charsGenerator.GenerateChars(_carObject, getOut, Bus);
        if (Bus)
        {
            if (_audioSource != null && _audioSource.Enabled) _audioSource.Play();
        }
        else ParkingController.IncParkingSignCounter();
        if (!Bus && _pathfindingTarget != null && _pathfindingTarget.TargetName.Contains("Parking", StringComparison.Ordinal))
        {
            Hidden = true;
            if (_cacheTransform != null) _cacheTransform.SceneObject.SetActive(false);
        }
        CarOnParking = true;
    }

    /// <summary>Sends the car out along <paramref name="path"/> (from its next frame step).</summary>
    internal void DriveOut(PathfindingTarget target, List<SceneObject> path)
    {
        _pathfindingTarget = target;
        _waypointsPath = path;
        _startTime = 0;
        _startTimeMax = 0;
        _startEvent = true;
        CarOut = true;
        CarOnParking = false;
    }

    /// <summary>A fresh model for a car leaving the overflow car park.</summary>
    internal void TakeModel(Transform model)
    {
        bool bus = Bus;
        CarInit(model);
        Bus = bus;
    }
}
