using System.Numerics;

namespace Calverin.Engine;

/// <summary>A particle emitter and simulation (drawing belongs to the host, which reads <see cref="Particles"/>).
/// <list type="bullet">
/// <item>Settings are plain public fields and structs so prefab files can fill them; their defaults follow the usual
/// engine defaults (5 s looping, lifetime 5, speed 5, size 1, 10 per second from a 25-degree cone, 1000 at most).</item>
/// <item>Playing: after <see cref="StartDelay"/>, it emits at <see cref="ParticleEmission.RateOverTime"/> and its
/// bursts over each <see cref="Duration"/>; a non-looping system stops emitting after one cycle and stops playing
/// once its last particle dies. Stopped means not emitting and no live particle.</item>
/// <item>Enabling it on an active object with <see cref="PlayOnAwake"/> plays it; deactivating it stops and clears it.
/// Calls on a system whose object is inactive do nothing.</item>
/// <item>Particles live in <see cref="SimulationSpace"/>; <see cref="Particle.Position"/> is always world space.</item>
/// <item>Random values come from <see cref="Rng"/>, or from <see cref="RandomSeed"/> when
/// <see cref="UseAutoRandomSeed"/> is off (the same sequence on every play).</item>
/// <item>Arrays are allocated once (and when <see cref="MaxParticles"/> changes); a frame allocates nothing.</item>
/// </list></summary>
public sealed class ParticleSystem : Behaviour, IRegistryItem
{
    /// <summary>World gravity, scaled per system by <see cref="GravityModifier"/>.</summary>
    public static Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>The most particles a system may keep, whatever <see cref="MaxParticles"/> says.</summary>
    public const int ParticleLimit = 100_000;

    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public MinMax StartDelay;
    public MinMax StartLifetime = 5f;
    public MinMax StartSpeed = 5f;
    public MinMax StartSize = 1f;
    public MinMaxColor StartColor = Color.White;
    /// <summary>Degrees about the view axis.</summary>
    public MinMax StartRotation;
    public int MaxParticles = 1000;
    public float GravityModifier;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    public Transform? CustomSimulationSpace;
    public float SimulationSpeed = 1f;
    public bool UseUnscaledTime;
    public bool UseAutoRandomSeed = true;
    public uint RandomSeed;
    public ParticleEmission Emission = new();
    public ParticleShape Shape = new();
    public ParticleColorOverLifetime ColorOverLifetime;
    public ParticleSizeOverLifetime SizeOverLifetime;

    // run state: never copied, so a copy starts stopped and empty (EnsureState also guards shared arrays)
    [NotCopied] Particle[] _particles = Array.Empty<Particle>();
    [NotCopied] object? _stateOwner;
    [NotCopied] int _count;
    [NotCopied] bool _playing, _paused, _emitting, _cycleStart;
    [NotCopied] float _time, _delayLeft, _rateAccumulator;
    [NotCopied] ParticleRandom _systemRandom;
    [NotCopied] int _registryIndex = -1;

    int IRegistryItem.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }

    // --- state queries ---------------------------------------------------------

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    /// <summary>Not playing, not paused, and no live particle.</summary>
    public bool IsStopped => !_playing && !_paused && LiveCount == 0;
    /// <summary>Playing within its emission cycles (including the start delay).</summary>
    public bool IsEmitting => _playing && !_paused && _emitting;
    /// <summary>Has live particles or will emit more.</summary>
    public bool IsAlive => LiveCount > 0 || (_emitting && (_playing || _paused));
    public int ParticleCount => LiveCount;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    /// <summary>The largest count of the first burst (0 without bursts).</summary>
    public int FirstBurstMaxCount => Emission.Bursts is { Length: > 0 } b ? b[0].Largest : 0;

    /// <summary>The live particles, for renderers. Valid until the next tick or emission.</summary>
    public ReadOnlySpan<Particle> Particles => ReferenceEquals(_stateOwner, this) ? new ReadOnlySpan<Particle>(_particles, 0, _count) : default;

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var live = Particles;
        int n = Math.Min(live.Length, destination.Length);
        live[..n].CopyTo(destination);
        return n;
    }

    public bool IsAliveWithChildren()
    {
        if (IsAlive) return true;
        return AnyChild(Transform, static s => s.IsAlive);
    }

    int LiveCount => ReferenceEquals(_stateOwner, this) ? _count : 0;

    bool CanRun => !_destroyed && _owner.ActiveInHierarchy && Enabled;

    // --- lifecycle -----------------------------------------------------------------

    protected override void OnEnabled()
    {
        ParticleSystems.Register(this);
        EnsureState();
        if (PlayOnAwake) Play(false);
    }

    protected override void OnDisabled()
    {
        ParticleSystems.Unregister(this);
        _playing = _paused = _emitting = false;
        _count = 0;
    }

    internal override void OnDetached() => ParticleSystems.Unregister(this);

    // --- control ------------------------------------------------------------------------

    /// <summary>Starts emitting (from the start of a cycle, after the start delay), or resumes a paused system.
    /// Playing again while playing does nothing.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, static s => s.PlaySelf());
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren)
        {
            if (clear) ForChildren(Transform, static s => s.StopSelf(true));
            else ForChildren(Transform, static s => s.StopSelf(false));
        }
    }

    /// <summary>Freezes emission and particles until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (withChildren) ForChildren(Transform, static s => s.PauseSelf());
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(Transform, static s => s._count = 0);
    }

    /// <summary>Emits particles now, as the shape and start settings pick them (also when not playing).</summary>
    public void Emit(int count)
    {
        if (!CanRun || count <= 0) return;
        EnsureState();
        EmitMany(count, default);
    }

    /// <summary>Emits particles now with the given overrides.</summary>
    public void Emit(EmitParams overrides, int count)
    {
        if (!CanRun || count <= 0) return;
        EnsureState();
        EmitMany(count, overrides);
    }

    void PlaySelf()
    {
        if (!CanRun) return;
        EnsureState();
        if (_paused) { _paused = false; return; }
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _cycleStart = true;
        _time = 0;
        _rateAccumulator = 0;
        if (!UseAutoRandomSeed) _systemRandom = new ParticleRandom(RandomSeed);
        var r = new ParticleRandom(NextSeed());
        _delayLeft = MathF.Max(0, StartDelay.Sample(ref r));
    }

    void StopSelf(bool clear)
    {
        _playing = false;
        _paused = false;
        _emitting = false;
        _delayLeft = 0;
        if (clear) _count = 0;
    }

    void PauseSelf()
    {
        if (_playing || LiveCount > 0) _paused = true;
    }

    static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i]._owner._components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleSystem s && !s._destroyed) action(s);
            ForChildren(children[i], action);
        }
    }

    static bool AnyChild(Transform t, Func<ParticleSystem, bool> test)
    {
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i]._owner._components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleSystem s && !s._destroyed && test(s)) return true;
            if (AnyChild(children[i], test)) return true;
        }
        return false;
    }

    // --- simulation --------------------------------------------------------------------------

    /// <summary>Makes the arrays this system owns: a copy made from a template must not share its template's.</summary>
    void EnsureState()
    {
        int cap = Math.Clamp(MaxParticles, 0, ParticleLimit);
        if (!ReferenceEquals(_stateOwner, this))
        {
            _stateOwner = this;
            _particles = new Particle[cap];
            _count = 0;
            _systemRandom = new ParticleRandom(RandomSeed);
        }
        else if (_particles.Length != cap)
        {
            Array.Resize(ref _particles, cap);
            _count = Math.Min(_count, cap);
        }
    }

    uint NextSeed() => UseAutoRandomSeed ? (uint)Rng.Range(1, int.MaxValue) : _systemRandom.Next();

    internal void Tick(float deltaTime)
    {
        EnsureState();
        if (_paused) { UpdateDerived(); return; }
        float d = deltaTime * SimulationSpeed;
        if (d > 0)
        {
            Simulate(d);
            if (_playing && _emitting) EmitOverTime(d);
        }
        UpdateDerived();
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    void Simulate(float d)
    {
        // an idle system (a figure's effects between uses) reads no transform
        if (_count == 0) return;
        var g = Gravity * GravityModifier;
        if (g != Vector3.Zero)
        {
            var space = SimulationSpace == ParticleSimulationSpace.Custom && CustomSimulationSpace != null ? CustomSimulationSpace
                : SimulationSpace == ParticleSimulationSpace.Local ? Transform : null;
            if (space != null) g = Vector3.Transform(g, Quaternion.Inverse(space.Rotation));
        }
        var ps = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref ps[i];
            p.RemainingLifetime -= d;
            if (p.RemainingLifetime <= 1e-6f)
            {
                ps[i] = ps[--_count];
                continue;
            }
            p.Velocity += g * d;
            p.SimulationPosition += p.Velocity * d;
            p.Rotation3D += p.AngularVelocity3D * d;
            i++;
        }
    }

    void EmitOverTime(float d)
    {
        float remaining = d;
        if (_delayLeft > 0)
        {
            if (remaining < _delayLeft) { _delayLeft -= remaining; return; }
            remaining -= _delayLeft;
            _delayLeft = 0;
        }
        float duration = MathF.Max(Duration, 0.01f);
        for (int guard = 0; guard < 64; guard++)
        {
            float prev = _time, cur = prev + remaining;
            float end = MathF.Min(cur, duration);
            if (Emission.Enabled)
            {
                FireBursts(prev, end, _cycleStart, duration);
                _rateAccumulator += MathF.Max(0, Emission.RateOverTime) * (end - prev);
                int n = (int)_rateAccumulator;
                _rateAccumulator -= n;
                EmitMany(n, default);
            }
            _cycleStart = false;
            if (cur < duration) { _time = cur; return; }
            if (!Looping)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            remaining = cur - duration;
            _time = 0;
            _cycleStart = true;
            if (remaining <= 0) return;
        }
    }

    void FireBursts(float prev, float end, bool inclusive, float duration)
    {
        var bursts = Emission.Bursts;
        if (bursts == null) return;
        for (int b = 0; b < bursts.Length; b++)
        {
            ref readonly var burst = ref bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            float interval = MathF.Max(burst.Interval, 0.0001f);
            for (int k = 0; k < cycles; k++)
            {
                float at = burst.Time + k * interval;
                if (at > duration || at > end) break;
                if (at < prev || (at == prev && !inclusive)) continue;
                int count = burst.Count;
                if (burst.MaxCount > burst.Count)
                {
                    var r = new ParticleRandom(NextSeed());
                    count += Math.Min((int)(r.Value() * (burst.MaxCount - burst.Count + 1)), burst.MaxCount - burst.Count);
                }
                EmitMany(count, default);
            }
        }
    }

    /// <summary>Sim-space placement of the system's own space, and sim-to-world for reading positions.</summary>
    void Spaces(out Matrix4x4 localToSim, out Quaternion rotationToSim, out Matrix4x4 simToWorld)
    {
        switch (SimulationSpace)
        {
            case ParticleSimulationSpace.World:
                localToSim = Transform.LocalToWorld;
                rotationToSim = Transform.Rotation;
                simToWorld = Matrix4x4.Identity;
                return;
            case ParticleSimulationSpace.Custom when CustomSimulationSpace != null:
                var custom = CustomSimulationSpace;
                localToSim = Transform.LocalToWorld * custom.WorldToLocal;
                rotationToSim = Quaternion.Inverse(custom.Rotation) * Transform.Rotation;
                simToWorld = custom.LocalToWorld;
                return;
            case ParticleSimulationSpace.Custom:
                goto case ParticleSimulationSpace.World;
            default:
                localToSim = Matrix4x4.Identity;
                rotationToSim = Quaternion.Identity;
                simToWorld = Transform.LocalToWorld;
                return;
        }
    }

    void EmitMany(int count, in EmitParams o)
    {
        if (count <= 0 || _count >= _particles.Length) return;
        Spaces(out var localToSim, out var rotationToSim, out var simToWorld);
        var shapeRotation = Shape.Rotation == Vector3.Zero ? Quaternion.Identity : Quat.Euler(Shape.Rotation);
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            var r = new ParticleRandom(o.Has(EmitParams.Set.RandomSeed) ? o.RandomSeed : NextSeed());
            float lifetime = o.Has(EmitParams.Set.StartLifetime) ? o.StartLifetime : StartLifetime.Sample(ref r);
            if (!(lifetime > 0)) continue;
            SampleShape(ref r, shapeRotation, out var localPos, out var localDir);
            Vector3 position = o.Has(EmitParams.Set.Position)
                ? o.Position + (o.ApplyShapeToPosition ? Vector3.TransformNormal(localPos, localToSim) : Vector3.Zero)
                : Vector3.Transform(localPos, localToSim);
            float speed = StartSpeed.Sample(ref r);
            Vector3 velocity = o.Has(EmitParams.Set.Velocity) ? o.Velocity : Vector3.Transform(localDir, rotationToSim) * speed;
            float size = StartSize.Sample(ref r);
            Vector3 size3 = o.Has(EmitParams.Set.StartSize3D) ? o.StartSize3D
                : new Vector3(o.Has(EmitParams.Set.StartSize) ? o.StartSize : size);
            var color = o.Has(EmitParams.Set.StartColor) ? o.StartColor : StartColor.Sample(ref r);
            float rotation = StartRotation.Sample(ref r);
            Vector3 rotation3 = o.Has(EmitParams.Set.Rotation3D) ? o.Rotation3D
                : new Vector3(0, 0, o.Has(EmitParams.Set.Rotation) ? o.Rotation : rotation);
            Vector3 spin = o.Has(EmitParams.Set.AngularVelocity3D) ? o.AngularVelocity3D
                : new Vector3(0, 0, o.Has(EmitParams.Set.AngularVelocity) ? o.AngularVelocity : 0);

            ref var p = ref _particles[_count++];
            p = default;
            p.SimulationPosition = position;
            p.Position = Vector3.Transform(position, simToWorld);
            p.Velocity = velocity;
            p.StartLifetime = p.RemainingLifetime = lifetime;
            p.StartSize3D = size3;
            p.StartColor = color;
            p.Rotation3D = rotation3;
            p.AngularVelocity3D = spin;
            p.AxisOfRotation = o.Has(EmitParams.Set.AxisOfRotation) ? o.AxisOfRotation : Vector3.UnitZ;
            p.RandomSeed = o.Has(EmitParams.Set.RandomSeed) ? o.RandomSeed : r.Next();
            Derive(ref p, simToWorld);
        }
    }

    void SampleShape(ref ParticleRandom r, Quaternion shapeRotation, out Vector3 position, out Vector3 direction)
    {
        position = Vector3.Zero;
        direction = Vector3.UnitZ;
        if (Shape.Enabled)
        {
            switch (Shape.Type)
            {
                case ParticleShapeType.Sphere:
                case ParticleShapeType.Hemisphere:
                    direction = RandomUnit(ref r);
                    if (Shape.Type == ParticleShapeType.Hemisphere) direction.Z = MathF.Abs(direction.Z);
                    float t = Math.Clamp(Shape.RadiusThickness, 0, 1);
                    position = direction * (Shape.Radius * (1 - t + t * MathF.Cbrt(r.Value())));
                    break;
                case ParticleShapeType.Cone:
                    float angle = r.Value() * MathF.Tau, dist = MathF.Sqrt(r.Value());
                    float tc = Math.Clamp(Shape.RadiusThickness, 0, 1);
                    dist = 1 - tc + tc * dist;
                    var disc = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist;
                    position = new Vector3(disc * Shape.Radius, 0);
                    float spread = MathF.Tan(Math.Clamp(Shape.Angle, 0, 89.9f) * Mathf.Deg2Rad);
                    direction = Vector3.Normalize(new Vector3(disc * spread, 1));
                    break;
                case ParticleShapeType.Box:
                    position = new Vector3(r.Value() - 0.5f, r.Value() - 0.5f, r.Value() - 0.5f) * Shape.BoxSize;
                    break;
            }
            if (Shape.RandomDirectionAmount > 0)
                direction = Mathf.SafeNormalize(Vector3.Lerp(direction, RandomUnit(ref r), Math.Clamp(Shape.RandomDirectionAmount, 0, 1)));
            position = Vector3.Transform(position, shapeRotation) + Shape.Position;
            direction = Vector3.Transform(direction, shapeRotation);
        }
    }

    static Vector3 RandomUnit(ref ParticleRandom r)
    {
        float z = r.Value() * 2 - 1, phi = r.Value() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }

    void UpdateDerived()
    {
        if (_count == 0) return;
        Spaces(out _, out _, out var simToWorld);
        var ps = _particles;
        for (int i = 0; i < _count; i++) Derive(ref ps[i], simToWorld);
    }

    void Derive(ref Particle p, in Matrix4x4 simToWorld)
    {
        float age = p.NormalizedAge;
        p.Color = ColorOverLifetime.Enabled ? p.StartColor * ColorOverLifetime.Gradient.Evaluate(age) : p.StartColor;
        p.Size3D = SizeOverLifetime.Enabled ? p.StartSize3D * SizeOverLifetime.Curve.Evaluate(age, 1f) : p.StartSize3D;
        p.Size = p.Size3D.X;
        p.Rotation = p.Rotation3D.Z;
        p.Position = Vector3.Transform(p.SimulationPosition, simToWorld);
    }
}
