using System.Numerics;

namespace Calverin.Engine;

/// <summary>Where new particles start and which way they go, in the system's own space, then placed by
/// <see cref="Position"/> and turned by <see cref="Rotation"/> (Euler degrees). Disabled: a point along +Z.</summary>
public struct ParticleShape
{
    public bool Enabled;
    public ParticleShapeType Type;
    public float Radius;
    /// <summary>1 fills the volume, 0 emits from the surface only.</summary>
    public float RadiusThickness;
    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle;
    public Vector3 BoxSize;
    public Vector3 Position;
    public Vector3 Rotation;
    /// <summary>0 keeps the shape's direction, 1 makes it random.</summary>
    public float RandomDirectionAmount;

    public ParticleShape()
    {
        Enabled = true;
        Type = ParticleShapeType.Cone;
        Radius = 1f;
        RadiusThickness = 1f;
        Angle = 25f;
        BoxSize = Vector3.One;
    }
}
