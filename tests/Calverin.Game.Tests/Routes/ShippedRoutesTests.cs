using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests.Routes;

/// <summary>The shipped route file builds a park that passes every load check, and its paths are walkable.</summary>
public class ShippedRoutesTests : RouteTestBase
{
    [Fact]
    public void The_shipped_routes_pass_every_check()
    {
        Build(Shipped());
        Assert.Empty(RouteErrors);
        Assert.True(PathfindingTargetController.RoutesReady);
    }

    [Fact]
    public void Each_parking_level_offers_six_more_places_and_only_the_last_the_overflow()
    {
        Build(Shipped());
        var overflow = PathfindingTargetController.ParkingTarget!;
        for (int level = 1; level <= 9; level++)
        {
            Assert.Equal(6 * Math.Min(level, 8), PathfindingTargetController.PathfindingTargetsExternalNew[level].Count);
            Assert.Equal(level == 9, PathfindingTargetController.WaypointsInCarsNew[level].ContainsKey(overflow));
        }
        // the level-independent table still reaches the overflow, for a car that finds no place at a low level
        Assert.True(PathfindingTargetController.WaypointsInCars.ContainsKey(overflow));
    }

    [Fact]
    public void No_path_jumps_and_every_walk_ends_where_its_user_expects()
    {
        Build(Shipped());
        var all = new List<(string what, List<SceneObject> path)>();
        all.AddRange(PathfindingTargetController.WaypointsInCars.Select(kv => ("in " + kv.Key, kv.Value)));
        all.AddRange(PathfindingTargetController.WaypointsOutCars.Select(kv => ("out " + kv.Key, kv.Value)));
        all.AddRange(PathfindingTargetController.WaypointsParkingToTicketBoothsInChars.Values.SelectMany(d => d.Values.SelectMany(l => l)).Select(p => ("to gates", p)));
        all.AddRange(PathfindingTargetController.WaypointsParkingOutChars.Select(kv => ("back " + kv.Key.Name, kv.Value)));
        all.AddRange(PathfindingTargetController.WaypointsParkingOutCharsAngry.Select(kv => ("angry " + kv.Key.Name, kv.Value)));
        all.AddRange(PathfindingTargetController.WaypointsFestInChars.SelectMany(kv => kv.Value.Select(p => ("fest in " + kv.Key, p))));
        all.AddRange(PathfindingTargetController.WaypointsFestOutChars.SelectMany(a => a.Value.SelectMany(b => b.Value.Select(p => ($"fest {a.Key}->{b.Key}", p)))));
        foreach (var (what, path) in all)
            for (int i = 1; i < path.Count; i++)
            {
                float step = Vector3.Distance(path[i - 1].Transform.Position, path[i].Transform.Position);
                // the road's long straight and the park's paths between two crossings are the only long steps
                float limit = path[i].Name.StartsWith("Road", StringComparison.Ordinal) ? 4f : what.StartsWith("fest", StringComparison.Ordinal) ? 2.2f : 1.6f;
                Assert.True(step < limit, $"{what}: {path[i - 1].Name} -> {path[i].Name} is {step:0.00}");
            }

        // every walk to the gates ends at the plaza's decision point, every park walk at a decision point
        Assert.All(PathfindingTargetController.WaypointsParkingToTicketBoothsInChars.Values.SelectMany(d => d.Values.SelectMany(l => l)),
            p => Assert.True(PathfindingTargetController.WaypointsScripts[p[^1]]._pointDecision));
        Assert.All(all.Where(a => a.what.StartsWith("fest", StringComparison.Ordinal)),
            a => Assert.True(PathfindingTargetController.WaypointsScripts[a.path[^1]]._pointDecision, a.what));
        // a car leaves by the road it came by
        var roadStart = PathfindingTargetController.WaypointsInCars.Values.First()[0].Transform.Position;
        Assert.All(PathfindingTargetController.WaypointsOutCars.Values, p => Assert.True(Vector3.Distance(p[^1].Transform.Position, roadStart) < 0.5f));
    }

    [Fact]
    public void Gate_queues_and_booths_sit_where_the_visitors_look_for_them()
    {
        Build(Shipped());
        var c = Controller!;
        for (int k = 0; k < 8; k++)
        {
            var queue = PathfindingTargetController._inCharsPathsDataExternal[35 + k]!;
            var head = queue.GetChild(0).SceneObject.GetComponent<WaypointScript>()!;
            Assert.True(head._gatesTicketBooth && head._pointDecision && head._gatesProgressBar != null && head._audioSource != null);
            for (int i = 1; i < queue.ChildCount; i++) Assert.True(queue.GetChild(i).SceneObject.GetComponent<WaypointScript>()!._gatesQueueTicketBooth);
            var booth = c._inCharsPathsData[52 + k]!;
            Assert.Equal(k + 1, PathfindingTargetController.routesGatesTicketsBoothSelectedArray[booth]);
        }
        // the returner of a place gets out where the place says, in the block of its part of the car park
        var place = PathfindingTargetController.PathfindingTargetsExternalNew[8].Last();
        var getOut = place._TargetTransform!.SceneObject.GetComponent<WaypointScript>()!._TargetCharsGameObject!;
        Assert.Equal(ParkingPlacesBlock.Right, getOut.GetComponent<WaypointScript>()!._parkingPlacesBlock);
        Assert.Same(getOut, PathfindingTargetController.WaypointsParkingOutChars[getOut][^1]);
    }
}
