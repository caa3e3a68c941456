/*
 * Describes a scene object as a tree and prints it as prefab text. Callers chain At, Turn, Size,
 * Hidden, With and Add, which change the part and return it; ToJson then walks the tree through
 * Write and leaves the values to Json. Children are held by reference, so a change made after Add
 * still shows, and a part must not end up beneath itself, or Write would never finish.
 */
using System.Text;

namespace Calverin.CrowdGen;

/// <summary>A scene object of a prefab: pose, components, children. Meshes are leaves, so a part's scale never
/// reaches what hangs below it.</summary>
public sealed class Part
{
    public string Name;
    /// <summary>
    /// Null means not set, and Write then leaves the key out.
    /// </summary>
    public float[]? Position, Rotation, Scale;
    public bool Active = true;
    public string? Prefab;
    public readonly List<Obj> Components = new();
    public readonly List<Part> Children = new();

    public Part(string name, params Part[] children)
    {
        Name = name;
        Children.AddRange(children);
    }

    public Part At(float x, float y, float z) { Position = new[] { x, y, z }; return this; }
    public Part Turn(float x, float y, float z) { Rotation = new[] { x, y, z }; return this; }
    public Part Size(float x, float y, float z) { Scale = new[] { x, y, z }; return this; }
    public Part Hidden() { Active = false; return this; }
    public Part With(Obj component) { Components.Add(component); return this; }
    public Part Add(params Part[] children) { Children.AddRange(children); return this; }

    /// <summary>A mesh leaf: <paramref name="mesh"/> of size (sx, sy, sz) centred at (x, y, z).</summary>
    public static Part Mesh(string name, string mesh, string color, float x, float y, float z, float sx, float sy, float sz, bool shadows = false)
    {
        var p = new Part(name).At(x, y, z).Size(sx, sy, sz);
        var m = new Obj { { "type", "MeshRenderer" }, { "Mesh", mesh }, { "Color", color } };
        // Only the negative is written; with shadows on, the key is absent.
        if (!shadows) m.Add("CastShadows", false);
        p.Components.Add(m);
        return p;
    }

    public static Part Box(string name, string color, float x, float y, float z, float sx, float sy, float sz, bool shadows = false) =>
        Mesh(name, "Box", color, x, y, z, sx, sy, sz, shadows);

    /// <summary>
    /// The comment shares the first line with the // mark, so it must not contain a line break, or
    /// its rest would land in the JSON.
    /// </summary>
    public string ToJson(string comment)
    {
        var sb = new StringBuilder();
        sb.Append("// ").Append(comment).Append(" (written by tools/CrowdGen: edit the generator, not this file)\n");
        Write(sb, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    void Write(StringBuilder sb, int depth)
    {
        sb.Append(new string(' ', depth * 2)).Append('{');
        var head = new Obj();
        if (Prefab != null) head.Add("prefab", Prefab);
        head.Add("name", Name);
        if (!Active) head.Add("active", false);
        if (Position != null) head.Add("position", Position);
        if (Rotation != null) head.Add("rotation", Rotation);
        if (Scale != null) head.Add("scale", Scale);
        var text = Json.Write(head);
        // Drops the outer braces, so {"name": "Body"} becomes "name": "Body" and components and
        // children can follow in the same object. The name is put in for every part, so the commas
        // that follow have something before them.
        sb.Append(text, 1, text.Length - 2);
        if (Components.Count > 0) sb.Append(", \"components\": ").Append(Json.Write(Components));
        if (Children.Count > 0)
        {
            sb.Append(", \"children\": [\n");
            for (int i = 0; i < Children.Count; i++)
            {
                Children[i].Write(sb, depth + 1);
                sb.Append(i + 1 < Children.Count ? ",\n" : "\n");
            }
            sb.Append(new string(' ', depth * 2)).Append(']');
        }
        sb.Append('}');
    }
}
