using System.Numerics;

namespace Calverin.Engine;

/// <summary>Arithmetic a <see cref="ValueTween{T, TOps}"/> needs for one value type.</summary>
internal interface IValueOps<T>
{
    /// <summary>Unclamped, so overshooting easings overshoot.</summary>
    T Lerp(T a, T b, float t);

    /// <summary>Shifts both ends by <paramref name="k"/> times the change, for incremental loops.</summary>
    void Offset(ref T a, ref T b, int k);
}

internal struct FloatOps : IValueOps<float>
{
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public void Offset(ref float a, ref float b, int k) { float d = (b - a) * k; a += d; b += d; }
}

internal struct Vector2Ops : IValueOps<Vector2>
{
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public void Offset(ref Vector2 a, ref Vector2 b, int k) { var d = (b - a) * k; a += d; b += d; }
}

internal struct Vector3Ops : IValueOps<Vector3>
{
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public void Offset(ref Vector3 a, ref Vector3 b, int k) { var d = (b - a) * k; a += d; b += d; }
}

internal struct ColorOps : IValueOps<Color>
{
    public Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    public void Offset(ref Color a, ref Color b, int k)
    {
        var d = new Color(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A) * k;
        a = new Color(a.R + d.R, a.G + d.G, a.B + d.B, a.A + d.A);
        b = new Color(b.R + d.R, b.G + d.G, b.B + d.B, b.A + d.A);
    }
}

/// <summary>Rotations take the shortest way (spherical interpolation).</summary>
internal struct QuaternionOps : IValueOps<Quaternion>
{
    public Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public void Offset(ref Quaternion a, ref Quaternion b, int k)
    {
        // the turn from a to b, repeated k times
        var delta = Quaternion.Normalize(b * Quaternion.Inverse(a));
        if (delta.W < 0) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        if (axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * k);
        a = Quaternion.Normalize(turn * a);
        b = Quaternion.Normalize(turn * b);
    }
}
