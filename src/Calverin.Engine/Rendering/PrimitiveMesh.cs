namespace Calverin.Engine;

/// <summary>The built-in meshes, all centred on the local origin, sized to fit a unit box unless stated.</summary>
public enum PrimitiveMesh
{
    /// <summary>Cube of side 1.</summary>
    Box,
    /// <summary>Upright along Y: diameter 1, height 2 (y -1..1).</summary>
    Cylinder,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Upright along Y: base of diameter 1 at y = -0.5, apex at y = 0.5.</summary>
    Cone,
    /// <summary>Upright along Y: diameter 1, height 2 including the end caps (y -1..1).</summary>
    Capsule,
    /// <summary>Flat square of side 1 in the XZ plane, facing +Y.</summary>
    Plane,
    /// <summary>Ring in the XZ plane: outer diameter 1, tube diameter 0.25 (y -0.125..0.125).</summary>
    Torus,
    /// <summary>Flat square of side 1 in the XY plane, facing -Z (towards a camera looking along +Z).</summary>
    Quad,
    /// <summary>The mesh asset named by <see cref="MeshRenderer.MeshName"/>.</summary>
    Asset,
}
