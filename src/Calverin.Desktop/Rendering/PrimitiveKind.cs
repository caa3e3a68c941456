namespace Calverin.Desktop.Rendering;

/// <summary>The primitive meshes the renderer owns, in the order of the engine's mesh enum so one casts to the other.
/// Sizes (engine units): box 1 x 1 x 1; sphere diameter 1; cylinder and capsule diameter 1, height 2; cone base
/// diameter 1, height 1; plane 10 x 10 facing +Y; torus outer diameter 1 (ring radius 0.4, tube radius 0.1) lying
/// in the XZ plane; quad 1 x 1 in the XY plane facing -Z. All are centred on their origin.</summary>
public enum PrimitiveKind { Box, Cylinder, Sphere, Cone, Capsule, Plane, Torus, Quad }
