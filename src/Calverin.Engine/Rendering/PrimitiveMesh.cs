namespace Calverin.Engine;

/// <summary>The built-in meshes. Each is centred on the local origin and fits the unit box (-0.5..0.5 on every axis),
/// so a scale gives its size in world units directly.</summary>
public enum PrimitiveMesh
{
    /// <summary>Cube of side 1.</summary>
    Box,
    /// <summary>Upright along Y: diameter 1, height 1.</summary>
    Cylinder,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Upright along Y: base of diameter 1 at y = -0.5, apex at y = 0.5.</summary>
    Cone,
    /// <summary>Upright along Y: diameter 0.5, height 1 including the rounded ends.</summary>
    Capsule,
    /// <summary>Flat square of side 1 in the XZ plane, facing +Y (scale X and Z for a ground).</summary>
    Plane,
    /// <summary>Ring in the XZ plane: outer diameter 1, tube diameter 0.25 (y -0.125..0.125).</summary>
    Torus,
    /// <summary>Flat square of side 1 in the XY plane, facing -Z (towards a camera looking along +Z).</summary>
    Quad,
    /// <summary>The mesh asset named by <see cref="MeshRenderer.MeshName"/>.</summary>
    Asset,
}
