using Calverin.Engine;
using Calverin.Game.Tests.Config;

namespace Calverin.Game.Tests.Routes;

/// <summary>Builds route scenes headless: the shipped route file or a small hand-made one.</summary>
public abstract class RouteTestBase : ConfigTestBase
{
    protected PathfindingTargetController? Controller;

    /// <summary>Builds the waypoints and the controller from <paramref name="data"/> (created and started);
    /// <paramref name="beforeCreation"/> may change the built scene before the controller expands the tables.</summary>
    protected PathfindingTargetController? Build(RouteData data, Action<PathfindingTargetController>? beforeCreation = null)
    {
        World.Build(() =>
        {
            Controller = RouteSceneBuilder.Build(data, null);
            beforeCreation?.Invoke(Controller);
        });
        Host.RunFrames(1);
        return Controller;
    }

    protected static RouteData Shipped()
    {
        var data = RouteData.LoadShipped(out var error);
        Assert.True(data != null, error);
        return data!;
    }

    protected IEnumerable<string> RouteErrors => Errors.Where(e => e.StartsWith("Routes:", StringComparison.Ordinal));

    protected static RouteSegment Seg(string name, params string[] waypoints) => new()
    {
        Name = name,
        Waypoints = waypoints.Select((w, i) => new RouteWaypoint { Name = w, P = new[] { i * 1f, 0f, name.Length * 0.1f } }).ToList(),
    };

    protected static List<int> R(params int[] segments) => segments.ToList();

    protected static SceneObject Waypoint(string name) =>
        PathfindingTargetController.WaypointsScripts.Keys.First(k => k.Name == name);

    protected static List<string> Names(IEnumerable<SceneObject> path) => path.Select(p => p.Name).ToList();
}
