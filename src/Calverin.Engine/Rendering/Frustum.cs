using System.Numerics;

namespace Calverin.Engine;

/// <summary>The six planes of a camera's view volume; a point is inside when it is on the positive side of each.</summary>
public struct Frustum
{
    public Plane Left, Right, Bottom, Top, Near, Far;

    /// <summary>Planes of a world-to-clip matrix in the engine's convention (row vectors, clip z from -w to w).</summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            Left = Make(c4 + c1),
            Right = Make(c4 - c1),
            Bottom = Make(c4 + c2),
            Top = Make(c4 - c2),
            Near = Make(c4 + c3),
            Far = Make(c4 - c3),
        };
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane (a box near a corner may pass).</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(Left, b) && Inside(Right, b) && Inside(Bottom, b) && Inside(Top, b) && Inside(Near, b) && Inside(Far, b);

    public readonly bool Contains(Vector3 p) =>
        Side(Left, p) >= 0 && Side(Right, p) >= 0 && Side(Bottom, p) >= 0 && Side(Top, p) >= 0 && Side(Near, p) >= 0 && Side(Far, p) >= 0;

    static float Side(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    static bool Inside(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        float r = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + p.D + r >= 0f;
    }
}
