namespace Calverin.Engine;

public enum ParticleShapeType
{
    /// <summary>From the system's origin along +Z.</summary>
    Point,
    /// <summary>Inside a sphere (or on its shell), outwards.</summary>
    Sphere,
    /// <summary>The +Z half of a sphere.</summary>
    Hemisphere,
    /// <summary>From a disc of <see cref="ParticleShape.Radius"/> along +Z, spreading out to <see cref="ParticleShape.Angle"/> at its rim.</summary>
    Cone,
    /// <summary>Inside a box of <see cref="ParticleShape.BoxSize"/>, along +Z.</summary>
    Box,
}
