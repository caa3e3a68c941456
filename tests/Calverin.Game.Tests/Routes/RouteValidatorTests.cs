/*
 * Damages shipped route data in one way per case, builds the scene from it and expects a single
 * "Routes:" error line with RoutesReady left false. Breakages pairs a case name with the start of
 * the expected line, and Break looks up the damage by that name. Further tests cover route text
 * that cannot be read and the comparison of parking levels with the places their routes reach,
 * which needs a built scene first.
 */
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests.Routes;

/// <summary>A broken route file leaves the crowd off with one error line per broken rule, never a crash.</summary>
public class RouteValidatorTests : RouteTestBase
{
    /// <summary>
    /// Searches car, char and fest segments in that order and takes the first match. It throws when
    /// the name is absent, so a renamed shipped waypoint shows up here as an exception.
    /// </summary>
    static RouteWaypoint Wp(RouteData d, string name) =>
        d.CarSegments.Concat(d.CharSegments).Concat(d.FestSegments).SelectMany(s => s.Waypoints).First(w => w.Name == name);

    /// <summary>
    /// Each name needs its case in Break, except "unwired decision point", which the test applies
    /// to the scene. Break has no default, so a misspelt name damages nothing and the test fails
    /// with zero errors.
    /// </summary>
    public static IEnumerable<object[]> Breakages => new[]
    {
        new object[] { "segment out of range", "segment numbers outside their segment list: routesOutCharsBusinessArray[2][8][0] 199" },
        new object[] { "out route to nowhere", "car out routes that end at no destination of an in route: routesOutCarsArray[0]" },
        new object[] { "place without way out", "car destinations without a way out: FinalTarget_AW0" },
        new object[] { "missing park walk", "park walks missing: 2->8" },
        new object[] { "missing return walk", "visitor walks missing: angry walk to return target 7" },
        new object[] { "short gate queue", "queues with fewer than 10 places: gate queue 3 has 5" },
        new object[] { "unwired decision point", "decision waypoints not wired to the decision step: GatesArrival" },
        new object[] { "place named Parking", "waypoint names that the cars misread: FinalTarget_ParkingAE1 contains \"Parking\"" },
        new object[] { "get-out named Bus", "waypoint names that the cars misread: get-out point GetOutBusA_0 contains \"Bus\"" },
        new object[] { "place without get-out", "car destinations without a get-out point: FinalTarget_AW2" },
    };

    static void Break(string what, RouteData d)
    {
        var t = d.Tables;
        switch (what)
        {
            // By the rule that 101 is segment 1 reversed, 199 asks for segment 99, which the list
            // does not have.
            case "segment out of range": t.RoutesOutCharsBusinessArray[2][8][0] = new() { 199 }; break;
            case "out route to nowhere": t.RoutesOutCarsArray[0] = new() { 2 }; break;
            case "place without way out": t.RoutesOutCarsArray.RemoveAt(0); break;
            case "missing park walk": t.RoutesOutCharsBusinessArray[2].Remove(8); break;
            case "missing return walk": t.RoutesOutCharsParkingAngryArray.RemoveAt(t.RoutesOutCharsParkingAngryArray.Count - 1); break;
            // Char segments 35 to 42 are the gate queues, so 37 is the third. Cutting it after its
            // first 5 waypoints gives the "gate queue 3 has 5" of the expected line.
            case "short gate queue": d.CharSegments[37].Waypoints.RemoveRange(5, d.CharSegments[37].Waypoints.Count - 5); break;
            case "place named Parking": Wp(d, "FinalTarget_AE1").Name = "FinalTarget_ParkingAE1"; break;
            case "get-out named Bus":
                Wp(d, "GetOutA_0").Name = "GetOutBusA_0";
                // The places refer to their get-out point by name, so they are renamed along with
                // it. Otherwise they would point at a missing waypoint, which is a different fault
                // from the one under test.
                foreach (var w in d.CarSegments.SelectMany(s => s.Waypoints).Where(w => w.GetOut == "GetOutA_0")) w.GetOut = "GetOutBusA_0";
                break;
            case "place without get-out": Wp(d, "FinalTarget_AW2").GetOut = null; break;
        }
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Each_broken_rule_gives_one_line_and_keeps_the_crowd_off(string what, string line)
    {
        var data = Shipped();
        Break(what, data);
        Build(data, c =>
        {
            // This rule concerns the wiring of a built component, so it is broken in the scene,
            // before the controller expands and checks the routes.
            if (what == "unwired decision point")
                c._inCharsPathsData.Select(s => s!).SelectMany(s => s.Children).First(w => w.SceneObject.Name == "GatesArrival")
                    .SceneObject.GetComponent<WaypointScript>()!._unitController = null;
        });
        var errors = RouteErrors.ToList();
        Assert.True(errors.Count == 1, $"{what}: {string.Join(" / ", errors)}");
        // Only the start is compared, so the logged line may go on after the expected text.
        Assert.StartsWith("Routes: " + line, errors[0]);
        Assert.False(PathfindingTargetController.RoutesReady);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"carSegments\": [ { \"name\": 3 } ] }")]
    [InlineData("{ \"unknown\": 1 }")]
    public void An_unreadable_route_file_builds_nothing(string text)
    {
        WriteFile("Scenes/Routes.json", text);
        PathfindingTargetController? built = null;
        Engine.World.Build(() => built = RouteSceneBuilder.Build(null));
        Host.RunFrames(1);
        Assert.Null(built);
        Assert.False(PathfindingTargetController.RoutesReady);
        Assert.Single(RouteErrors);
    }

    [Fact]
    public void Parking_levels_may_not_promise_more_places_than_their_routes_reach()
    {
        // Needed first: the check compares the table with the places in the statics that this
        // build fills.
        Build(Shipped());
        var table = new ParkingLevelsClass();
        // Level 1 asks for exactly its 6 places and passes, level 2 asks for 13 of 12 and is
        // reported. Level 9 may ask for 60 although it lists 48 places, as its routes also reach
        // the overflow.
        table._parkingLevelClasses = new()
        {
            new ParkingLevelClass { LevelID = 1, PlaceCount = 6 },
            new ParkingLevelClass { LevelID = 2, PlaceCount = 13 },
            new ParkingLevelClass { LevelID = 9, PlaceCount = 60 },
        };
        var problems = RouteValidator.CheckPlaceCounts(table);
        Assert.Equal(new[] { "parking levels with more places than routes: level 2: 13 > 12" }, problems);
        Assert.Empty(RouteValidator.CheckPlaceCounts(null));

        // the shipped economy's table fits the shipped routes
        var shipped = new ParkingLevelsClass();
        shipped.SetParkingLevelsClassData(Engine.Assets.LoadText("BaseData/Parking/parkingDataLevels"), Engine.Assets.LoadText("BaseData/Parking/parkingDataParams"));
        // An empty table would pass the next check without testing anything, so the number of
        // levels is checked first.
        Assert.True(shipped._parkingLevelClasses.Count >= 9);
        Assert.Empty(RouteValidator.CheckPlaceCounts(shipped));
    }
}
