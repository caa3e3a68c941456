using System.Numerics;

namespace Calverin.Engine;

/// <summary>One live particle as renderers read it. <see cref="Position"/> is in world space; velocities are in the
/// system's simulation space. Sizes are world units, rotations degrees (<see cref="Rotation"/> is about the view axis).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public Color Color;
    public Vector3 StartSize3D;
    public Vector3 Size3D;
    public float Size;
    public Vector3 Rotation3D;
    public float Rotation;
    public Vector3 AngularVelocity3D;
    public Vector3 AxisOfRotation;
    public float RemainingLifetime;
    public float StartLifetime;
    public uint RandomSeed;
    internal Vector3 SimulationPosition;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0 ? 1f - RemainingLifetime / StartLifetime : 1f;
}
