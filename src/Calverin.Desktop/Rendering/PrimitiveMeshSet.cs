using System.Numerics;
using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop.Rendering;

/// <summary>The primitive meshes of <see cref="PrimitiveMesh"/> (sizes as it documents: each fits the unit box), made
/// once on the GPU at four levels of detail, chosen per draw by <see cref="LevelFor"/> from the primitive's size on
/// screen. The plane comes from raylib's GenMeshPlane, the box is <see cref="FlatBox"/>; the round shapes are generated here
/// because raylib's come without an index buffer (three times the vertex work in a software renderer) and it has no
/// capsule. Meshes are in GL space (see <see cref="GlSpace"/>).</summary>
public sealed class PrimitiveMeshSet : IDisposable
{
    public const int KindCount = 8;

    public readonly struct Detail
    {
        public readonly int Slices, Rings, TorusSides, CapRings;
        public Detail(int slices, int rings, int torusSides, int capRings = 0)
        {
            Slices = slices; Rings = rings; TorusSides = torusSides; CapRings = capRings > 0 ? capRings : rings / 2;
        }
    }

    public static readonly Detail Fine = new(24, 12, 12);
    /// <summary>For round parts up to <see cref="FineFromPixels"/> across: the polygon's sides stay within half a
    /// pixel of the circle, at under half the triangles of <see cref="Fine"/>.</summary>
    public static readonly Detail Medium = new(16, 8, 8);
    /// <summary>Capsules here keep one ring per cap: the straight part is most of a body, and its rim is what shows.</summary>
    public static readonly Detail Coarse = new(6, 4, 4, capRings: 1);
    /// <summary>For parts a few pixels across: square legs, a head of fourteen vertices, a capsule with one ring per cap.</summary>
    public static readonly Detail Coarsest = new(4, 4, 4, capRings: 1);

    public const int LevelCount = 4;
    public const int FineLevel = 0, MediumLevel = 1, CoarseLevel = 2, CoarsestLevel = 3;

    /// <summary>Round size on screen, in pixels, from which a primitive is drawn fine, from which medium, and below
    /// which it is coarsest. The fine and medium levels of the round kinds are the ones lit per fragment; the flat kinds
    /// (box, plane, quad) are lit per vertex at every level, which on a flat face gives the same colour for less
    /// fragment work.</summary>
    public const float FineFromPixels = 48f, MediumFromPixels = 17f, CoarsestBelowPixels = 5f;

    readonly Mesh[][] _levels = { new Mesh[KindCount], new Mesh[KindCount], new Mesh[KindCount], new Mesh[KindCount] };

    public PrimitiveMeshSet()
    {
        for (int k = 0; k < KindCount; k++)
        {
            bool flat = k is (int)PrimitiveMesh.Box or (int)PrimitiveMesh.Plane or (int)PrimitiveMesh.Quad;
            _levels[FineLevel][k] = k == (int)PrimitiveMesh.Box ? FlatBox().Upload() : Make((PrimitiveMesh)k, Fine);
            _levels[MediumLevel][k] = flat ? _levels[FineLevel][k] : Make((PrimitiveMesh)k, Medium);
            _levels[CoarseLevel][k] = flat ? _levels[MediumLevel][k] : Make((PrimitiveMesh)k, Coarse);
            _levels[CoarsestLevel][k] = flat ? _levels[CoarseLevel][k] : Make((PrimitiveMesh)k, Coarsest);
        }
    }

    public ref readonly Mesh Get(PrimitiveMesh kind, int level = FineLevel) => ref _levels[level][(int)kind];

    /// <summary>The level of detail for a primitive under an engine world matrix. What a coarse polygon gets wrong is
    /// its round outline, so the size that counts is the round part's diameter on screen (a leg's width, not its
    /// length; a disc's width, not its thickness), at the primitive's depth.</summary>
    public static int LevelFor(PrimitiveMesh kind, in Matrix4x4 world, in CameraView view, float pixelsPerUnit)
    {
        float sx = world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13;
        float sz = world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33;
        float round = MathF.Max(sx, sz);
        if (kind == PrimitiveMesh.Sphere) round = MathF.Max(round, world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23);
        float diameter = MathF.Sqrt(round) * (kind == PrimitiveMesh.Capsule ? 2f * PrimitiveMeshes.CapsuleRadius : 1f) * pixelsPerUnit;
        if (!view.IsOrthographic)
        {
            float depth = Vector3.Dot(GlSpace.ToGl(world.Translation) - view.EyeGl, view.ForwardGl);
            if (depth <= 1e-3f) return FineLevel;
            diameter /= depth;
        }
        return diameter >= FineFromPixels ? FineLevel : diameter >= MediumFromPixels ? MediumLevel
            : diameter >= CoarsestBelowPixels ? CoarseLevel : CoarsestLevel;
    }

    /// <summary>Pixels per world unit at unit depth (perspective) or anywhere (orthographic) for a camera's viewport.</summary>
    public static float PixelsPerUnit(bool orthographic, float orthographicSize, float fieldOfView, float viewportHeight) =>
        orthographic
            ? viewportHeight / MathF.Max(2f * orthographicSize, 1e-3f)
            : viewportHeight / (2f * MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f));

    static Mesh Make(PrimitiveMesh kind, Detail d) => kind switch
    {
        PrimitiveMesh.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
        _ => Build(kind, d).Upload(),
    };

    /// <summary>The unit box at every level: its eight corners shared by the faces, each face lit from a corner
    /// of its own that ends both its triangles (drawn flat, see <see cref="LitShader.VertexLitFlat"/>). A third of
    /// the 24 vertices a box with a normal per face needs, which is most of a small box's cost in a software renderer.</summary>
    public static MeshBuilder FlatBox()
    {
        var b = new MeshBuilder();
        // corner i has x, y, z = bits 0, 1, 2 of i; each face's own corner, all six distinct
        Span<int> own = stackalloc int[] { 0b111, 0b000, 0b110, 0b001, 0b101, 0b010 };
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var cornerNormal = new Vector3[8];
        for (int i = 0; i < 8; i++) cornerNormal[i] = Vector3.UnitY;
        for (int f = 0; f < 6; f++) cornerNormal[own[f]] = normals[f];
        for (int i = 0; i < 8; i++)
            b.Vertex(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), cornerNormal[i], Vector2.Zero);
        for (int f = 0; f < 6; f++)
        {
            int axis = f / 2, p = own[f], q = p ^ (0b111 & ~(1 << axis));
            // the face's other two corners flip one of the two bits along the face
            int s = p ^ (1 << ((axis + 1) % 3)), t = p ^ (1 << ((axis + 2) % 3));
            b.ProvokingTriangle(s, q, p, normals[f]);
            b.ProvokingTriangle(q, t, p, normals[f]);
        }
        return b;
    }

    /// <summary>The CPU mesh of a generated kind (everything but box and plane).</summary>
    public static MeshBuilder Build(PrimitiveMesh kind, Detail d)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case PrimitiveMesh.Sphere: Sphere(b, 0.5f, d.Rings, d.Slices); break;
            case PrimitiveMesh.Cylinder: Cylinder(b, 0.5f, 0.5f, d.Slices); break;
            case PrimitiveMesh.Cone: Cone(b, 0.5f, 1f, d.Slices); break;
            case PrimitiveMesh.Capsule: Capsule(b, PrimitiveMeshes.CapsuleRadius, 0.5f - PrimitiveMeshes.CapsuleRadius, d.CapRings, d.Slices); break;
            case PrimitiveMesh.Torus: Torus(b, 0.5f - PrimitiveMeshes.TorusTubeRadius, PrimitiveMeshes.TorusTubeRadius, d.Slices, d.TorusSides); break;
            case PrimitiveMesh.Quad: Quad(b); break;
            case PrimitiveMesh.Box: return FlatBox();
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
            // flat kinds share one mesh across the levels
            for (int l = LevelCount - 1; l >= 0; l--)
            {
                uint vao = _levels[l][k].VaoId;
                if (vao != 0 && (l == 0 || vao != _levels[l - 1][k].VaoId)) Raylib.UnloadMesh(_levels[l][k]);
            }
            for (int l = 0; l < LevelCount; l++) _levels[l][k] = default;
        }
    }
}
