/*
 * Expands a tiny hand-made set of route tables in a headless scene and checks the static tables
 * that PathfindingTargetController fills from it. Small supplies the data, Build from the base
 * class creates the waypoints and the controller and runs one frame, and the tests then compare
 * paths by waypoint name. The results sit in statics, so they can be read only after Build, and a
 * second scene writes into the same ones. The last tests rely on that to check that repeated
 * expansion and a scene reload neither double entries nor change the paces again.
 */
using Calverin.Engine;
using Calverin.Game.BotScripts;

namespace Calverin.Game.Tests.Routes;

/// <summary>The expansion of the route tables into paths, on a small hand-made park.</summary>
public class RouteExpansionTests : RouteTestBase
{
    /// <summary>
    /// Routes name segments by their position in the matching list, so a segment inserted anywhere
    /// but at the end shifts the numbers in the tables below and the expected paths in the tests.
    /// </summary>
    static RouteData Small()
    {
        var data = new RouteData
        {
            CarSegments =
            {
                Seg("Road", "Road_0", "Road_1"),                    // 0
                Seg("PlaceA", "LaneA", "FinalTarget_1"),           // 1
                Seg("PlaceB", "FinalTarget_7"),                    // 2
                Seg("Overflow", "ParkingFinalTarget_1"),           // 3
                Seg("Bus", "BusFinalTarget"),                      // 4
                Seg("Exit", "Exit_0", "Exit_1", "Exit_2"),         // 5
            },
            CharSegments = { Seg("Walk0", "W0_a", "W0_b"), Seg("Walk1", "W1_a", "W1_b") },
            FestSegments = { Seg("Fest0", "F0_a", "F0_b"), Seg("Fest1", "F1_a", "F1_b", "F1_c") },
        };
        var t = data.Tables;
        // The last waypoint of the last segment decides the destination: R(0, 1) ends at
        // FinalTarget_1, while R(0) ends at Road_1, which is no destination.
        t.RoutesInCarsArray = new() { R(0, 1), R(0, 3), R(0, 4), R(0) };
        // The keys are parking levels. Level 2 reaches one place and has one route that ends on
        // the road; level 5 reaches both places.
        t.RoutesInCarsArrayNew2 = new() { [2] = new() { R(0, 1), R(0) }, [5] = new() { R(0, 1), R(0, 2) } };
        t.RoutesOutCarsArray = new() { R(1, 5), R(2, 5), R(3, 5), R(4, 5) };
        // Return walks take each segment backwards, so R(0) and R(1, 0) both end at W0_a and
        // compete for the same key.
        t.RoutesOutCharsParkingArray = new() { R(0), R(1, 0) };
        t.RoutesOutCharsBusinessArray = new() { [1] = new() { [2] = new() { R(0, 101) } } };
        t.RoutesInCharsBusinessArray = new() { [1] = new() { R(0), R(1) } };
        return data;
    }

    [Theory]
    [InlineData("ParkingFinalTarget_1", "overflow")]
    [InlineData("BusFinalTarget", "bus")]
    [InlineData("FinalTarget_7", "place")]
    public void Destinations_are_told_apart_by_name(string name, string kind)
    {
        Build(Small());
        var target = Controller!.tempPathfindingTargets[name];
        // Searches the place lists of all levels, because a destination may be offered at some
        // levels and missing at others.
        bool inLevels = PathfindingTargetController.PathfindingTargetsExternalNew.Values.Any(l => l.Contains(target));
        switch (kind)
        {
            case "overflow": Assert.Same(PathfindingTargetController.ParkingTarget, target); Assert.False(inLevels); break;
            case "bus": Assert.Same(PathfindingTargetController.BusTarget, target); Assert.False(inLevels); break;
            default: Assert.True(inLevels); break;
        }
        // the out route finds the same destination by name
        Assert.True(PathfindingTargetController.WaypointsOutCars.ContainsKey(target));
    }

    [Fact]
    public void A_place_is_one_object_at_every_level_and_its_flag_is_set_by_name()
    {
        Build(Small());
        var levels = PathfindingTargetController.PathfindingTargetsExternalNew;
        // R(0, 1) is listed under both levels. Sharing one object is what lets a flag set through
        // one level show in the other.
        Assert.Same(levels[2][0], levels[5][0]);
        Assert.Equal(new[] { "FinalTarget_1", "FinalTarget_7" }, levels[5].Select(p => p.TargetName));

        // This target has no transform and is a different object from the stored one, so only its
        // name can lead to the stored place.
        PathfindingTargetController.SetActiveStatusPlace(new PathfindingTarget(null, "FinalTarget_1"), true);
        Assert.True(levels[2][0].Active);
        Assert.True(levels[5][0].Active);
        Assert.False(levels[5][1].Active);
        PathfindingTargetController.SetActiveStatusPlace(levels[5][0], false);
        Assert.False(levels[2][0].Active);
    }

    [Fact]
    public void Paths_run_forward_in_and_backwards_within_each_segment_out()
    {
        Build(Small());
        var place = Controller!.tempPathfindingTargets["FinalTarget_1"];
        Assert.Equal(new[] { "Road_0", "Road_1", "LaneA", "FinalTarget_1" }, Names(PathfindingTargetController.WaypointsInCarsNew[5][place]));
        // Out route R(1, 5) keeps the order of its segments but turns each one round: segment 1
        // gives FinalTarget_1, LaneA, then segment 5 gives Exit_2 down to Exit_0.
        Assert.Equal(new[] { "FinalTarget_1", "LaneA", "Exit_2", "Exit_1", "Exit_0" }, Names(PathfindingTargetController.WaypointsOutCars[place]));
        // 101 is segment 1 from its last waypoint to its first
        Assert.Equal(new[] { "F0_a", "F0_b", "F1_c", "F1_b", "F1_a" }, Names(PathfindingTargetController.WaypointsFestOutChars[1][2][0]));
        Assert.Equal(2, PathfindingTargetController.WaypointsFestInChars[1].Count);
    }

    [Fact]
    public void The_later_walk_to_one_waypoint_wins_and_plain_children_are_no_waypoints()
    {
        // The callback runs after the scene objects exist and before the controller expands the
        // tables, the only moment at which an extra child can influence the paths.
        Build(Small(), c =>
        {
            // a decoration under a segment is not a waypoint
            new SceneObject("Decor", c._inCharsPathsData[1]);
        });
        var end = Waypoint("W0_a");
        // This is R(1, 0), the second route in the table; the first, R(0), would have given just
        // W0_b, W0_a. The path also shows that Decor is left out.
        Assert.Equal(new[] { "W1_b", "W1_a", "W0_b", "W0_a" }, Names(PathfindingTargetController.WaypointsParkingOutChars[end]));
        Assert.Single(PathfindingTargetController.WaypointsParkingOutChars);
    }

    [Fact]
    public void A_route_without_a_destination_is_kept_only_where_no_car_can_take_it()
    {
        Build(Small());
        // Four in routes go in and three come out: R(0) has no destination and is dropped from the
        // table that does not depend on the level.
        Assert.Equal(3, PathfindingTargetController.WaypointsInCars.Count);
        var level2 = PathfindingTargetController.WaypointsInCarsNew[2];
        // In the level table the same kind of route stays, under a key without a transform. Single
        // also fails if there were two such keys.
        var empty = level2.Keys.Single(k => k._TargetTransform == null);
        Assert.Equal(new[] { "Road_0", "Road_1" }, Names(level2[empty]));
        Assert.DoesNotContain(empty, PathfindingTargetController.PathfindingTargetsExternalNew[2]);
    }

    [Fact]
    public void Expanding_again_gives_the_same_paths_without_doubling()
    {
        Build(Small());
        // Flattens paths, place lists and counts into one string, so an entry that was appended
        // twice shows up. Two walks to business 1 read "1:2" and would read "1:4" if a second run
        // added to the list.
        string Snapshot() => string.Join("|",
            PathfindingTargetController.WaypointsInCarsNew.SelectMany(l => l.Value.Select(kv => $"{l.Key}:{kv.Key.TargetName}:{string.Join(",", Names(kv.Value))}"))
            .Concat(PathfindingTargetController.PathfindingTargetsExternalNew.Select(l => $"{l.Key}:{string.Join(",", l.Value.Select(p => p.TargetName))}"))
            .Concat(PathfindingTargetController.WaypointsFestInChars.Select(l => $"{l.Key}:{l.Value.Count}"))
            .Concat(new[] { PathfindingTargetController.WaypointsScripts.Count.ToString() }));
        var first = Snapshot();
        Controller!.GeneratePaths();
        Controller.CollectAllWaypointsScripts(Controller._allWaypointsData);
        Assert.Equal(first, Snapshot());
    }

    [Fact]
    public void The_bot_speed_up_divides_the_paces_once_also_after_a_reload()
    {
        // Both statics have to be set before Build, since the paces are divided while the
        // controller starts.
        BotController.botSpeedUpFlag = true;
        BotController.botSpeedUp = 1440;
        var data = Small();
        Build(data);
        Assert.Equal(10 * 0.8f / 1440, 10 * PathfindingTargetController.AllCarsSpeed, 6);

        // the main scene loads again: a new component starts over the same statics
        World.Build(() => RouteSceneBuilder.Build(data, null));
        Host.RunFrames(1);
        // The static pace survives the reload already divided. Dividing it again would turn about
        // 0.00056 into about 0.0000004, which seven decimals tell apart.
        Assert.Equal(0.8f / 1440, PathfindingTargetController.AllCarsSpeed, 7);
        Assert.Equal(3f / 1440, PathfindingTargetController.AllCharsSpeed, 7);
    }

    [Fact]
    public void Gate_progress_bars_are_hidden_and_stale_waypoints_are_not_kept()
    {
        var data = Shipped();
        Build(data);
        var bar = PathfindingTargetController.WaypointsScripts.Values.First(w => w._gatesProgressBar != null)._gatesProgressBar!;
        // Switched on first, so that the check below proves the call hides the bar and does not
        // pass on one that was hidden already.
        bar.SceneObject.SetActive(true);
        Controller!.DisableGatesProgressBars();
        Assert.False(bar.SceneObject.ActiveSelf);

        // The table is keyed by scene object and the reload creates new ones, so entries left from
        // the first scene would raise this count.
        int count = PathfindingTargetController.WaypointsScripts.Count;
        World.Build(() => RouteSceneBuilder.Build(data, null));
        Host.RunFrames(1);
        Assert.Equal(count, PathfindingTargetController.WaypointsScripts.Count);
    }
}
