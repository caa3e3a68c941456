using System.Numerics;

namespace Calverin.Engine;

/// <summary>A box in its object's local space (so it turns and scales with the object).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local coordinates.</summary>
    public Vector3 Center;

    /// <summary>Full size of the box in local coordinates.</summary>
    public Vector3 Size = Vector3.One;

    // the inverse world matrix is cached against the matrix it came from, so a moved object is never tested stale
    [NotCopied] Matrix4x4 _cachedLocalToWorld;
    [NotCopied] Matrix4x4 _worldToLocal;
    [NotCopied] bool _invertible;
    [NotCopied] bool _cached;

    public override Bounds Bounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorld);

    internal override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var l2w = Transform.LocalToWorld;
        if (!_cached || l2w != _cachedLocalToWorld)
        {
            _invertible = Matrix4x4.Invert(l2w, out _worldToLocal);
            _cachedLocalToWorld = l2w;
            _cached = true;
        }
        if (!_invertible) return false;

        // the local ray keeps the world parameter: local point(t) is the image of world point(t)
        var o = Vector3.Transform(ray.Origin, _worldToLocal);
        var d = Vector3.TransformNormal(ray.Direction, _worldToLocal);
        var half = Vector3.Abs(Size) * 0.5f;
        if (!Bounds.SlabTest(o, d, Center - half, Center + half, out float tEnter, out _, out int face)) return false;
        if (tEnter <= 0f || face < 0)
        {
            normal = -ray.Direction;
            return true;
        }
        distance = tEnter;
        var local = Vector3.Zero;
        float sign = (face & 1) == 1 ? 1f : -1f;
        switch (face >> 1)
        {
            case 0: local.X = sign; break;
            case 1: local.Y = sign; break;
            default: local.Z = sign; break;
        }
        // normals carry through the inverse transpose
        normal = Mathf.SafeNormalize(Vector3.TransformNormal(local, Matrix4x4.Transpose(_worldToLocal)));
        return true;
    }
}
