using System.Numerics;
using Calverin.Engine;

namespace Hollenby;

/// <summary>One source of a shared particle effect: its rate, whether it emits from where it stands and with the
/// system's shape, and the start values it overrides.</summary>
public class BatchedParticleEmitter : Behaviour
{
    /// <summary>Emissions a second.</summary>
    public float _emissionRate = 10f;
    public bool _useTransformAsEmitterPosition = true;
    public bool _applyEmitterShape = true;
    /// <summary>Emissions owed; the whole part is emitted on the next frame.</summary>
    public float EmissionTimer;

    public BatchedParticleOverride<float> _angularVelocity;
    public BatchedParticleOverride<Vector3> _angularVelocity3D;
    public BatchedParticleOverride<Vector3> _axisOfRotation;
    public BatchedParticleOverride<uint> _randomSeed;
    public BatchedParticleOverride<float> _rotation;
    public BatchedParticleOverride<Vector3> _rotation3D;
    public BatchedParticleOverride<Color> _startColor;
    public BatchedParticleOverride<float> _startLifetime;
    public BatchedParticleOverride<float> _startSize;
    public BatchedParticleOverride<Vector3> _startSize3D;
    public BatchedParticleOverride<Vector3> _velocity;

    /// <summary>This emitter's start values for <paramref name="system"/>, its position in the system's simulation space.</summary>
    public EmitParams ParamsFor(ParticleSystem system)
    {
        var p = new EmitParams();
        if (_useTransformAsEmitterPosition)
        {
            var at = Transform.Position;
            p.Position = system.SimulationSpace switch
            {
                ParticleSimulationSpace.World => at,
                ParticleSimulationSpace.Custom when system.CustomSimulationSpace != null => system.CustomSimulationSpace.InverseTransformPoint(at),
                _ => system.Transform.InverseTransformPoint(at),
            };
        }
        p.ApplyShapeToPosition = _applyEmitterShape;
        if (_angularVelocity.Enabled) p.AngularVelocity = _angularVelocity.Value;
        if (_angularVelocity3D.Enabled) p.AngularVelocity3D = _angularVelocity3D.Value;
        if (_axisOfRotation.Enabled) p.AxisOfRotation = _axisOfRotation.Value;
        if (_randomSeed.Enabled) p.RandomSeed = _randomSeed.Value;
        if (_rotation.Enabled) p.Rotation = _rotation.Value;
        if (_rotation3D.Enabled) p.Rotation3D = _rotation3D.Value;
        if (_startColor.Enabled) p.StartColor = _startColor.Value;
        if (_startLifetime.Enabled) p.StartLifetime = _startLifetime.Value;
        if (_startSize.Enabled) p.StartSize = _startSize.Value;
        if (_startSize3D.Enabled) p.StartSize3D = _startSize3D.Value;
        if (_velocity.Enabled) p.Velocity = _velocity.Value;
        return p;
    }
}
