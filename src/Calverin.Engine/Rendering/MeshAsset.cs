using System.Numerics;

namespace Calverin.Engine;

/// <summary>A triangle mesh loaded from a file (<see cref="Assets.LoadMesh"/>): positions, optional normals, texture
/// coordinates and vertex colours, and triangles wound clockwise as seen from the front (left-handed world).</summary>
public sealed class MeshAsset : EngineObject
{
    string _name;

    public MeshAsset(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        _name = name ?? "";
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        var b = vertices.Length > 0 ? new Bounds(vertices[0], Vector3.Zero) : default;
        foreach (var v in vertices) b.Encapsulate(v);
        Bounds = b;
    }

    public override string Name { get => _name; set => _name = value ?? ""; }

    public Vector3[] Vertices { get; }
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; }
    public Vector3[]? Normals { get; }
    public Vector2[]? Uvs { get; }
    public Color[]? Colors { get; }

    /// <summary>The local box around the vertices.</summary>
    public Bounds Bounds { get; }

    internal override void DestroyInternal() => _destroyed = true;
}
