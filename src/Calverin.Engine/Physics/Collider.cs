using System.Numerics;

namespace Calverin.Engine;

/// <summary>A shape that rays can hit. Colliders follow their object's current world transform (read at query time);
/// only enabled colliders on active objects are hit. There is no simulation.</summary>
public abstract class Collider : Behaviour
{
    [NotCopied] internal int _registryIndex = -1;

    /// <summary>Kept for authored data; rays hit triggers like any other collider.</summary>
    public bool IsTrigger;

    /// <summary>The world-space box around the collider, at its transform's current pose.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The nearest hit along <paramref name="ray"/> (normalised direction). A ray that starts inside the shape
    /// hits at distance 0 with the normal facing back along the ray.</summary>
    internal abstract bool IntersectRay(in Ray ray, out float distance, out Vector3 normal);

    internal override void OnAttached() => RenderingSystems.EnsureRegistered();

    protected sealed override void OnEnabled() => Physics.Register(this);

    protected sealed override void OnDisabled() => Physics.Unregister(this);

    internal override void OnDetached() => Physics.Unregister(this);
}
