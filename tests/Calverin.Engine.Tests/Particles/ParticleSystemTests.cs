/*
 * Runs particle systems frame by frame on a headless host and compares counts, states and particle
 * values with figures worked out by hand. Make builds a system that emits nothing by itself, each
 * test switches on what it needs, and the host moves time on by 0.125 s a frame. A rate of 8 per
 * second therefore gives one particle a frame. Particles emitted in a frame begin to age in the
 * next one, which the frame counts rely on.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Engine.Tests.Animation;

namespace Calverin.Engine.Tests.Particles;

public class ParticleSystemTests
{
    readonly HeadlessHost _host;

    /// <summary>
    /// The frame time is a power of two, so sums of frames are exact in floating point and events
    /// fall on exact frames. Seeding makes the random draws repeat from run to run.
    /// </summary>
    public ParticleSystemTests()
    {
        _host = new HeadlessHost(frameTime: 0.125f);
        Rng.Seed(7);
    }

    static ParticleSystem Make(Action<ParticleSystem> setup, Transform? parent = null, string name = "FX")
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<ParticleSystem>(ps =>
        {
            // A zero rate and a 10 s lifetime mean that particles come from what a test asks for
            // and do not die during its short run. The test's own setup comes last so that it can
            // override both.
            ps.Emission.RateOverTime = 0;
            ps.StartLifetime = 10;
            setup(ps);
        });
    }

    [Theory]
    [InlineData(false, 8, 18)]     // one cycle: bursts 5 + 3, 10 from the rate
    [InlineData(true, 16, 36)]     // two cycles: everything again
    [InlineData(false, 16, 18)]    // a one-shot system emits nothing after its duration
    public void Bursts_and_rate_emit_their_counts_per_cycle(bool looping, int frames, int expected)
    {
        var ps = Make(p =>
        {
            p.Duration = 1;
            p.Looping = looping;
            p.Emission.RateOverTime = 10;
            p.Emission.Bursts = new[] { new ParticleBurst(0, 5), new ParticleBurst(0.5f, 3) };
        });
        // Nothing dies within these 1 or 2 seconds, so the live count equals the number emitted.
        _host.RunFrames(frames);
        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(5, ps.FirstBurstMaxCount);
    }

    [Fact]
    public void A_burst_with_a_range_and_cycles_stays_within_its_counts_and_max_particles_caps_everything()
    {
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 1;
            // Three rounds at 0, 0.25 and 0.5 s, each of 2 to 4 particles, give 6 to 12 in total.
            // The first burst's maximum is the upper end of one round, 4.
            p.Emission.Bursts = new[] { new ParticleBurst(0, 2, 4) { Cycles = 3, Interval = 0.25f } };
        });
        _host.RunFrames(8);
        Assert.InRange(ps.ParticleCount, 6, 12);
        Assert.Equal(4, ps.FirstBurstMaxCount);

        // The burst asks for 50, but the cap of 7 wins.
        var capped = Make(p => { p.MaxParticles = 7; p.Emission.Bursts = new[] { new ParticleBurst(0, 50) }; }, name: "Capped");
        _host.RunFrames(1);
        Assert.Equal(7, capped.ParticleCount);
        Assert.Equal(7, capped.Particles.Length);
    }

    [Fact]
    public void A_one_shot_effect_stops_exactly_when_its_last_particle_dies()
    {
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.25f;
            p.StartLifetime = 0.5f;
            p.Emission.Bursts = new[] { new ParticleBurst(0, 10) };
        });
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsStopped);
        _host.RunFrames(1);                         // emitted this frame
        Assert.Equal(10, ps.ParticleCount);
        // After four frames the particles are 0.375 s old. Emission ended at 0.25 s, yet the
        // system counts as playing while particles remain.
        _host.RunFrames(3);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        _host.RunFrames(1);                         // 0.5 s after emission
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);

        // Playing again restarts the clock, so the burst at time 0 fires once more.
        ps.Play();                                  // a stopped effect can be played again
        _host.RunFrames(1);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_but_the_system_stays_alive_until_its_particles_die()
    {
        // A rate of 80 gives 10 particles a frame. The parent's live for two frames and the
        // child's for eight, so the two run out at different times after the same stop.
        var parent = Make(p => { p.StartLifetime = 0.25f; p.Emission.RateOverTime = 80; });
        var child = Make(p => { p.StartLifetime = 1f; p.Emission.RateOverTime = 80; }, parent.Transform, "Child");
        _host.RunFrames(2);
        // Stop reaches the children by default and leaves living particles alone.
        parent.Stop();
        Assert.False(parent.IsPlaying);
        Assert.False(child.IsPlaying);
        Assert.True(parent.IsAlive);
        Assert.False(parent.IsStopped);
        int left = child.ParticleCount;
        _host.RunFrames(2);
        Assert.True(parent.IsStopped);
        Assert.True(child.IsAlive);
        Assert.True(parent.IsAliveWithChildren());
        Assert.Equal(left, child.ParticleCount);    // no new ones, none old enough to die
        // The child's last particles came in the second frame and last 1 s, so they are gone well
        // before these frames end.
        _host.RunFrames(8);
        Assert.True(child.IsStopped);
        Assert.False(parent.IsAliveWithChildren());

        parent.Play();
        _host.RunFrames(1);
        Assert.True(child.IsPlaying);
        // Clearing removes the particles at once, so the parent is stopped without another frame;
        // the child was excluded and plays on.
        parent.Stop(withChildren: false, clear: true);
        Assert.True(parent.IsStopped);
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void Activation_plays_on_awake_deactivation_stops_and_clears_and_calls_on_an_inactive_system_do_nothing()
    {
        var root = new SceneObject("Root");
        root.SetActive(false);
        var ps = Make(p => p.Emission.RateOverTime = 40, root.Transform);
        var manual = Make(p => { p.PlayOnAwake = false; p.Emission.RateOverTime = 40; }, root.Transform, "Manual");
        // Both calls are made under an inactive root. They are dropped, not kept for later: after
        // activation the system is still idle and empty.
        manual.Play();
        manual.Emit(5);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, manual.ParticleCount);

        root.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.False(manual.IsPlaying);
        _host.RunFrames(2);
        // 40 per second is 5 a frame, so two frames give 10.
        Assert.Equal(10, ps.ParticleCount);
        Assert.Equal(0, manual.ParticleCount);

        root.SetActive(false);
        // Deactivation takes effect immediately; no frame is run before these checks.
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_start_delay_holds_emission_back_and_pause_freezes_everything()
    {
        var ps = Make(p => { p.StartDelay = 0.5f; p.Emission.RateOverTime = 8; });
        // Four frames use up the 0.5 s delay exactly; the next four give one particle each.
        _host.RunFrames(4);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        _host.RunFrames(4);
        Assert.Equal(4, ps.ParticleCount);

        ps.Pause();
        Assert.True(ps.IsPaused);
        var before = ps.Particles[0].RemainingLifetime;
        _host.RunFrames(4);
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(before, ps.Particles[0].RemainingLifetime);
        // Play after Pause carries on where it left off. A restart would wait out the delay again
        // and the fifth particle would not appear in the next frame.
        ps.Play();
        _host.RunFrames(1);
        Assert.False(ps.IsPaused);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Emit_with_overrides_replaces_the_start_values_and_a_seed_repeats_the_random_ones()
    {
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.StartSize = new MinMax(1, 2);
            p.StartSpeed = new MinMax(1, 3);
        });
        // The system is moved far away to show that, in world space, the given position is used as
        // it stands and not offset by the system.
        ps.Transform.Position = new Vector3(100, 0, 0);
        var o = new EmitParams
        {
            Position = new Vector3(1, 2, 3),
            Velocity = new Vector3(0, 4, 0),
            StartLifetime = 2,
            StartColor = Color.Red,
            Rotation = 45,
            AngularVelocity = 90,
        };
        ps.Emit(o, 2);
        var p0 = ps.Particles[0];
        Fixtures.Near(new Vector3(1, 2, 3), p0.Position);
        Assert.Equal(Color.Red, p0.Color);
        Assert.Equal(2f, p0.StartLifetime);
        Assert.Equal(45f, p0.Rotation);
        // Two frames are 0.25 s: Y goes from 2 to 2 + 4 * 0.25 = 3, rotation from 45 to 45 + 90 *
        // 0.25 = 67.5, and the lifetime drops from 2 to 1.75.
        _host.RunFrames(2);
        p0 = ps.Particles[0];
        Fixtures.Near(new Vector3(1, 3, 3), p0.Position);
        Fixtures.Near(67.5f, p0.Rotation);
        Fixtures.Near(1.75f, p0.RemainingLifetime);

        ps.Clear();
        var seeded = new EmitParams { RandomSeed = 1234 };
        ps.Emit(seeded, 1);
        // Overriding the size must not shift the other random values drawn from the same seed, so
        // the velocity still has to match.
        seeded.StartSize = 9;
        ps.Emit(seeded, 1);
        var a = ps.Particles[0];
        var b = ps.Particles[1];
        Assert.InRange(a.Size, 1f, 2f);
        Assert.Equal(9f, b.Size);
        Fixtures.Near(a.Velocity, b.Velocity);      // same seed: same random direction and speed
        Assert.Equal(1234u, a.RandomSeed);
    }

    [Fact]
    public void Apply_shape_to_position_adds_the_shape_offset_to_the_given_position()
    {
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.Shape.Type = ParticleShapeType.Box;
            p.Shape.BoxSize = new Vector3(2, 2, 2);
            p.Shape.Position = new Vector3(0, 10, 0);
        });
        // The box spans 1 unit either way around (0,10,0). Added to (5,0,0), that gives X from 4
        // to 6 and Y from 9 to 11.
        ps.Emit(new EmitParams { Position = new Vector3(5, 0, 0), ApplyShapeToPosition = true }, 20);
        ps.Emit(new EmitParams { Position = new Vector3(5, 0, 0) }, 1);
        foreach (var p in ps.Particles[..20])
        {
            Assert.InRange(p.Position.X, 4f, 6f);
            Assert.InRange(p.Position.Y, 9f, 11f);
        }
        // Without the flag the given position is exact, even though the shape is set up.
        Fixtures.Near(new Vector3(5, 0, 0), ps.Particles[20].Position);
    }

    [Fact]
    public void Colour_and_size_over_lifetime_run_from_their_first_to_their_last_key()
    {
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartLifetime = 1;
            p.StartSize = 2;
            p.StartColor = new Color(1, 1, 1, 0.5f);
            p.ColorOverLifetime = new ParticleColorOverLifetime { Enabled = true, Gradient = ColorGradient.Between(Color.Red, Color.Blue) };
            p.SizeOverLifetime = new ParticleSizeOverLifetime { Enabled = true, Curve = KeyframeCurve.Linear(0, 1, 1, 0) };
        });
        ps.Emit(1);
        // The gradient multiplies the start colour: red at full alpha times white at 0.5 gives red
        // at 0.5. The size curve scales the start size of 2 in the same way.
        Assert.Equal(new Color(1, 0, 0, 0.5f), ps.Particles[0].Color);
        Assert.Equal(2f, ps.Particles[0].Size);
        _host.RunFrames(4);
        Fixtures.Near(0.5f, ps.Particles[0].Color.R);
        Fixtures.Near(0.5f, ps.Particles[0].Color.B);
        Fixtures.Near(1f, ps.Particles[0].Size);
        // Seven frames are 0.875 of the lifetime, so blue is 0.875 and the size 2 * 0.125 = 0.25.
        // The eighth frame reaches the full second and removes the particle.
        _host.RunFrames(3);
        Fixtures.Near(0.875f, ps.Particles[0].Color.B);
        Fixtures.Near(0.25f, ps.Particles[0].Size);
        _host.RunFrames(1);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Local_particles_follow_a_moving_parent_and_world_ones_stay_where_they_were_emitted()
    {
        var parent = new SceneObject("Cart");
        var local = Make(p => { p.PlayOnAwake = false; p.StartSpeed = 0; }, parent.Transform, "Local");
        var world = Make(p => { p.PlayOnAwake = false; p.StartSpeed = 0; p.SimulationSpace = ParticleSimulationSpace.World; }, parent.Transform, "World");
        // With no shape and no speed, a particle starts at the system's own place and has no
        // motion of its own, so a change of place can come just from the parent.
        var shape = new ParticleShape { Enabled = false };
        local.Shape = shape;
        world.Shape = shape;
        local.Transform.LocalPosition = world.Transform.LocalPosition = new Vector3(0, 1, 0);
        local.Emit(1);
        world.Emit(1);
        parent.Transform.Position = new Vector3(10, 0, 0);
        _host.RunFrames(1);
        Fixtures.Near(new Vector3(10, 1, 0), local.Particles[0].Position);
        Fixtures.Near(new Vector3(0, 1, 0), world.Particles[0].Position);

        // emitting from the moved system starts world particles at its new place
        world.Emit(1);
        Fixtures.Near(new Vector3(10, 1, 0), world.Particles[1].Position);
    }

    [Fact]
    public void Shapes_place_and_aim_particles()
    {
        var cone = Make(p => { p.PlayOnAwake = false; p.Shape.Angle = 30; p.Shape.Radius = 0.5f; }, name: "Cone");
        var sphere = Make(p => { p.PlayOnAwake = false; p.Shape.Type = ParticleShapeType.Sphere; p.Shape.Radius = 2; p.Shape.RadiusThickness = 0; }, name: "Sphere");
        cone.Emit(50);
        sphere.Emit(50);
        // The angle is widened by 0.01 degrees so that directions on the cone's edge do not fail
        // through rounding.
        float cos30 = MathF.Cos(30.01f * Mathf.Deg2Rad);
        foreach (var p in cone.Particles)
        {
            Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 0.5001f);
            Assert.True(Vector3.Normalize(p.Velocity).Z >= cos30);
            Fixtures.Near(5f, p.Velocity.Length());
        }
        foreach (var p in sphere.Particles)
        {
            // Zero thickness puts particles on the surface, at the full radius of 2, and they fly
            // straight out from the centre.
            Fixtures.Near(2f, p.Position.Length());
            Fixtures.Near(Vector3.Normalize(p.Position), Vector3.Normalize(p.Velocity));
        }
    }

    [Fact]
    public void A_seeded_system_repeats_itself_and_gravity_pulls_in_world_space()
    {
        ParticleSystem Seeded(string name) => Make(p =>
        {
            p.UseAutoRandomSeed = false;
            p.RandomSeed = 99;
            p.StartSpeed = new MinMax(0, 10);
            p.Emission.RateOverTime = 16;
        }, name: name);
        var a = Seeded("A");
        var b = Seeded("B");
        // Both systems update in the same frames, so equal results show that each draws from its
        // own seeded sequence and not from a shared one.
        _host.RunFrames(3);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        for (int i = 0; i < a.ParticleCount; i++) Fixtures.Near(a.Particles[i].Velocity, b.Particles[i].Velocity);

        var falling = Make(p => { p.PlayOnAwake = false; p.StartSpeed = 0; p.GravityModifier = 2; }, name: "Falling");
        falling.Transform.EulerAngles = new Vector3(0, 0, 90);
        falling.Emit(1);
        // Four frames are 0.5 s; a modifier of 2 gives 2 * 9.81 * 0.5 = 9.81 downwards, whichever
        // way the system is turned.
        _host.RunFrames(4);
        var v = falling.Particles[0].Velocity;                    // local space of a system lying on its side
        Fixtures.Near(new Vector3(0, -9.81f, 0), falling.Transform.TransformDirection(v), 1e-3f);
    }
}
