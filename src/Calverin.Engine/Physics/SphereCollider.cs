/*
 * Tests rays against a sphere by solving the ray-sphere quadratic, with world centre and radius
 * read from the transform on each query.
 */
using System.Numerics;

namespace Calverin.Engine;

/// <summary>A sphere around a local centre; its radius scales with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new() { Center = WorldCenter, Extents = new Vector3(WorldRadius) };

    internal override bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var c = WorldCenter;
        float r = WorldRadius;
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        // Squared distance to the centre minus squared radius: zero or less puts the origin in or
        // on the sphere.
        float k = oc.LengthSquared() - r * r;
        if (k <= 0f)
        {
            normal = -ray.Direction;
            return true;
        }
        if (b > 0f) return false;    // outside and pointing away
        // Needs a unit direction: an origin 5 from the centre, aimed straight at a radius of 1,
        // gives b = -5, k = 24, disc = 1 and distance 4.
        float disc = b * b - k;
        if (disc < 0f) return false;
        distance = MathF.Max(-b - MathF.Sqrt(disc), 0f);
        normal = Mathf.SafeNormalize(ray.GetPoint(distance) - c);
        return true;
    }
}
