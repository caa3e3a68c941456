using System.Numerics;

namespace Calverin.RouteGen;

/// <summary>A waypoint of the network, in the island layout's frame.</summary>
public sealed class Node
{
    public string Name = "";
    public Vector3 P;
    public string? Flags;
    public string? GetOut;
    public string? Block;
    public Segment Segment = null!;
    public override string ToString() => Name;
}

/// <summary>What a car segment is for: only inbound lanes lead in, only outbound lanes lead out; places serve both.</summary>
public enum Lane { Any, In, Out }

/// <summary>A segment: waypoints in their authored order (cars and visitors walk inbound segments forward and
/// outbound ones backwards).</summary>
public sealed class Segment
{
    public int Index;
    public string Name = "";
    public Lane Lane;
    public Vector3? Position;
    public List<Node> Nodes = new();
    public Node First => Nodes[0];
    public Node Last => Nodes[^1];

    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < Nodes.Count; i++) l += Vector3.Distance(Nodes[i - 1].P, Nodes[i].P);
            return l;
        }
    }
    public override string ToString() => $"{Index}:{Name}";
}

/// <summary>One list of segments with the links between the end waypoints of its segments (a link joins two
/// waypoints a walker may step between in a straight line).</summary>
public sealed class SegmentList
{
    public readonly List<Segment> Segments = new();
    readonly Dictionary<string, HashSet<string>> _links = new(StringComparer.Ordinal);
    readonly Dictionary<string, Node> _nodes;

    public SegmentList(Dictionary<string, Node> nodes) => _nodes = nodes;

    public Segment Add(string name, Lane lane, params Node[] nodes)
    {
        var s = new Segment { Index = Segments.Count, Name = name, Lane = lane };
        foreach (var n in nodes)
        {
            if (!_nodes.TryAdd(n.Name, n)) throw new InvalidOperationException("two waypoints named " + n.Name);
            n.Segment = s;
            s.Nodes.Add(n);
        }
        Segments.Add(s);
        return s;
    }

    /// <summary>A segment without waypoints (a gate-booth object) at <paramref name="position"/>.</summary>
    public Segment AddObject(string name, Vector3 position)
    {
        var s = new Segment { Index = Segments.Count, Name = name, Position = position };
        Segments.Add(s);
        return s;
    }

    public void Link(Node a, Node b)
    {
        Get(a.Name).Add(b.Name);
        Get(b.Name).Add(a.Name);
    }

    public void Chain(params Node[] nodes)
    {
        for (int i = 1; i < nodes.Length; i++) Link(nodes[i - 1], nodes[i]);
    }

    public bool Linked(Node a, Node b) => _links.TryGetValue(a.Name, out var set) && set.Contains(b.Name);

    HashSet<string> Get(string name)
    {
        if (!_links.TryGetValue(name, out var set)) _links[name] = set = new HashSet<string>(StringComparer.Ordinal);
        return set;
    }
}

/// <summary>A segment walked in a route: forward or backwards.</summary>
public readonly record struct Step(Segment Segment, bool Reversed)
{
    public Node Entry => Reversed ? Segment.Last : Segment.First;
    public Node Exit => Reversed ? Segment.First : Segment.Last;
}

/// <summary>Shortest walks over a segment list: a route is a chain of segment steps, each entered from a waypoint
/// linked to the exit of the one before.</summary>
public static class RouteSearch
{
    /// <summary>The shortest chain of steps starting with one of <paramref name="first"/> and ending on
    /// <paramref name="goal"/>, using only the steps <paramref name="allowed"/> lets through; null when none.</summary>
    public static List<Step>? Shortest(SegmentList list, IEnumerable<Step> first, Node goal, Func<Step, bool> allowed)
    {
        var dist = new Dictionary<Step, float>();
        var back = new Dictionary<Step, Step?>();
        var open = new PriorityQueue<Step, float>();
        foreach (var s in first)
        {
            if (s.Segment.Nodes.Count == 0) continue;
            float d = s.Segment.Length;
            if (!dist.TryGetValue(s, out var known) || d < known)
            {
                dist[s] = d; back[s] = null; open.Enqueue(s, d);
            }
        }
        var done = new HashSet<Step>();
        while (open.TryDequeue(out var cur, out var d))
        {
            if (!done.Add(cur)) continue;
            if (cur.Exit == goal) return Unwind(cur, back);
            foreach (var seg in list.Segments)
            {
                if (seg.Nodes.Count == 0) continue;
                foreach (var rev in new[] { false, true })
                {
                    var next = new Step(seg, rev);
                    if (done.Contains(next) || !allowed(next) || !list.Linked(cur.Exit, next.Entry)) continue;
                    float nd = d + Vector3.Distance(cur.Exit.P, next.Entry.P) + seg.Length;
                    if (!dist.TryGetValue(next, out var old) || nd < old - 1e-6f)
                    {
                        dist[next] = nd; back[next] = cur; open.Enqueue(next, nd);
                    }
                }
            }
        }
        return null;
    }

    static List<Step> Unwind(Step end, Dictionary<Step, Step?> back)
    {
        var route = new List<Step>();
        Step? s = end;
        while (s != null)
        {
            route.Add(s.Value);
            s = back[s.Value];
        }
        route.Reverse();
        return route;
    }
}
