/*
 * Builds a model in memory as a tree of nodes and turns it into the text of a prefab file. Make's
 * helpers create nodes with their mesh or prefab reference filled in, the chaining methods of Node
 * assemble them, and ToPrefab goes through the tree depth first by way of the private Write.
 * Children and keys come out in the order they were added, so reordering the building calls
 * changes the generated text. Moves travel with the nodes but are not part of that text: the
 * builders hand the tree to Clips.BoolLoop before ToPrefab is called.
 */
using System.Numerics;
using System.Text;

namespace Calverin.ModelGen;

/// <summary>How a part moves in its model's working loop.</summary>
public enum Motion { Spin, Bob, Blink, Pulse, Swing }

/// <summary>One moving part of a loop: the motion, its size, its period in loops of the clip and its phase (0..1).</summary>
public sealed record Move(Motion Kind, float Amount, int Times = 1, float Phase = 0, string? ColorA = null, string? ColorB = null, char Axis = 'y', string Channel = "Work");

/// <summary>A scene object of a prefab file, built in code.</summary>
public sealed class Node
{
    /// <summary>
    /// One step of the paths used by Find and Walk, so a name holding '/' cannot be found, and of
    /// siblings with the same name Find sees only the first.
    /// </summary>
    public string Name;
    public Vector3 Pos;
    /// <summary>
    /// Euler angles in degrees, not radians; Hoop converts its angle before setting them.
    /// </summary>
    public Vector3 Rot;
    public Vector3 Scale = Vector3.One;
    public bool Active = true;
    public string? Layer;
    public string? Prefab;
    /// <summary>
    /// Marks the node as a mesh for MeshCount and Write. The colour that reaches the file is the
    /// one inside MeshComponent, so changing this field later does not recolour the part.
    /// </summary>
    public string? Color;
    public readonly List<Obj> Components = new();
    public readonly List<Node> Children = new();
    public readonly List<Move> Moves = new();

    public Node(string name, float x = 0, float y = 0, float z = 0)
    {
        Name = name;
        Pos = new Vector3(x, y, z);
    }

    /// <summary>
    /// Returns the child, while the other chaining methods return this node: a.Add(b).Add(c) puts c
    /// under b, not beside it. No parent is recorded, so a node added in two places is written
    /// twice.
    /// </summary>
    public Node Add(Node child) { Children.Add(child); return child; }
    public Node With(params Node[] children) { Children.AddRange(children); return this; }
    public Node Rotated(float x, float y, float z) { Rot = new Vector3(x, y, z); return this; }
    public Node Scaled(float x, float y, float z) { Scale = new Vector3(x, y, z); return this; }
    public Node Inactive() { Active = false; return this; }
    public Node Moving(Move move) { Moves.Add(move); return this; }
    public Node Comp(Obj component) { Components.Add(component); return this; }

    /// <summary>
    /// The path starts below this node and leaves out its own name, for example "Model/BallGames"
    /// from a model's root. An empty path looks for a child with an empty name and does not return
    /// this node.
    /// </summary>
    public Node? Find(string path)
    {
        Node? at = this;
        foreach (var part in path.Split('/'))
        {
            at = at?.Children.FirstOrDefault(c => c.Name == part);
            if (at == null) return null;
        }
        return at;
    }

    /// <summary>Every node with its path from this one ("" for this one).</summary>
    public IEnumerable<(string Path, Node Node)> Walk(string path = "")
    {
        yield return (path, this);
        foreach (var c in Children)
            foreach (var x in c.Walk(path.Length == 0 ? c.Name : path + "/" + c.Name))
                yield return x;
    }

    /// <summary>
    /// Inactive nodes count too. A node that only refers to a prefab adds nothing itself, since the
    /// meshes inside that prefab are not known here.
    /// </summary>
    public int MeshCount => (Color != null ? 1 : 0) + Children.Sum(c => c.MeshCount);

    /// <summary>The prefab text: one object per line, children indented under their parent.</summary>
    public string ToPrefab(string comment)
    {
        var sb = new StringBuilder();
        // The comment must stay on one line, or its rest would land outside the "//". Line ends
        // are a fixed '\n', so the text is the same on every system.
        sb.Append("// ").Append(comment).Append('\n');
        Write(sb, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Ends without a line break, which lets the parent put a comma or nothing after each child.
    /// </summary>
    void Write(StringBuilder sb, int depth)
    {
        // The name is always written and the other keys only when they differ from their defaults,
        // so a missing key stands for the default value.
        var o = new Obj { { "name", Name } };
        if (Prefab != null) o.Add("prefab", Prefab);
        if (!Active) o.Add("active", false);
        if (Layer != null) o.Add("layer", Layer);
        if (Pos != Vector3.Zero) o.Add("position", V(Pos));
        if (Rot != Vector3.Zero) o.Add("rotation", V(Rot));
        // A uniform scale becomes a single number, such as 0.5, and an uneven one an array of
        // three.
        if (Scale != Vector3.One) o.Add("scale", Scale.X == Scale.Y && Scale.Y == Scale.Z ? Scale.X : V(Scale));
        var comps = new List<Obj>();
        // Color and MeshComponent have to be set together, as Make.Mesh does; with Color alone a
        // null would enter the list. The mesh comes before the other components.
        if (Color != null) comps.Add(MeshComponent!);
        comps.AddRange(Components);
        if (comps.Count > 0) o.Add("components", comps);
        var line = Json.Write(o);
        sb.Append(' ', depth * 2);
        if (Children.Count == 0) { sb.Append(line); return; }
        // Leaves off the closing brace of the finished object so that the children go inside it;
        // the "]}" at the end puts it back. The name key guarantees that something stands before
        // the comma.
        sb.Append(line, 0, line.Length - 1).Append(", \"children\": [\n");
        for (int i = 0; i < Children.Count; i++)
        {
            Children[i].Write(sb, depth + 1);
            sb.Append(i < Children.Count - 1 ? ",\n" : "\n");
        }
        sb.Append(' ', depth * 2).Append("]}");
    }

    public Obj? MeshComponent;

    public static float[] V(Vector3 v) => new[] { v.X, v.Y, v.Z };
}

/// <summary>Shorthands for meshes, points and components.</summary>
public static class Make
{
    public static Node Mesh(string name, string mesh, string color, float x, float y, float z, float sx, float sy, float sz, string? emission = null, bool shadows = true)
    {
        var n = new Node(name, x, y, z) { Scale = new Vector3(sx, sy, sz), Color = color };
        // parts this small are a few pixels from the park camera: a round one is drawn as a box, and none casts a shadow
        float largest = MathF.Max(sx, MathF.Max(sy, sz));
        // The limits differ: a sphere of exactly 0.05 turns into a box, while one of 0.055 stays
        // round and loses only its shadow. The swap has to come before the component is built from
        // the mesh name.
        if (mesh == "Sphere" && largest <= 0.05f) mesh = "Box";
        if (largest < 0.06f) shadows = false;
        n.MeshComponent = new Obj { { "type", "MeshRenderer" }, { "Mesh", mesh }, { "Color", color } };
        if (emission != null) n.MeshComponent.Add("Emission", emission);
        if (!shadows) n.MeshComponent.Add("CastShadows", false);
        return n;
    }

    public static Node Box(string name, string color, float x, float y, float z, float sx, float sy, float sz) => Mesh(name, "Box", color, x, y, z, sx, sy, sz);
    public static Node Cyl(string name, string color, float x, float y, float z, float d, float h) => Mesh(name, "Cylinder", color, x, y, z, d, h, d);
    public static Node Cone(string name, string color, float x, float y, float z, float d, float h) => Mesh(name, "Cone", color, x, y, z, d, h, d);
    public static Node Ball(string name, string color, float x, float y, float z, float d) => Mesh(name, "Sphere", color, x, y, z, d, d, d);
    public static Node Ring(string name, string color, float x, float y, float z, float d, float thick) => Mesh(name, "Torus", color, x, y, z, d, thick, d);
    public static Node Light(string name, string color, float x, float y, float z, float d) => Mesh(name, "Sphere", color, x, y, z, d, d, d, emission: Dim(color), shadows: false);
    public static Node Glow(string name, string color, float x, float y, float z, float sx, float sy, float sz) => Mesh(name, "Box", color, x, y, z, sx, sy, sz, emission: Dim(color), shadows: false);

    /// <summary>A colour at 45 % for emission: lit parts stay readable without washing out.</summary>
    public static string Dim(string hex)
    {
        // Expects "#RRGGBB"; a shorter string throws. Fractions are cut off, not rounded:
        // "#FFD166" is 255, 209, 102, which gives 114, 94, 45 and so "#725E2D".
        int r = Convert.ToInt32(hex.Substring(1, 2), 16), g = Convert.ToInt32(hex.Substring(3, 2), 16), b = Convert.ToInt32(hex.Substring(5, 2), 16);
        return $"#{(int)(r * 0.45):X2}{(int)(g * 0.45):X2}{(int)(b * 0.45):X2}";
    }

    /// <summary>A thin ring of box segments in the XY plane (a torus cannot be thin: its tube grows with it).</summary>
    public static Node Hoop(string name, string color, float diameter, int segments, float thickness, float depth, float z = 0)
    {
        var n = new Node(name, 0, 0, z);
        // Each box covers its share of the circumference plus 4 %, so neighbours overlap and the
        // corners show no gaps. A diameter of 1 with 12 segments gives a length of about 0.272.
        float r = diameter / 2, len = MathF.Tau * r / segments * 1.04f;
        for (int i = 0; i < segments; i++)
        {
            // The half step puts the centre of a segment, not its end, at the angle: with 12
            // segments the first sits at 15 degrees. Turning the box by the same angle lays its
            // long Y side along the circle.
            float a = (i + 0.5f) * MathF.Tau / segments;
            n.Add(Box($"Segment{i + 1}", color, MathF.Cos(a) * r, MathF.Sin(a) * r, 0, thickness, len, depth).Rotated(0, 0, a * 57.29578f));
        }
        return n;
    }

    public static Node Point(string name, float x, float y, float z) => new(name, x, y, z);

    public static Obj Component(string type, params (string Key, object? Value)[] fields)
    {
        var o = new Obj { { "type", type } };
        foreach (var (k, v) in fields) o.Add(k, v);
        return o;
    }

    public static Node Use(string name, string prefab, float x, float y, float z, float scale = 1, float turn = 0) =>
        new(name, x, y, z) { Prefab = prefab, Scale = new Vector3(scale), Rot = new Vector3(0, turn, 0) };
}
