using System.Numerics;

namespace Calverin.Desktop.Rendering;

/// <summary>The engine's world is left-handed (+X right, +Y up, +Z forward, like the engine the game was first
/// written for); OpenGL's is right-handed. The renderer mirrors the whole world through the XY plane by negating Z:
/// a point (x, y, z) is drawn at (x, y, -z), and a world matrix W becomes F·W·F with F = diag(1, 1, -1, 1).
/// Mirroring everything, camera included, shows the same picture, keeps each mesh's winding correct (F·W·F has the
/// determinant of W) and leaves the mirror-symmetric primitives unchanged. Only the quad, whose face looks along
/// engine -Z, is built facing GL +Z.</summary>
public static class GlSpace
{
    public static Vector3 ToGl(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 FromGl(Vector3 gl) => new(gl.X, gl.Y, -gl.Z);

    /// <summary>F·W·F for a row-vector matrix: the entries that mix Z with another axis change sign.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 w)
    {
        var m = w;
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    /// <summary>A rotation mirrored the same way: (x, y, z, w) becomes (-x, -y, z, w).</summary>
    public static Quaternion ToGl(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);
}
