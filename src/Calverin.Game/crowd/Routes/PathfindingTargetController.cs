using Calverin.Engine;
using Calverin.Game.BotScripts;

namespace Calverin.Game;

/// <summary>The fixed routes of cars and visitors. The scene sets the waypoint segments; the route tables (lists of
/// segment numbers, read from the shipped route file) are expanded once when the component is created into ready
/// paths, kept in statics keyed the way cars and visitors ask for them. It also owns the parking places with their
/// taken flags, the paces of travel and the number of visitors per car.</summary>
public partial class PathfindingTargetController : Behaviour
{
    public const string ParkingFinalTargetName = "ParkingFinalTarget";
    public const string BusFinalTargetName = "BusFinalTarget";
    public const string FinalTargetName = "FinalTarget";
    public const string BusTargetName = "BusTarget";
    /// <summary>Segment numbers from this value on stand for segment (number - 100) walked backwards.</summary>
    public const int ReversedSegmentOffset = 100;

    public const float DefaultCarsSpeed = 0.8f;
    public const float DefaultCharsSpeed = 3f;
    public const float DefaultCharsLookAtAhead = 0.001f;
    public const int DefaultCharsInCar = 2;

    /// <summary>The scene's component (the first one created).</summary>
    public static PathfindingTargetController? instance;

    // ---- scene-set ----
    public List<Transform?> _inCarsPathsData = new();
    public List<Transform?> _inCharsPathsData = new();
    public List<Transform?> _inCharsFestRoutesPathsData = new();
    public List<Transform?> _inCharsInsideBusiness = new();
    public Transform? _allWaypointsData;
    /// <summary>Return waypoints by entry 1 to 7 (entry 0 unused).</summary>
    public List<Transform?> _charsReturnTargets = new();
    public Transform? ParkingOutTargetInternal;
    public bool _isFastSpawnCars;
    public float AllCarsSpeedInternal = DefaultCarsSpeed;
    public float AllCharsSpeedInternal = DefaultCharsSpeed;
    public float AllCharsLookAtAheadInternal = DefaultCharsLookAtAhead;

    // ---- route tables (from the route file) ----
    public List<List<int>> routesInCarsArray = new();
    public SortedDictionary<int, List<List<int>>> routesInCarsArrayNew2 = new();
    public List<List<int>> routesOutCarsArray = new();
    public SortedDictionary<int, List<List<int>>> routesInCharsParkingToTicketsBoothArray = new();
    public SortedDictionary<int, int> routesGatesSelectedArray = new();
    public SortedDictionary<int, int> routesInCharsParkingFromTicketsBoothArray = new();
    public List<List<int>> routesOutCharsParkingArray = new();
    public List<List<int>> routesOutCharsParkingAngryArray = new();
    public SortedDictionary<int, List<List<int>>> routesInCharsBusinessArray = new();
    public SortedDictionary<int, SortedDictionary<int, List<List<int>>>> routesOutCharsBusinessArray = new();
    public SortedDictionary<int, int> routesBusinessInsidesArray = new();

    /// <summary>Destinations by name, one per component.</summary>
    [NotCopied] public Dictionary<string, PathfindingTarget> tempPathfindingTargets = new();

    // ---- expanded paths ----
    public static Dictionary<PathfindingTarget, List<SceneObject>> WaypointsInCars = new();
    public static Dictionary<int, Dictionary<PathfindingTarget, List<SceneObject>>> WaypointsInCarsNew = new();
    public static Dictionary<int, List<PathfindingTarget>> PathfindingTargetsExternalNew = new();
    public static Dictionary<PathfindingTarget, List<SceneObject>> WaypointsOutCars = new();
    public static Dictionary<Transform, Dictionary<SceneObject, List<List<SceneObject>>>> WaypointsParkingToTicketBoothsInChars = new();
    public static Dictionary<Transform, int> routesGatesTicketsBoothSelectedArray = new();
    public static Dictionary<int, List<SceneObject>> routesInCharsParkingFromTicketsBoothRoutes = new();
    public static Dictionary<SceneObject, List<SceneObject>> WaypointsParkingOutChars = new();
    public static Dictionary<SceneObject, List<SceneObject>> WaypointsParkingOutCharsAngry = new();
    public static Dictionary<int, List<List<SceneObject>>> WaypointsFestInChars = new();
    public static Dictionary<int, Dictionary<int, List<List<SceneObject>>>> WaypointsFestOutChars = new();
    public static Dictionary<int, List<SceneObject>> WaypointsInsideBusiness = new();
    public static Dictionary<SceneObject, WaypointScript> WaypointsScripts = new();

    public static PathfindingTarget? ParkingTarget;
    public static PathfindingTarget? BusTarget;
    public static Transform? ParkingOutTarget;
    public static List<Transform?> _charsReturnTargetsExternal = new();
    public static List<Transform?> _inCharsPathsDataExternal = new();
    public static List<Transform?> _inCharsInsideBusinessExternal = new();

    // ---- paces and counts ----
    /// <summary>Seconds a car needs per unit of path length.</summary>
    public static float AllCarsSpeed = DefaultCarsSpeed;
    /// <summary>Seconds a visitor needs per unit of path length, before the walking-speed card.</summary>
    public static float AllCharsSpeed = DefaultCharsSpeed;
    public static float AllCharsLookAtAhead = DefaultCharsLookAtAhead;
    public static int CharsInCar = DefaultCharsInCar;
    public const int CharsInCarTutorial = 1;
    /// <summary>Cars and buses sent so far; names the cars.</summary>
    public static ulong CarIndex;

    // the undivided paces: the bot's speed-up divides these at every start, never the live values
    static float _baseCarsSpeed = DefaultCarsSpeed;
    static float _baseCharsSpeed = DefaultCharsSpeed;

    /// <summary>The routes were read and passed every check: the crowd may run.</summary>
    public static bool RoutesReady;

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        if (_isFastSpawnCars)
        {
            _baseCarsSpeed = AllCarsSpeedInternal;
            _baseCharsSpeed = AllCharsSpeedInternal;
            AllCharsLookAtAhead = AllCharsLookAtAheadInternal;
        }
        AllCarsSpeed = _baseCarsSpeed;
        AllCharsSpeed = _baseCharsSpeed;
        ParkingOutTarget = ParkingOutTargetInternal;
        _charsReturnTargetsExternal = _charsReturnTargets;
        _inCharsPathsDataExternal = _inCharsPathsData;
        // the buildings may have published their queue lines before the routes were built: with none set here, theirs stand
        if (_inCharsInsideBusiness.Count == 0 && _inCharsInsideBusinessExternal.Count > 0) _inCharsInsideBusiness = _inCharsInsideBusinessExternal;
        else _inCharsInsideBusinessExternal = _inCharsInsideBusiness;
        if (!HasTables)
        {
            // a scene built without routes has no crowd; nothing is broken
            ClearPaths();
            RoutesReady = false;
            return;
        }
        var problems = RouteValidator.CheckTables(this);
        if (problems.Count > 0)
        {
            RouteValidator.Report(problems);
            ClearPaths();
            RoutesReady = false;
            return;
        }
        GeneratePaths();
        CollectAllWaypointsScripts(_allWaypointsData);
        problems = RouteValidator.CheckPaths(this);
        RouteValidator.Report(problems);
        RoutesReady = problems.Count == 0;
    }

    bool HasTables => routesInCarsArray.Count + routesInCarsArrayNew2.Count + routesOutCarsArray.Count
        + routesInCharsParkingToTicketsBoothArray.Count + routesOutCharsParkingArray.Count + routesOutCharsParkingAngryArray.Count
        + routesInCharsBusinessArray.Count + routesOutCharsBusinessArray.Count + routesBusinessInsidesArray.Count
        + routesInCharsParkingFromTicketsBoothArray.Count > 0;

    protected override void OnStarted()
    {
        ApplyPaces();
        int charsInCar = ParkingController.ReturnCurrentCharsInCar();
        if (charsInCar > 0) CharsInCar = charsInCar;
        // the parking table is read when the scene is created: its place counts are checked once both are there
        if (RoutesReady)
        {
            var problems = RouteValidator.CheckPlaceCounts(ParkingController.parkingLevelsClass);
            RouteValidator.Report(problems);
            if (problems.Count > 0) RoutesReady = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The live paces from the undivided ones: divided by the bot's factor while its speed-up is on.</summary>
    public static void ApplyPaces()
    {
        AllCarsSpeed = _baseCarsSpeed;
        AllCharsSpeed = _baseCharsSpeed;
        if (BotController.botSpeedUpFlag && BotController.botSpeedUp > 0)
        {
            AllCarsSpeed /= BotController.botSpeedUp;
            AllCharsSpeed /= BotController.botSpeedUp;
        }
    }

    static void ClearPaths()
    {
        WaypointsInCars.Clear();
        WaypointsInCarsNew.Clear();
        WaypointsOutCars.Clear();
        WaypointsParkingToTicketBoothsInChars.Clear();
        routesGatesTicketsBoothSelectedArray.Clear();
        WaypointsFestInChars.Clear();
        WaypointsFestOutChars.Clear();
        WaypointsParkingOutChars.Clear();
        WaypointsParkingOutCharsAngry.Clear();
        WaypointsInsideBusiness.Clear();
        routesInCharsParkingFromTicketsBoothRoutes.Clear();
        PathfindingTargetsExternalNew.Clear();
        // waypoints of an earlier scene are destroyed: keeping them would only grow the map
        WaypointsScripts.Clear();
        ParkingTarget = null;
        BusTarget = null;
    }

    /// <summary>Expands the route tables into the paths.</summary>
    public void GeneratePaths()
    {
        ClearPaths();
        tempPathfindingTargets.Clear();

        foreach (var route in routesInCarsArray)
        {
            var target = CarsRoute(route, false, 0, out var path);
            if (target._TargetTransform != null) WaypointsInCars[target] = path;
        }

        foreach (var (level, routes) in routesInCarsArrayNew2)
        {
            var byTarget = new Dictionary<PathfindingTarget, List<SceneObject>>();
            foreach (var route in routes)
            {
                var target = CarsRoute(route, false, level, out var path);
                byTarget[target] = path;
            }
            WaypointsInCarsNew[level] = byTarget;
        }

        foreach (var route in routesOutCarsArray)
        {
            var target = CarsRoute(route, true, 0, out var path);
            if (target._TargetTransform != null) WaypointsOutCars[target] = path;
        }

        foreach (var (key, routes) in routesInCharsParkingToTicketsBoothArray)
        {
            var booth = Segment(_inCharsPathsData, key);
            if (booth == null) continue;
            if (!WaypointsParkingToTicketBoothsInChars.TryGetValue(booth, out var byStart))
                WaypointsParkingToTicketBoothsInChars[booth] = byStart = new Dictionary<SceneObject, List<List<SceneObject>>>();
            if (routesGatesSelectedArray.TryGetValue(key, out var boothId)) routesGatesTicketsBoothSelectedArray[booth] = boothId;
            foreach (var route in routes)
            {
                var path = CharsPath(_inCharsPathsData, route, false);
                if (path.Count == 0) continue;
                if (!byStart.TryGetValue(path[0], out var list)) byStart[path[0]] = list = new List<List<SceneObject>>();
                list.Add(path);
            }
        }

        foreach (var (targetId, routes) in routesInCharsBusinessArray)
            foreach (var route in routes)
            {
                if (!WaypointsFestInChars.TryGetValue(targetId, out var list)) WaypointsFestInChars[targetId] = list = new List<List<SceneObject>>();
                list.Add(CharsPath(_inCharsFestRoutesPathsData, route, false));
            }

        foreach (var (fromId, byTo) in routesOutCharsBusinessArray)
            foreach (var (toId, routes) in byTo)
                foreach (var route in routes)
                {
                    if (!WaypointsFestOutChars.TryGetValue(fromId, out var to)) WaypointsFestOutChars[fromId] = to = new Dictionary<int, List<List<SceneObject>>>();
                    if (!to.TryGetValue(toId, out var list)) to[toId] = list = new List<List<SceneObject>>();
                    list.Add(FestOutPath(route));
                }

        foreach (var route in routesOutCharsParkingArray)
        {
            var path = CharsPath(_inCharsPathsData, route, true);
            if (path.Count > 0) WaypointsParkingOutChars[path[^1]] = path;
        }
        foreach (var route in routesOutCharsParkingAngryArray)
        {
            var path = CharsPath(_inCharsPathsData, route, true);
            if (path.Count > 0) WaypointsParkingOutCharsAngry[path[^1]] = path;
        }

        foreach (var (businessId, index) in routesBusinessInsidesArray)
        {
            var line = Segment(_inCharsInsideBusiness, index);
            if (line == null) continue;
            var path = new List<SceneObject>();
            for (int i = 0; i < line.ChildCount; i++) CollectCharsWaypoints(line.GetChild(i), path);
            WaypointsInsideBusiness[businessId] = path;
        }

        foreach (var (boothId, segment) in routesInCharsParkingFromTicketsBoothArray)
            routesInCharsParkingFromTicketsBoothRoutes[boothId] = CharsPath(_inCharsPathsData, new List<int> { segment }, false);
    }

    List<SceneObject> CharsPath(List<Transform?> segments, List<int> route, bool reversed)
    {
        var path = new List<SceneObject>();
        foreach (var segment in route)
            foreach (var child in Children(segments, segment, reversed))
                CollectCharsWaypoints(child, path);
        return path;
    }

    List<SceneObject> FestOutPath(List<int> route)
    {
        var path = new List<SceneObject>();
        foreach (var number in route)
        {
            bool reversed = number >= ReversedSegmentOffset;
            int segment = reversed ? number - ReversedSegmentOffset : number;
            foreach (var child in Children(_inCharsFestRoutesPathsData, segment, reversed))
                CollectCharsWaypoints(child, path);
        }
        return path;
    }

    static Transform? Segment(List<Transform?> segments, int index) =>
        index >= 0 && index < segments.Count ? segments[index] : null;

    static IEnumerable<Transform> Children(List<Transform?> segments, int index, bool reversed)
    {
        var segment = Segment(segments, index);
        if (segment == null) yield break;
        int n = segment.ChildCount;
        for (int i = 0; i < n; i++) yield return segment.GetChild(reversed ? n - 1 - i : i);
    }

    /// <summary>One car route of segment ids: its waypoints in driving order and the place it ends at.</summary>
    PathfindingTarget CarsRoute(List<int> route, bool outbound, int level, out List<SceneObject> path)
    {
        path = new List<SceneObject>();
        var target = new PathfindingTarget();
        foreach (var segment in route)
            foreach (var child in Children(_inCarsPathsData, segment, outbound))
                CollectCarsWaypoints(child, path, ref target, outbound, level);
        return target;
    }

    /// <summary>Adds one waypoint to a car path; a waypoint naming a destination makes it the route's destination
    /// (created on an in route, looked up by name on an out route; a later one on the route wins).</summary>
    public void CollectCarsWaypoints(Transform waypoint, List<SceneObject> currentPath, ref PathfindingTarget pathFindingTarget, bool outRoute, int parkingStateID)
    {
        var obj = waypoint.SceneObject;
        var script = obj.GetComponent<WaypointScript>();
        if (script == null) return;
        currentPath.Add(obj);
        WaypointsScripts.TryAdd(obj, script);

        var name = obj.Name;
        if (outRoute)
        {
            if ((name.Contains(ParkingFinalTargetName, StringComparison.Ordinal) || name.Contains(FinalTargetName, StringComparison.Ordinal)
                 || name.Contains(BusTargetName, StringComparison.Ordinal))
                && tempPathfindingTargets.TryGetValue(name, out var known))
                pathFindingTarget = known;
            return;
        }
        if (!name.Contains(FinalTargetName, StringComparison.Ordinal)) return;
        if (!tempPathfindingTargets.TryGetValue(name, out var target))
        {
            target = new PathfindingTarget(waypoint, name);
            tempPathfindingTargets[name] = target;
        }
        if (name.Contains(ParkingFinalTargetName, StringComparison.Ordinal)) ParkingTarget = target;
        else if (name.Contains(BusFinalTargetName, StringComparison.Ordinal)) BusTarget = target;
        else if (parkingStateID > 0)
        {
            if (!PathfindingTargetsExternalNew.TryGetValue(parkingStateID, out var places))
                PathfindingTargetsExternalNew[parkingStateID] = places = new List<PathfindingTarget>();
            places.Add(target);
        }
        pathFindingTarget = target;
    }

    /// <summary>Adds one waypoint to a visitor path.</summary>
    public void CollectCharsWaypoints(Transform waypoint, List<SceneObject> currentPath)
    {
        var obj = waypoint.SceneObject;
        var script = obj.GetComponent<WaypointScript>();
        if (script == null) return;
        currentPath.Add(obj);
        WaypointsScripts.TryAdd(obj, script);
    }

    /// <summary>Registers every waypoint under <paramref name="childTransform"/>, depth first in child order.</summary>
    public void CollectAllWaypointsScripts(Transform? childTransform)
    {
        if (childTransform == null) return;
        for (int i = 0; i < childTransform.ChildCount; i++)
        {
            var child = childTransform.GetChild(i);
            var script = child.SceneObject.GetComponent<WaypointScript>();
            if (script != null) WaypointsScripts.TryAdd(child.SceneObject, script);
            CollectAllWaypointsScripts(child);
        }
    }

    /// <summary>Sets the taken flag of every place of that name, at every parking level.</summary>
    public static void SetActiveStatusPlace(PathfindingTarget pathfindingTarget, bool status)
    {
        if (pathfindingTarget == null) return;
        foreach (var places in PathfindingTargetsExternalNew.Values)
            foreach (var place in places)
                if (place.TargetName == pathfindingTarget.TargetName) place.Active = status;
    }

    /// <summary>Frees or takes every parking place at once (the park reset frees them all).</summary>
    public virtual void SetActiveStatusPlaces(bool active)
    {
        foreach (var places in PathfindingTargetsExternalNew.Values)
            foreach (var place in places) SetActiveStatusPlace(place, active);
    }

    /// <summary>Hides every shown gate-booth progress bar (on an island change; the player reaches it through the
    /// scene's component).</summary>
    public virtual void DisableGatesProgressBars()
    {
        foreach (var script in WaypointsScripts.Values)
        {
            if (script == null) continue;
            var bar = script._gatesProgressBar;
            if (bar != null && bar.SceneObject.ActiveSelf) bar.SceneObject.SetActive(false);
        }
    }

    static void ResetStatics()
    {
        instance = null;
        ClearPaths();
        ParkingOutTarget = null;
        _charsReturnTargetsExternal = new();
        _inCharsPathsDataExternal = new();
        _inCharsInsideBusinessExternal = new();
        _baseCarsSpeed = DefaultCarsSpeed;
        _baseCharsSpeed = DefaultCharsSpeed;
        AllCarsSpeed = DefaultCarsSpeed;
        AllCharsSpeed = DefaultCharsSpeed;
        AllCharsLookAtAhead = DefaultCharsLookAtAhead;
        CharsInCar = DefaultCharsInCar;
        CarIndex = 0;
        RoutesReady = false;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
