using System.Numerics;
using Raylib_cs;

namespace Calverin.Desktop.Rendering;

/// <summary>Builds indexed meshes on the CPU and uploads them. Triangles are turned to face along their vertices'
/// normals, so the generators need not track winding; degenerate ones (at poles) are dropped.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;
    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<ushort> Indices => _indices;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("mesh too large for 16-bit indices");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0) (b, c) = (c, b);
        _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)c);
    }

    /// <summary>A triangle that keeps <paramref name="last"/> as its last (GL's provoking) vertex, turned to face
    /// along <paramref name="facing"/>: flat-shaded meshes take the triangle's light from that vertex.</summary>
    public void ProvokingTriangle(int a, int b, int last, Vector3 facing)
    {
        var pl = _positions[last];
        var face = Vector3.Cross(_positions[b] - _positions[a], pl - _positions[a]);
        if (Vector3.Dot(face, facing) < 0) (a, b) = (b, a);
        _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)last);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Closed rings of <paramref name="columns"/> vertices each (no repeated seam vertex: the primitives
    /// carry no texture, and every vertex costs a software renderer), joined row to row.</summary>
    public void RingGrid(int firstVertex, int rows, int columns)
    {
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < columns; c++)
            {
                int a = firstVertex + r * columns + c, b = firstVertex + r * columns + (c + 1) % columns;
                Quad(a, b, b + columns, a + columns);
            }
    }

    /// <summary>Triangles from one vertex to each edge of a closed ring (a pole, or a cone's apex).</summary>
    public void Fan(int apex, int firstVertex, int columns)
    {
        for (int c = 0; c < columns; c++) Triangle(apex, firstVertex + c, firstVertex + (c + 1) % columns);
    }

    /// <summary>A flat disc (cap) of <paramref name="slices"/> around the Y axis at height y, facing up or down:
    /// a fan from its first rim vertex, so it needs no centre vertex.</summary>
    public void Disc(float y, float radius, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int first = VertexCount;
        for (int s = 0; s < slices; s++)
        {
            float t = s * MathF.Tau / slices;
            Vertex(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), n,
                new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f));
        }
        for (int s = 1; s < slices - 1; s++) Triangle(first, first + s, first + s + 1);
    }

    /// <summary>Copies the data into raylib-owned memory (so UnloadMesh frees it) and uploads it to the GPU.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh
        {
            VertexCount = _positions.Count,
            TriangleCount = _indices.Count / 3,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(_normals.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(_uvs.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort)));
        for (int i = 0; i < _positions.Count; i++)
        {
            mesh.Vertices[i * 3] = _positions[i].X; mesh.Vertices[i * 3 + 1] = _positions[i].Y; mesh.Vertices[i * 3 + 2] = _positions[i].Z;
            mesh.Normals[i * 3] = _normals[i].X; mesh.Normals[i * 3 + 1] = _normals[i].Y; mesh.Normals[i * 3 + 2] = _normals[i].Z;
            mesh.TexCoords[i * 2] = _uvs[i].X; mesh.TexCoords[i * 2 + 1] = _uvs[i].Y;
        }
        for (int i = 0; i < _indices.Count; i++) mesh.Indices[i] = _indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
