/*
 * Collects rule violations as text lines, an empty list meaning that the rules hold. CheckTables
 * reads the raw tables and segment lists and belongs before their expansion, while CheckPaths and
 * CheckPlaceCounts read the static maps of PathfindingTargetController and need them filled.
 * CheckPaths also reads the waypoint components in the scene and the player's queue limit. The
 * checks change neither scene nor maps, and Report writes the lines to the log.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The load checks of the route tables against the scene's waypoints. Each broken rule gives one line naming
/// every place that breaks it; any line leaves the crowd off for this scene instead of letting a car or visitor fail
/// in play.</summary>
public static class RouteValidator
{
    /// <summary>Businesses a visitor walks to and from (camping 3 has no walks out), and the two exits.</summary>
    public static readonly int[] FestInTargets = { 1, 2, 3, 4, 5, 6, 7, 8, 11 };
    /// <summary>
    /// CheckPaths wants a walk from each of these to each number from 1 to 11 except itself: 8
    /// sources with 10 targets make 80 pairs.
    /// </summary>
    public static readonly int[] FestOutSources = { 1, 2, 4, 5, 6, 7, 8, 9 };
    public const int ExitGoAway = 10;
    /// <summary>
    /// Also the upper bound of the destination loop in CheckPaths, so a destination numbered above
    /// it would go unchecked.
    /// </summary>
    public const int ExitAngry = 11;
    /// <summary>
    /// Index into the visitor segment list. The queue of booth k, counted from 0, is segment 35 +
    /// k, so eight booths use 35 to 42.
    /// </summary>
    public const int GateQueueFirstSegment = 35;
    public const int GateBoothFirstSegment = 52;
    public const int GateBoothCount = 8;
    /// <summary>Places a gate queue must hold (the player's queue limit).</summary>
    public const int GateQueuePlaces = 10;
    public const int BusinessQueuePlaces = 10;
    /// <summary>Places of parking level n (1 to 8): 6 n; level 9 adds the overflow car park.</summary>
    public const int PlacesPerLevel = 6;
    public const int LastPlaceLevel = 8;

    public static void Report(IReadOnlyList<string> problems)
    {
        foreach (var p in problems) Log.Error("Routes: " + p);
    }

    /// <summary>Rules the tables must meet before they can be expanded: segment numbers inside their lists, and
    /// every destination of an out route created by an in route.</summary>
    public static List<string> CheckTables(PathfindingTargetController c)
    {
        // Bad numbers from all tables gather in one list and become a single problem line;
        // orphaned out routes make a second.
        var problems = new List<string>();
        var bad = new List<string>();
        // Checks each number of each route against the list it indexes. An entry such as
        // "routesOutCarsArray[2] 90" means that the third route names segment 90, which that list
        // lacks.
        void Range(string table, IEnumerable<List<int>> routes, List<Transform?> list, bool allowReversed = false)
        {
            int r = 0;
            foreach (var route in routes)
            {
                foreach (var n in route)
                {
                    // In tables that allow it, a number at or above the offset means a segment
                    // walked backwards: offset + 5 is checked as segment 5. Elsewhere such a
                    // number is taken literally.
                    int s = allowReversed && n >= PathfindingTargetController.ReversedSegmentOffset ? n - PathfindingTargetController.ReversedSegmentOffset : n;
                    // A null slot counts as outside too. The message keeps n as it stands in the
                    // table, offset included, so it can be searched for.
                    if (s < 0 || s >= list.Count || list[s] == null) bad.Add($"{table}[{r}] {n}");
                }
                r++;
            }
        }
        Range("routesInCarsArray", c.routesInCarsArray, c._inCarsPathsData);
        foreach (var (level, routes) in c.routesInCarsArrayNew2) Range($"routesInCarsArrayNew2[{level}]", routes, c._inCarsPathsData);
        Range("routesOutCarsArray", c.routesOutCarsArray, c._inCarsPathsData);
        foreach (var (key, routes) in c.routesInCharsParkingToTicketsBoothArray)
        {
            Range($"routesInCharsParkingToTicketsBoothArray[{key}]", routes, c._inCharsPathsData);
            // The key of this table is itself a visitor segment number, so it is wrapped as a
            // route of one and checked alike.
            Range("routesInCharsParkingToTicketsBoothArray key", new[] { new List<int> { key } }, c._inCharsPathsData);
        }
        // The values are single segment numbers, each wrapped as its own route. The index in a
        // message therefore counts values in enumeration order and is not the key.
        Range("routesInCharsParkingFromTicketsBoothArray", c.routesInCharsParkingFromTicketsBoothArray.Values.Select(v => new List<int> { v }), c._inCharsPathsData);
        Range("routesOutCharsParkingArray", c.routesOutCharsParkingArray, c._inCharsPathsData);
        Range("routesOutCharsParkingAngryArray", c.routesOutCharsParkingAngryArray, c._inCharsPathsData);
        foreach (var (id, routes) in c.routesInCharsBusinessArray) Range($"routesInCharsBusinessArray[{id}]", routes, c._inCharsFestRoutesPathsData);
        foreach (var (from, byTo) in c.routesOutCharsBusinessArray)
            foreach (var (to, routes) in byTo) Range($"routesOutCharsBusinessArray[{from}][{to}]", routes, c._inCharsFestRoutesPathsData, allowReversed: true);
        if (bad.Count > 0) problems.Add($"segment numbers outside their segment list: {Join(bad)}");

        // destinations by name, as the expansion finds them
        var created = new HashSet<string>(StringComparer.Ordinal);
        // Adds the names of final targets on the given in routes. Numbers already reported by
        // Range do no harm here, since Waypoints yields nothing for them.
        void Created(IEnumerable<List<int>> routes)
        {
            foreach (var route in routes)
                foreach (var n in route)
                    foreach (var w in Waypoints(c._inCarsPathsData, n))
                        if (w.Name.Contains(PathfindingTargetController.FinalTargetName, StringComparison.Ordinal)) created.Add(w.Name);
        }
        Created(c.routesInCarsArray);
        foreach (var routes in c.routesInCarsArrayNew2.Values) Created(routes);
        var orphan = new List<string>();
        int index = 0;
        // An out route passes once any of its waypoints has a destination name that an in route
        // created. A route with no segments finds none and is reported.
        foreach (var route in c.routesOutCarsArray)
        {
            bool found = false;
            foreach (var n in route)
                foreach (var w in Waypoints(c._inCarsPathsData, n))
                    if (IsDestinationName(w.Name, outRoute: true) && created.Contains(w.Name)) found = true;
            if (!found) orphan.Add($"routesOutCarsArray[{index}]");
            index++;
        }
        if (orphan.Count > 0) problems.Add($"car out routes that end at no destination of an in route: {Join(orphan)}");
        return problems;
    }

    /// <summary>Rules on the expanded paths and the waypoints' flags and names.</summary>
    public static List<string> CheckPaths(PathfindingTargetController c)
    {
        var problems = new List<string>();
        // Includes the bus stop and the overflow car park if they were expanded as targets; the
        // checks below that do not apply to them skip them by comparison.
        var destinations = c.tempPathfindingTargets.Values.ToList();

        var noOut = destinations.Where(d => !PathfindingTargetController.WaypointsOutCars.ContainsKey(d)).Select(d => d.TargetName).ToList();
        if (noOut.Count > 0) problems.Add($"car destinations without a way out: {Join(noOut)}");
        if (PathfindingTargetController.ParkingTarget == null) problems.Add("no overflow car park (a waypoint named \"ParkingFinalTarget...\")");
        // The route is looked up only if the stop exists, so a missing stop gives one line, not
        // two.
        if (PathfindingTargetController.BusTarget == null) problems.Add("no bus stop (a waypoint named \"BusFinalTarget...\")");
        else if (!PathfindingTargetController.WaypointsInCars.ContainsKey(PathfindingTargetController.BusTarget))
            problems.Add("the bus stop has no route in routesInCarsArray");
        if (PathfindingTargetController.ParkingTarget != null && !PathfindingTargetController.WaypointsInCars.ContainsKey(PathfindingTargetController.ParkingTarget))
            problems.Add("the overflow car park has no route in routesInCarsArray");

        var levels = new List<string>();
        for (int level = 1; level <= LastPlaceLevel; level++)
        {
            // A level absent from the map counts as 0 places. The count must match exactly: level
            // 3 needs 18, and both 17 and 19 are reported.
            int have = PathfindingTargetController.PathfindingTargetsExternalNew.TryGetValue(level, out var places) ? places.Count : 0;
            if (have != PlacesPerLevel * level) levels.Add($"level {level} has {have}");
        }
        if (levels.Count > 0) problems.Add($"parking levels without {PlacesPerLevel} places per level: {Join(levels)}");

        var missingPairs = new List<string>();
        foreach (var id in FestInTargets)
            if (!HasPath(PathfindingTargetController.WaypointsFestInChars, id)) missingPairs.Add($"in {id}");
        foreach (var from in FestOutSources)
            for (int to = 1; to <= ExitAngry; to++)
                if (to != from && !HasPath(PathfindingTargetController.WaypointsFestOutChars, from, to)) missingPairs.Add($"{from}->{to}");
        // 11 is not among FestOutSources, so the loop above does not ask for its walk to 10.
        if (!HasPath(PathfindingTargetController.WaypointsFestOutChars, ExitAngry, ExitGoAway)) missingPairs.Add($"{ExitAngry}->{ExitGoAway}");
        if (missingPairs.Count > 0) problems.Add($"park walks missing: {Join(missingPairs)}");

        // get-out points of every place and of the overflow; the bus's visitors never walk back to it
        var getOuts = new List<(string place, SceneObject? getOut)>();
        foreach (var d in destinations)
        {
            // A destination without a transform has no waypoint to inspect and is left out here.
            if (d == PathfindingTargetController.BusTarget || d._TargetTransform == null) continue;
            // A waypoint without the script is recorded with a null get-out, so it is reported
            // just like one whose get-out is unset.
            var script = d._TargetTransform.SceneObject.GetComponent<WaypointScript>();
            getOuts.Add((d.TargetName, script != null ? script._TargetCharsGameObject : null));
        }
        var noGetOut = getOuts.Where(g => g.getOut == null).Select(g => g.place).ToList();
        if (noGetOut.Count > 0) problems.Add($"car destinations without a get-out point: {Join(noGetOut)}");
        var busStop = PathfindingTargetController.BusTarget?._TargetTransform;
        // Kept apart from getOuts because the bus's get-out needs a walk to the gates but no walk
        // back.
        SceneObject? busGetOut = null;
        if (busStop != null)
        {
            var busScript = busStop.SceneObject.GetComponent<WaypointScript>();
            if (busScript != null) busGetOut = busScript._TargetCharsGameObject;
        }
        if (busStop != null && busGetOut == null) problems.Add("the bus stop has no get-out point");

        var walks = new List<string>();
        // Starting points for walks to the gates: those of the places plus the bus's. Distinct is
        // applied below because several places may share one get-out point.
        var allStarts = getOuts.Where(g => g.getOut != null).Select(g => g.getOut!).ToList();
        if (busGetOut != null) allStarts.Add(busGetOut);
        // Each booth in the map needs at least one walk from each start. A booth absent from the
        // map is not visited by this loop, which is why the count is compared afterwards.
        foreach (var (booth, byStart) in PathfindingTargetController.WaypointsParkingToTicketBoothsInChars)
            foreach (var start in allStarts.Distinct())
                if (!byStart.TryGetValue(start, out var list) || list.Count == 0) walks.Add($"{start.Name} to the gates ({booth.Name})");
        if (PathfindingTargetController.WaypointsParkingToTicketBoothsInChars.Count != GateBoothCount)
            walks.Add($"gate booths with walks: {PathfindingTargetController.WaypointsParkingToTicketBoothsInChars.Count} of {GateBoothCount}");
        // Booths are numbered from 1 in this map, while the gate queue loop below counts from 0.
        for (int booth = 1; booth <= GateBoothCount; booth++)
            if (!PathfindingTargetController.routesInCharsParkingFromTicketsBoothRoutes.TryGetValue(booth, out var p) || p.Count == 0)
                walks.Add($"booth {booth} into the park");
        var targets = c._charsReturnTargets;
        // Gives null both for an index past the end and for an unset entry, so either is reported
        // as not set.
        SceneObject? Target(int i) => i < targets.Count && targets[i] != null ? targets[i]!.SceneObject : null;
        // Uses getOuts and not allStarts, which leaves the bus out. Each point needs both a calm
        // and an angry walk back.
        foreach (var g in getOuts.Where(g => g.getOut != null).Select(g => g.getOut!).Distinct())
        {
            if (!PathfindingTargetController.WaypointsParkingOutChars.ContainsKey(g)) walks.Add($"back to {g.Name}");
            if (!PathfindingTargetController.WaypointsParkingOutCharsAngry.ContainsKey(g)) walks.Add($"angry back to {g.Name}");
        }
        // Pairs of return target index and mood. Target 1 must be reachable in both maps, 2 only
        // in the calm one, and 3 to 7 only in the angry one.
        foreach (var (i, angry) in new[] { (1, false), (2, false), (1, true), (3, true), (4, true), (5, true), (6, true), (7, true) })
        {
            var t = Target(i);
            var map = angry ? PathfindingTargetController.WaypointsParkingOutCharsAngry : PathfindingTargetController.WaypointsParkingOutChars;
            if (t == null) walks.Add($"return target {i} is not set");
            else if (!map.ContainsKey(t)) walks.Add((angry ? "angry " : "") + $"walk to return target {i}");
        }
        // Distinct is needed because an unset target 1 is added twice, once for each mood.
        if (walks.Count > 0) problems.Add($"visitor walks missing: {Join(walks.Distinct())}");

        var shortQueues = new List<string>();
        // a gate queue holds as many visitors as the player's limit allows
        var player = PlayerController.instance;
        // The larger number wins: a player limit of 14 asks for 14 places, a limit of 6 still asks
        // for 10, and without a player 10 applies.
        int gatePlaces = player != null ? Math.Max(GateQueuePlaces, player.QueueGatesMaxCount) : GateQueuePlaces;
        for (int k = 0; k < GateBoothCount; k++)
        {
            // A segment list too short for this booth gives null, which then counts as a queue of
            // 0 places.
            var q = k + GateQueueFirstSegment < c._inCharsPathsData.Count ? c._inCharsPathsData[k + GateQueueFirstSegment] : null;
            int n = q != null ? q.ChildCount : 0;
            if (n < gatePlaces) shortQueues.Add($"gate queue {k + 1} has {n}");
            else
            {
                // Reached only with at least 10 children, so q is not null and child 0 exists. The
                // first child must be the booth's service point, so the order of waypoints in the
                // segment matters.
                var head = q!.GetChild(0).SceneObject.GetComponent<WaypointScript>();
                if (head == null || !head._gatesTicketBooth || head._gatesProgressBar == null)
                    shortQueues.Add($"gate queue {k + 1} has no booth service point with a progress bar first");
            }
        }
        // Null lines are skipped, not reported. The number in the message is the list position
        // plus one.
        for (int i = 0; i < c._inCharsInsideBusiness.Count; i++)
        {
            var line = c._inCharsInsideBusiness[i];
            if (line != null && line.ChildCount < BusinessQueuePlaces) shortQueues.Add($"queue line of business {i + 1} has {line.ChildCount}");
        }
        if (shortQueues.Count > 0) problems.Add($"queues with fewer than {GateQueuePlaces} places: {Join(shortQueues)}");

        // Without the controller reference WaypointScript.OnStarted adds no listener, so the
        // visitor's decision step would not run from that point.
        var deaf = PathfindingTargetController.WaypointsScripts.Values
            .Where(w => w != null && w._pointDecision && w._unitController == null).Select(w => w.SceneObject.Name).ToList();
        if (deaf.Count > 0) problems.Add($"decision waypoints not wired to the decision step: {Join(deaf)}");

        // Matches are case-sensitive and may occur anywhere in the name, so renaming a waypoint
        // can break these rules. The bus's own get-out point is checked as well.
        var names = new List<string>();
        foreach (var g in allStarts.Distinct())
            if (g.Name.Contains("Bus", StringComparison.Ordinal)) names.Add($"get-out point {g.Name} contains \"Bus\"");
        foreach (var d in destinations)
            if (d != PathfindingTargetController.ParkingTarget && d.TargetName.Contains("Parking", StringComparison.Ordinal))
                names.Add($"{d.TargetName} contains \"Parking\" but is not the overflow car park");
        if (names.Count > 0) problems.Add($"waypoint names that the cars misread: {Join(names)}");
        return problems;
    }

    /// <summary>Parking levels 1 to 8 must not offer more places than their routes reach: a car finding no free
    /// place would go to an overflow those levels have no route to.</summary>
    public static List<string> CheckPlaceCounts(ParkingLevelsClass? table)
    {
        var problems = new List<string>();
        // Without a table there are no place counts to compare, so the result is empty.
        if (table == null) return problems;
        var over = new List<string>();
        foreach (var row in table._parkingLevelClasses)
        {
            // Rows outside levels 1 to 8 are not checked here.
            if (row.LevelID < 1 || row.LevelID > LastPlaceLevel) continue;
            // Equal counts pass: with 18 routes at level 3, a PlaceCount of 18 is accepted and 20
            // is reported. An unknown level has 0 routes.
            int have = PathfindingTargetController.PathfindingTargetsExternalNew.TryGetValue(row.LevelID, out var places) ? places.Count : 0;
            if (row.PlaceCount > have) over.Add($"level {row.LevelID}: {row.PlaceCount} > {have}");
        }
        if (over.Count > 0) problems.Add($"parking levels with more places than routes: {Join(over)}");
        return problems;
    }

    public static bool IsDestinationName(string name, bool outRoute) =>
        name.Contains(PathfindingTargetController.FinalTargetName, StringComparison.Ordinal)
        || (outRoute && name.Contains(PathfindingTargetController.BusTargetName, StringComparison.Ordinal));

    /// <summary>
    /// A key whose paths are all empty counts as missing, the same as an absent key; one path with
    /// a waypoint is enough.
    /// </summary>
    static bool HasPath<TKey>(Dictionary<TKey, List<List<SceneObject>>> map, TKey id) where TKey : notnull =>
        map.TryGetValue(id, out var list) && list.Any(p => p.Count > 0);

    /// <summary>
    /// False when the source is absent; otherwise the inner map goes through the overload above.
    /// </summary>
    static bool HasPath(Dictionary<int, Dictionary<int, List<List<SceneObject>>>> map, int from, int to) =>
        map.TryGetValue(from, out var byTo) && HasPath(byTo, to);

    /// <summary>
    /// Yields the direct children of one segment that carry a WaypointScript, in child order. An
    /// index out of range or a null slot yields nothing, so callers need no check of their own.
    /// </summary>
    static IEnumerable<SceneObject> Waypoints(List<Transform?> list, int index)
    {
        if (index < 0 || index >= list.Count || list[index] == null) yield break;
        var s = list[index]!;
        for (int i = 0; i < s.ChildCount; i++)
            if (s.GetChild(i).SceneObject.GetComponent<WaypointScript>() != null) yield return s.GetChild(i).SceneObject;
    }

    /// <summary>
    /// Keeps a log line short: 15 items give the first 12 and "and 3 more", while exactly 12 are
    /// listed without a suffix.
    /// </summary>
    static string Join(IEnumerable<string> items)
    {
        var list = items.ToList();
        const int shown = 12;
        var text = string.Join(", ", list.Take(shown));
        return list.Count > shown ? $"{text} and {list.Count - shown} more" : text;
    }
}
