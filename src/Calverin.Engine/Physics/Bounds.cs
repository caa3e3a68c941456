using System.Numerics;

namespace Calverin.Engine;

/// <summary>An axis-aligned box: a centre and half-sizes (extents).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = Vector3.Abs(value) * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        var d = Vector3.Abs(o.Center - Center);
        var e = o.Extents + Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>Grows the box to hold <paramref name="p"/>.</summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        this = FromMinMax(min, max);
    }

    public void Encapsulate(Bounds b)
    {
        var min = Vector3.Min(Min, b.Min);
        var max = Vector3.Max(Max, b.Max);
        this = FromMinMax(min, max);
    }

    /// <summary>Grows every side by <paramref name="amount"/> / 2.</summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    /// <summary>Distance along the ray to the box (0 when the ray starts inside); false when it misses.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        if (SlabTest(ray.Origin, ray.Direction, Min, Max, out float tEnter, out float tExit, out _))
        {
            distance = MathF.Max(tEnter, 0f);
            return true;
        }
        distance = 0f;
        return false;
    }

    /// <summary>The axis-aligned box around this box carried through <paramref name="m"/> (row vectors: p * m).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var x = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var y = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var z = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        return new Bounds { Center = c, Extents = new Vector3(x, y, z) };
    }

    /// <summary>Slab test of the line origin + t * dir against [min, max]. <paramref name="enterFace"/> is
    /// axis * 2 + 1 when the line enters through the max side of that axis, axis * 2 through the min side,
    /// -1 when it is parallel to every slab.</summary>
    internal static bool SlabTest(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, out float tEnter, out float tExit, out int enterFace)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        enterFace = -1;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = dir[i], lo = min[i], hi = max[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d;
            float t0 = (lo - o) * inv, t1 = (hi - o) * inv;
            int face = i * 2;          // entering through the min side
            if (t0 > t1) { (t0, t1) = (t1, t0); face = i * 2 + 1; }
            if (t0 > tEnter) { tEnter = t0; enterFace = face; }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        return tExit >= 0f;
    }

    public readonly bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center {Center}, Extents {Extents}";
}
