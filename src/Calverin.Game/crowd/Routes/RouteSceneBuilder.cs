/*
 * Turns the loaded route data into scene objects and hands them to a new
 * PathfindingTargetController. The first Build loads the shipped data and passes it to the second,
 * which creates a turned root, one group each for car, visitor and fest segments, and the
 * waypoints below them. Links between waypoints are given by name, so they are resolved after all
 * three groups exist, through one name table the groups share. The order of segments in each list
 * must stay that of the data, because the route tables refer to segments by index.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Builds the park's waypoints from the route file under the park's object, and the
/// <see cref="PathfindingTargetController"/> with its segment lists and tables. A missing or unreadable file logs one
/// error line and builds nothing: the crowd stays off.</summary>
public static class RouteSceneBuilder
{
    public const string RootName = "AllWaypoints";
    public const string ProgressBarName = "ProgressBar";
    public const string BoothClip = "Audio/coin";
    /// <summary>Degrees the main camera looks down; the gate bars face it.</summary>
    const float CameraTilt = 50f;

    /// <summary>Builds from the shipped route file.</summary>
    public static PathfindingTargetController? Build(Transform? parent, List<Transform?>? insideBusiness = null)
    {
        var data = RouteData.LoadShipped(out var error);
        if (data == null)
        {
            Log.Error("Routes: " + error);
            // A failed load returns null, so callers must cope without a controller; the static
            // flag is lowered so that a value left from an earlier build does not stand.
            PathfindingTargetController.RoutesReady = false;
            return null;
        }
        return Build(data, parent, insideBusiness);
    }

    /// <summary>Builds the waypoints of <paramref name="data"/>; <paramref name="insideBusiness"/> are the queue-line
    /// objects of businesses 1 to 8 and the toilet, placed with the buildings.</summary>
    public static PathfindingTargetController Build(RouteData data, Transform? parent, List<Transform?>? insideBusiness = null)
    {
        var root = new SceneObject(RootName, parent);
        // The yaw sits on the root alone, so segments and waypoints below it keep the plain
        // coordinates of the layout.
        root.Transform.LocalRotation = Quat.Euler(0, RouteData.LayoutYaw, 0);
        var unit = new SceneObject("UnitController", root.Transform).AddComponent<UnitController>();
        // One table for all three groups. TryAdd keeps the first object of a name, so with a
        // duplicate the cars group wins over chars, and chars over fest.
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        // A get-out point may lie in a later segment or group than its parking place, so the names
        // wait here until everything is built.
        var getOuts = new List<(WaypointScript script, string name)>();

        // Returns one transform per segment in data order. A segment without waypoints still takes
        // its slot, otherwise the numbers in the route tables would shift.
        List<Transform?> Group(string name, List<RouteSegment> segments)
        {
            var group = new SceneObject(name, root.Transform);
            var list = new List<Transform?>();
            foreach (var segment in segments)
            {
                var s = new SceneObject(segment.Name, group.Transform);
                // Without exactly three numbers the segment sits at the origin. A segment at (10,
                // 0, 0) with a waypoint given at (12, 0, 3) yields a local position of (2, 0, 3),
                // which adds up to the given point again.
                var at = segment.Position != null && segment.Position.Length == 3
                    ? new Vector3(segment.Position[0], segment.Position[1], segment.Position[2]) : Vector3.Zero;
                s.Transform.LocalPosition = at;
                foreach (var w in segment.Waypoints)
                {
                    var o = new SceneObject(w.Name, s.Transform);
                    // waypoints are given in the layout's frame, whatever the segment object's own place
                    o.Transform.LocalPosition = w.Position - at;
                    var script = o.AddComponent<WaypointScript>(x =>
                    {
                        x._pointDecision = w.Has("PointDecision");
                        x._businessTicketBooth = w.Has("BusinessTicketBooth");
                        x._gatesTicketBooth = w.Has("GatesTicketBooth");
                        x._gatesQueueTicketBooth = w.Has("GatesQueueTicketBooth");
                        x._tutorialPoint = w.Has("TutorialPoint");
                        // WaypointScript subscribes the decision step in OnStarted only when this
                        // reference is set, so points without the flag stay unsubscribed.
                        if (x._pointDecision) x._unitController = unit;
                        // A missing or unknown block name leaves the field at its default value.
                        if (Enum.TryParse<ParkingPlacesBlock>(w.Block, out var block)) x._parkingPlacesBlock = block;
                    });
                    if (w.Has("ProgressBar")) script._gatesProgressBar = ProgressBar(o.Transform);
                    if (w.Has("Audio")) script._audioSource = o.AddComponent<AudioSource>(a => a.Clip = Assets.LoadClip(BoothClip));
                    if (!string.IsNullOrEmpty(w.GetOut)) getOuts.Add((script, w.GetOut));
                    byName.TryAdd(w.Name, o);
                }
                list.Add(s.Transform);
            }
            return list;
        }

        var cars = Group("CarsSegments", data.CarSegments);
        var chars = Group("CharsSegments", data.CharSegments);
        var fest = Group("FestSegments", data.FestSegments);
        // A name that matches no waypoint leaves the get-out null; RouteValidator.CheckPaths
        // reports that for car destinations.
        foreach (var (script, name) in getOuts)
            if (byName.TryGetValue(name, out var target)) script._TargetCharsGameObject = target;

        // Unknown names become null entries instead of being dropped, because the validator looks
        // return targets up by their position in this list. The ?? is needed since TryGetValue
        // throws on a null key.
        var returns = data.ReturnTargets.Select(n => byName.TryGetValue(n ?? "", out var o) ? o.Transform : null).ToList();
        var outTarget = new SceneObject("ParkingOutTarget", root.Transform);
        var p = data.ParkingOutTarget;
        // Without three numbers the target stays at the root's origin.
        if (p.Length == 3) outTarget.Transform.LocalPosition = new Vector3(p[0], p[1], p[2]);

        var t = data.Tables;
        var holder = new SceneObject("PathfindingTargetController", parent);
        return holder.AddComponent<PathfindingTargetController>(c =>
        {
            c._inCarsPathsData = cars;
            c._inCharsPathsData = chars;
            c._inCharsFestRoutesPathsData = fest;
            c._inCharsInsideBusiness = insideBusiness ?? new List<Transform?>();
            c._allWaypointsData = root.Transform;
            c._charsReturnTargets = returns;
            c.ParkingOutTargetInternal = outTarget.Transform;
            c.routesInCarsArray = t.RoutesInCarsArray;
            c.routesInCarsArrayNew2 = t.RoutesInCarsArrayNew2;
            c.routesOutCarsArray = t.RoutesOutCarsArray;
            c.routesInCharsParkingToTicketsBoothArray = t.RoutesInCharsParkingToTicketsBoothArray;
            c.routesGatesSelectedArray = t.RoutesGatesSelectedArray;
            c.routesInCharsParkingFromTicketsBoothArray = t.RoutesInCharsParkingFromTicketsBoothArray;
            c.routesOutCharsParkingArray = t.RoutesOutCharsParkingArray;
            c.routesOutCharsParkingAngryArray = t.RoutesOutCharsParkingAngryArray;
            c.routesInCharsBusinessArray = t.RoutesInCharsBusinessArray;
            c.routesOutCharsBusinessArray = t.RoutesOutCharsBusinessArray;
            c.routesBusinessInsidesArray = t.RoutesBusinessInsidesArray;
        });
    }

    /// <summary>The booth's circular bar over the service point, hidden until a visitor is served.</summary>
    static SpriteRenderer ProgressBar(Transform point)
    {
        var bar = new SceneObject(ProgressBarName, point);
        bar.Transform.LocalPosition = new Vector3(0, 0.32f, 0);
        // Sets Rotation where the root sets LocalRotation, so that the tilt does not pick up the
        // layout's yaw.
        bar.Transform.Rotation = Quat.Euler(CameraTilt, 0, 0);
        var sprite = bar.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = Assets.LoadSprite("Sprites/ProgressBars/circle_00");
            s.Size = new Vector2(0.16f, 0.16f);
        });
        bar.SetActive(false);
        return sprite;
    }
}
