/*
 * Reads the model's JSON once and flattens the tree under "Points" into a dictionary of summed
 * positions. Read starts the recursive Add for each top point, and the indexer then serves lookups
 * by path, such as "Gates/Booth1".
 */
using System.Numerics;
using System.Text.Json;

namespace Calverin.RouteGen;

/// <summary>The named points of the shared park layout, read from an island model's "Points" object, in the layout's
/// own (unturned) frame.</summary>
public sealed class IslandLayout
{
    public const string SourceModel = "Models/Islands/NewYork.json";

    readonly Dictionary<string, Vector3> _points = new(StringComparer.Ordinal);

    /// <summary>
    /// Paths are case-sensitive and leave out the "Points/" prefix; an unknown one throws.
    /// </summary>
    public Vector3 this[string path] => _points.TryGetValue(path, out var p) ? p
        : throw new KeyNotFoundException($"{SourceModel}: no point \"Points/{path}\"");

    public static IslandLayout Read(string assets)
    {
        var text = File.ReadAllText(Path.Combine(assets, SourceModel));
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var layout = new IslandLayout();
        foreach (var child in doc.RootElement.GetProperty("children").EnumerateArray())
            if (child.TryGetProperty("name", out var n) && n.GetString() == "Points")
                foreach (var p in child.GetProperty("children").EnumerateArray()) layout.Add(p, "", Vector3.Zero);
        return layout;
    }

    /// <summary>
    /// Only positions are summed: a parent at (1, 0, 2) with a child at (0.5, 0, 0) puts the child
    /// at (1.5, 0, 2). Without a position, a point takes its parent's place.
    /// </summary>
    void Add(JsonElement o, string prefix, Vector3 parent)
    {
        var name = prefix + o.GetProperty("name").GetString();
        var at = parent;
        if (o.TryGetProperty("position", out var pos))
        {
            var a = pos.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            at += new Vector3(a[0], a[1], a[2]);
        }
        // A repeated path overwrites the earlier one.
        _points[name] = at;
        if (o.TryGetProperty("children", out var children))
            foreach (var c in children.EnumerateArray()) Add(c, name + "/", at);
    }
}
