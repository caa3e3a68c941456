/*
 * Carries optional per-particle values together with a bit mask recording which were assigned.
 * Each property setter stores its value and raises its bit, the Reset methods lower bits, and Has
 * lets engine code ask what was set. A default instance has no bits raised, so it overrides
 * nothing. Being a mutable struct, it is copied on assignment, and later changes to one copy do
 * not reach another.
 */
using System.Numerics;

namespace Calverin.Engine;

/// <summary>Overrides for <see cref="ParticleSystem.Emit(EmitParams, int)"/>: each value set replaces what the system
/// would pick. <see cref="Position"/> is in the system's simulation space; with <see cref="ApplyShapeToPosition"/> the
/// shape's offset is added to it. A <see cref="RandomSeed"/> makes the particle's random start values repeatable.</summary>
public struct EmitParams
{
    /// <summary>
    /// Each member needs its own bit, since setters combine them with OR and Has tests them with
    /// AND. The next free value is 4096, which still fits in a ushort.
    /// </summary>
    [Flags]
    internal enum Set : ushort
    {
        None = 0, Position = 1, Velocity = 2, StartSize = 4, StartSize3D = 8, StartLifetime = 16, StartColor = 32,
        Rotation = 64, Rotation3D = 128, AngularVelocity = 256, AngularVelocity3D = 512, AxisOfRotation = 1024, RandomSeed = 2048,
    }

    /// <summary>
    /// The mask, not the value, decides whether something is set: assigning a zero Velocity still
    /// counts as an override.
    /// </summary>
    internal Set _set;
    Vector3 _position, _velocity, _startSize3D, _rotation3D, _angularVelocity3D, _axisOfRotation;
    float _startSize, _startLifetime, _rotation, _angularVelocity;
    Color _startColor;
    uint _randomSeed;

    /// <summary>
    /// A plain switch with no bit in the mask: it is off by default, and ResetPosition leaves it as
    /// it was.
    /// </summary>
    public bool ApplyShapeToPosition { get; set; }

    public Vector3 Position { readonly get => _position; set { _position = value; _set |= Set.Position; } }
    public Vector3 Velocity { readonly get => _velocity; set { _velocity = value; _set |= Set.Velocity; } }
    public float StartSize { readonly get => _startSize; set { _startSize = value; _set |= Set.StartSize; } }
    /// <summary>
    /// Has a separate bit from StartSize and does not clear it, so both can be set at once; the
    /// same holds for the two forms of rotation and angular velocity.
    /// </summary>
    public Vector3 StartSize3D { readonly get => _startSize3D; set { _startSize3D = value; _set |= Set.StartSize3D; } }
    public float StartLifetime { readonly get => _startLifetime; set { _startLifetime = value; _set |= Set.StartLifetime; } }
    public Color StartColor { readonly get => _startColor; set { _startColor = value; _set |= Set.StartColor; } }
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation { readonly get => _rotation; set { _rotation = value; _set |= Set.Rotation; } }
    public Vector3 Rotation3D { readonly get => _rotation3D; set { _rotation3D = value; _set |= Set.Rotation3D; } }
    /// <summary>Degrees per second about the view axis.</summary>
    public float AngularVelocity { readonly get => _angularVelocity; set { _angularVelocity = value; _set |= Set.AngularVelocity; } }
    public Vector3 AngularVelocity3D { readonly get => _angularVelocity3D; set { _angularVelocity3D = value; _set |= Set.AngularVelocity3D; } }
    public Vector3 AxisOfRotation { readonly get => _axisOfRotation; set { _axisOfRotation = value; _set |= Set.AxisOfRotation; } }
    public uint RandomSeed { readonly get => _randomSeed; set { _randomSeed = value; _set |= Set.RandomSeed; } }

    /// <summary>
    /// Only the bit is cleared; the getter still returns the old value, so check Has before relying
    /// on it.
    /// </summary>
    public void ResetPosition() => _set &= ~Set.Position;
    public void ResetVelocity() => _set &= ~Set.Velocity;
    /// <summary>
    /// Clears the single and 3D forms together, so neither is left behind as an override.
    /// </summary>
    public void ResetStartSize() => _set &= ~(Set.StartSize | Set.StartSize3D);
    public void ResetStartLifetime() => _set &= ~Set.StartLifetime;
    public void ResetStartColor() => _set &= ~Set.StartColor;
    public void ResetRotation() => _set &= ~(Set.Rotation | Set.Rotation3D);
    public void ResetAngularVelocity() => _set &= ~(Set.AngularVelocity | Set.AngularVelocity3D);
    public void ResetAxisOfRotation() => _set &= ~Set.AxisOfRotation;
    public void ResetRandomSeed() => _set &= ~Set.RandomSeed;

    /// <summary>
    /// True when at least one of the given bits is set: asking for StartSize | StartSize3D succeeds
    /// with either.
    /// </summary>
    internal readonly bool Has(Set s) => (_set & s) != 0;
}
