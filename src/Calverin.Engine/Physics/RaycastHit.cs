using System.Numerics;

namespace Calverin.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    /// <summary>World point of the hit (the ray's origin when it started inside).</summary>
    public Vector3 Point;
    /// <summary>World surface normal; for a ray starting inside, the reverse of the ray.</summary>
    public Vector3 Normal;
    /// <summary>World distance from the ray's origin.</summary>
    public float Distance;

    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject SceneObject => Collider.SceneObject;
}
