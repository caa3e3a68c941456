using System.Numerics;
using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop.Rendering;

/// <summary>The primitive meshes of <see cref="PrimitiveMesh"/> (sizes as it documents: each fits the unit box), made
/// once on the GPU at two levels of detail (the crowd and small props use the
/// coarse set). Box and plane come from raylib's GenMeshCube and GenMeshPlane; the round shapes are generated here
/// because raylib's come without an index buffer (three times the vertex work in a software renderer) and it has no
/// capsule. Meshes are in GL space (see <see cref="GlSpace"/>).</summary>
public sealed class PrimitiveMeshSet : IDisposable
{
    public const int KindCount = 8;

    public readonly struct Detail
    {
        public readonly int Slices, Rings, TorusSides;
        public Detail(int slices, int rings, int torusSides) { Slices = slices; Rings = rings; TorusSides = torusSides; }
    }

    public static readonly Detail Fine = new(24, 12, 12);
    public static readonly Detail Coarse = new(6, 4, 4);

    readonly Mesh[] _fine = new Mesh[KindCount];
    readonly Mesh[] _coarse = new Mesh[KindCount];

    public PrimitiveMeshSet()
    {
        for (int k = 0; k < KindCount; k++)
        {
            _fine[k] = Make((PrimitiveMesh)k, Fine);
            _coarse[k] = k is (int)PrimitiveMesh.Box or (int)PrimitiveMesh.Plane or (int)PrimitiveMesh.Quad
                ? _fine[k] : Make((PrimitiveMesh)k, Coarse);
        }
    }

    public ref readonly Mesh Get(PrimitiveMesh kind, bool coarse = false) => ref (coarse ? _coarse : _fine)[(int)kind];

    static Mesh Make(PrimitiveMesh kind, Detail d) => kind switch
    {
        PrimitiveMesh.Box => Raylib.GenMeshCube(1, 1, 1),
        PrimitiveMesh.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
        _ => Build(kind, d).Upload(),
    };

    /// <summary>The CPU mesh of a generated kind (everything but box and plane).</summary>
    public static MeshBuilder Build(PrimitiveMesh kind, Detail d)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case PrimitiveMesh.Sphere: Sphere(b, 0.5f, d.Rings, d.Slices); break;
            case PrimitiveMesh.Cylinder: Cylinder(b, 0.5f, 0.5f, d.Slices); break;
            case PrimitiveMesh.Cone: Cone(b, 0.5f, 1f, d.Slices); break;
            case PrimitiveMesh.Capsule: Capsule(b, PrimitiveMeshes.CapsuleRadius, 0.5f - PrimitiveMeshes.CapsuleRadius, d.Rings / 2, d.Slices); break;
            case PrimitiveMesh.Torus: Torus(b, 0.5f - PrimitiveMeshes.TorusTubeRadius, PrimitiveMeshes.TorusTubeRadius, d.Slices, d.TorusSides); break;
            case PrimitiveMesh.Quad: Quad(b); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "made by raylib");
        }
        return b;
    }

    static Vector3 Ring(float theta) => new(MathF.Cos(theta), 0, MathF.Sin(theta));

    static void Sphere(MeshBuilder b, float r, int rings, int slices)
    {
        int top = b.Vertex(new Vector3(0, r, 0), Vector3.UnitY, new Vector2(0.5f, 0));
        int first = b.VertexCount;
        for (int i = 1; i < rings; i++)
        {
            float phi = MathF.PI * i / rings;
            for (int s = 0; s < slices; s++)
            {
                float t = MathF.Tau * s / slices;
                var n = Ring(t) * MathF.Sin(phi) + Vector3.UnitY * MathF.Cos(phi);
                b.Vertex(n * r, n, new Vector2((float)s / slices, (float)i / rings));
            }
        }
        int bottom = b.Vertex(new Vector3(0, -r, 0), -Vector3.UnitY, new Vector2(0.5f, 1));
        b.Fan(top, first, slices);
        b.RingGrid(first, rings - 1, slices);
        b.Fan(bottom, first + (rings - 2) * slices, slices);
    }

    /// <summary>Hemispheres of radius r joined by a straight part of half-length h.</summary>
    static void Capsule(MeshBuilder b, float r, float h, int ringsPerCap, int slices)
    {
        ringsPerCap = Math.Max(ringsPerCap, 1);
        float length = 2 * (r + h);
        int top = b.Vertex(new Vector3(0, r + h, 0), Vector3.UnitY, new Vector2(0.5f, 0));
        int first = b.VertexCount, rows = 0;
        // the rings below the top pole down to the equator of each cap, the lower cap's equator first
        for (int cap = 0; cap < 2; cap++)
            for (int i = cap == 0 ? 1 : 0; i <= (cap == 0 ? ringsPerCap : ringsPerCap - 1); i++)
            {
                float phi = MathF.PI * 0.5f * (cap + (float)i / ringsPerCap);
                float y = cap == 0 ? h : -h;
                for (int s = 0; s < slices; s++)
                {
                    float t = MathF.Tau * s / slices;
                    var n = Ring(t) * MathF.Sin(phi) + Vector3.UnitY * MathF.Cos(phi);
                    b.Vertex(n * r + new Vector3(0, y, 0), n, new Vector2((float)s / slices, 0.5f - (n.Y * r + y) / length));
                }
                rows++;
            }
        int bottom = b.Vertex(new Vector3(0, -r - h, 0), -Vector3.UnitY, new Vector2(0.5f, 1));
        b.Fan(top, first, slices);
        b.RingGrid(first, rows, slices);
        b.Fan(bottom, first + (rows - 1) * slices, slices);
    }

    static void Cylinder(MeshBuilder b, float r, float halfHeight, int slices)
    {
        int first = b.VertexCount;
        for (int row = 0; row < 2; row++)
            for (int s = 0; s < slices; s++)
            {
                float t = MathF.Tau * s / slices;
                var n = Ring(t);
                b.Vertex(n * r + new Vector3(0, row == 0 ? halfHeight : -halfHeight, 0), n, new Vector2((float)s / slices, row));
            }
        b.RingGrid(first, 2, slices);
        b.Disc(halfHeight, r, slices, up: true);
        b.Disc(-halfHeight, r, slices, up: false);
    }

    static void Cone(MeshBuilder b, float r, float height, int slices)
    {
        float top = height * 0.5f, bottom = -height * 0.5f;
        for (int s = 0; s < slices; s++)
        {
            float t0 = MathF.Tau * s / slices, t1 = MathF.Tau * (s + 1) / slices, tm = (t0 + t1) * 0.5f;
            // slope normal: outward by the height, upward by the radius
            Vector3 N(float t) => Ring(t) * height + Vector3.UnitY * r;
            int apex = b.Vertex(new Vector3(0, top, 0), N(tm), new Vector2(0.5f, 0));
            int a = b.Vertex(Ring(t0) * r + new Vector3(0, bottom, 0), N(t0), new Vector2((float)s / slices, 1));
            int c = b.Vertex(Ring(t1) * r + new Vector3(0, bottom, 0), N(t1), new Vector2((float)(s + 1) / slices, 1));
            b.Triangle(apex, a, c);
        }
        b.Disc(bottom, r, slices, up: false);
    }

    static void Torus(MeshBuilder b, float ring, float tube, int segments, int sides)
    {
        int first = b.VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float phi = MathF.Tau * i / sides;
            for (int s = 0; s < segments; s++)
            {
                float t = MathF.Tau * s / segments;
                var n = Ring(t) * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.Vertex(Ring(t) * ring + n * tube, n, new Vector2((float)s / segments, (float)i / sides));
            }
        }
        // the last side joins back to the first
        b.RingGrid(first, sides, segments);
        for (int s = 0; s < segments; s++)
        {
            int a = first + (sides - 1) * segments + s, c = first + (sides - 1) * segments + (s + 1) % segments;
            b.Quad(a, c, first + (s + 1) % segments, first + s);
        }
    }

    /// <summary>Faces engine -Z, which is GL +Z.</summary>
    static void Quad(MeshBuilder b)
    {
        var n = Vector3.UnitZ;
        int a = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int c = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        int d = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int e = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        b.Quad(a, c, d, e);
    }

    public void Dispose()
    {
        for (int k = 0; k < KindCount; k++)
        {
            if (_coarse[k].VaoId != _fine[k].VaoId && _coarse[k].VaoId != 0) Raylib.UnloadMesh(_coarse[k]);
            if (_fine[k].VaoId != 0) Raylib.UnloadMesh(_fine[k]);
            _coarse[k] = _fine[k] = default;
        }
    }
}
