using System.Numerics;

namespace Calverin.Engine;

/// <summary>Facts about the built-in meshes that the engine and the renderer share.</summary>
public static class PrimitiveMeshes
{
    /// <summary>Torus tube radius; the ring's centre line has radius 0.5 - this.</summary>
    public const float TorusTubeRadius = 0.125f;

    /// <summary>Capsule radius (of the body and both rounded ends).</summary>
    public const float CapsuleRadius = 0.25f;

    /// <summary>The local bounds of a built-in mesh (the unit box for <see cref="PrimitiveMesh.Asset"/>).</summary>
    public static Bounds LocalBounds(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Capsule => new Bounds(Vector3.Zero, new Vector3(CapsuleRadius * 2f, 1f, CapsuleRadius * 2f)),
        PrimitiveMesh.Plane => new Bounds(Vector3.Zero, new Vector3(1f, 0f, 1f)),
        PrimitiveMesh.Quad => new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f)),
        PrimitiveMesh.Torus => new Bounds(Vector3.Zero, new Vector3(1f, TorusTubeRadius * 2f, 1f)),
        _ => new Bounds(Vector3.Zero, Vector3.One),
    };
}
