using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The shipped route file (assets/Scenes/Routes.json, written by tools/RouteGen): the waypoint segments of
/// the park in the island layout's own frame, the return targets and the eleven route tables.</summary>
public sealed class RouteData
{
    public const string ShippedPath = "Scenes/Routes";
    /// <summary>The island layout's turn about the vertical axis (its paths run diagonally across the screen).</summary>
    public const float LayoutYaw = -45f;

    public List<RouteSegment> CarSegments { get; set; } = new();
    public List<RouteSegment> CharSegments { get; set; } = new();
    public List<RouteSegment> FestSegments { get; set; } = new();
    /// <summary>Names of the return waypoints by entry (entry 0 unused).</summary>
    public List<string> ReturnTargets { get; set; } = new();
    public float[] ParkingOutTarget { get; set; } = new float[3];
    public RouteTables Tables { get; set; } = new();

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The file read from text; null with the reason when it cannot be read.</summary>
    public static RouteData? Parse(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "the route file is empty or missing"; return null; }
        try
        {
            var data = JsonSerializer.Deserialize<RouteData>(text, Options);
            if (data == null) error = "the route file holds no object";
            return data;
        }
        catch (JsonException e)
        {
            error = $"the route file cannot be read: {e.Message}";
            return null;
        }
    }

    public static RouteData? LoadShipped(out string? error) => Parse(Assets.LoadText(ShippedPath), out error);

    /// <summary>The file's text: one waypoint and one route per line, so that a change shows as a small diff.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("// park waypoints and route tables, written by tools/RouteGen: do not edit by hand\n{\n");
        Segments(sb, "carSegments", CarSegments); sb.Append(",\n");
        Segments(sb, "charSegments", CharSegments); sb.Append(",\n");
        Segments(sb, "festSegments", FestSegments); sb.Append(",\n");
        sb.Append("  \"returnTargets\": ").Append(JsonSerializer.Serialize(ReturnTargets)).Append(",\n");
        sb.Append("  \"parkingOutTarget\": ").Append(Vec(ParkingOutTarget)).Append(",\n");
        sb.Append("  \"tables\": {\n");
        var t = Tables;
        var parts = new List<string>
        {
            List("routesInCarsArray", t.RoutesInCarsArray),
            Keyed("routesInCarsArrayNew2", t.RoutesInCarsArrayNew2),
            List("routesOutCarsArray", t.RoutesOutCarsArray),
            Keyed("routesInCharsParkingToTicketsBoothArray", t.RoutesInCharsParkingToTicketsBoothArray),
            Map("routesGatesSelectedArray", t.RoutesGatesSelectedArray),
            Map("routesInCharsParkingFromTicketsBoothArray", t.RoutesInCharsParkingFromTicketsBoothArray),
            List("routesOutCharsParkingArray", t.RoutesOutCharsParkingArray),
            List("routesOutCharsParkingAngryArray", t.RoutesOutCharsParkingAngryArray),
            Keyed("routesInCharsBusinessArray", t.RoutesInCharsBusinessArray),
            Nested("routesOutCharsBusinessArray", t.RoutesOutCharsBusinessArray),
            Map("routesBusinessInsidesArray", t.RoutesBusinessInsidesArray),
        };
        sb.Append(string.Join(",\n", parts)).Append("\n  }\n}\n");
        return sb.ToString();
    }

    static string Num(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
    static string Vec(float[] v) => "[" + string.Join(", ", v.Select(Num)) + "]";
    static string Route(List<int> r) => "[" + string.Join(", ", r) + "]";

    static void Segments(StringBuilder sb, string name, List<RouteSegment> segments)
    {
        sb.Append("  \"").Append(name).Append("\": [\n");
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            sb.Append("    {\"name\": ").Append(JsonSerializer.Serialize(s.Name));
            if (s.Position != null) sb.Append(", \"position\": ").Append(Vec(s.Position));
            sb.Append(", \"waypoints\": [");
            for (int j = 0; j < s.Waypoints.Count; j++)
            {
                var w = s.Waypoints[j];
                sb.Append(j == 0 ? "\n" : ",\n").Append("      {\"name\": ").Append(JsonSerializer.Serialize(w.Name))
                  .Append(", \"p\": ").Append(Vec(w.P));
                if (!string.IsNullOrEmpty(w.Flags)) sb.Append(", \"flags\": ").Append(JsonSerializer.Serialize(w.Flags));
                if (!string.IsNullOrEmpty(w.GetOut)) sb.Append(", \"getOut\": ").Append(JsonSerializer.Serialize(w.GetOut));
                if (!string.IsNullOrEmpty(w.Block)) sb.Append(", \"block\": ").Append(JsonSerializer.Serialize(w.Block));
                sb.Append('}');
            }
            sb.Append(s.Waypoints.Count > 0 ? "\n    ]}" : "]}").Append(i + 1 < segments.Count ? ",\n" : "\n");
        }
        sb.Append("  ]");
    }

    static string Routes(List<List<int>> routes, string indent) =>
        routes.Count == 0 ? "[]" : "[\n" + string.Join(",\n", routes.Select(r => indent + "  " + Route(r))) + "\n" + indent + "]";

    static string List(string name, List<List<int>> routes) => $"    \"{name}\": {Routes(routes, "    ")}";

    static string Keyed(string name, SortedDictionary<int, List<List<int>>> map) =>
        $"    \"{name}\": {{\n" + string.Join(",\n", map.Select(kv => $"      \"{kv.Key}\": {Routes(kv.Value, "      ")}")) + "\n    }";

    static string Map(string name, SortedDictionary<int, int> map) =>
        $"    \"{name}\": {{" + string.Join(", ", map.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + "}";

    static string Nested(string name, SortedDictionary<int, SortedDictionary<int, List<List<int>>>> map) =>
        $"    \"{name}\": {{\n" + string.Join(",\n", map.Select(outer => $"      \"{outer.Key}\": {{\n"
            + string.Join(",\n", outer.Value.Select(kv => $"        \"{kv.Key}\": {Routes(kv.Value, "        ")}")) + "\n      }")) + "\n    }";
}

/// <summary>A segment of the route file: a scene object whose children are its waypoints, in order.</summary>
public sealed class RouteSegment
{
    public string Name { get; set; } = "";
    /// <summary>Where the segment object stands (the gate-booth objects); null for the origin.</summary>
    public float[]? Position { get; set; }
    public List<RouteWaypoint> Waypoints { get; set; } = new();
}

/// <summary>A waypoint of the route file. <see cref="Flags"/> lists the <see cref="WaypointScript"/> flags by name
/// (PointDecision, BusinessTicketBooth, GatesTicketBooth, GatesQueueTicketBooth, TutorialPoint) and what the point
/// carries (ProgressBar, Audio).</summary>
public sealed class RouteWaypoint
{
    public string Name { get; set; } = "";
    public float[] P { get; set; } = new float[3];
    public string? Flags { get; set; }
    /// <summary>On a car destination: the name of the waypoint where its visitors get out.</summary>
    public string? GetOut { get; set; }
    /// <summary>The <see cref="ParkingPlacesBlock"/> name.</summary>
    public string? Block { get; set; }

    public Vector3 Position => new(P.Length > 0 ? P[0] : 0, P.Length > 1 ? P[1] : 0, P.Length > 2 ? P[2] : 0);
    public bool Has(string flag) => Flags != null && Flags.Split(',', StringSplitOptions.TrimEntries).Contains(flag);
    public bool PointDecision => Has("PointDecision");
    public bool GatesQueueTicketBooth => Has("GatesQueueTicketBooth");
}

/// <summary>The eleven route tables of the route file, by their names in <see cref="PathfindingTargetController"/>.</summary>
public sealed class RouteTables
{
    public List<List<int>> RoutesInCarsArray { get; set; } = new();
    public SortedDictionary<int, List<List<int>>> RoutesInCarsArrayNew2 { get; set; } = new();
    public List<List<int>> RoutesOutCarsArray { get; set; } = new();
    public SortedDictionary<int, List<List<int>>> RoutesInCharsParkingToTicketsBoothArray { get; set; } = new();
    public SortedDictionary<int, int> RoutesGatesSelectedArray { get; set; } = new();
    public SortedDictionary<int, int> RoutesInCharsParkingFromTicketsBoothArray { get; set; } = new();
    public List<List<int>> RoutesOutCharsParkingArray { get; set; } = new();
    public List<List<int>> RoutesOutCharsParkingAngryArray { get; set; } = new();
    public SortedDictionary<int, List<List<int>>> RoutesInCharsBusinessArray { get; set; } = new();
    public SortedDictionary<int, SortedDictionary<int, List<List<int>>>> RoutesOutCharsBusinessArray { get; set; } = new();
    public SortedDictionary<int, int> RoutesBusinessInsidesArray { get; set; } = new();
}
