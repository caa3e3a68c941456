/*
 * Checks how BatchedParticleSystem turns time owed by its emitters into bursts on one shared
 * ParticleSystem. Build makes a main system that emits nothing by itself, one emitter and the
 * batching system that joins them; each test then advances host frames and counts the particles.
 */
using Calverin.Engine;
using Hollenby;

namespace Calverin.Game.Tests.Routes;

/// <summary>Emitters feed the shared system at their rate: whole emissions owed are emitted on the next frame.</summary>
public class BatchedParticleTests : Config.ConfigTestBase
{
    (BatchedParticleSystem system, BatchedParticleEmitter emitter, ParticleSystem main) Build()
    {
        BatchedParticleEmitter emitter = null!;
        BatchedParticleSystem system = null!;
        ParticleSystem main = null!;
        World.Build(() =>
        {
            main = new SceneObject("Main").AddComponent<ParticleSystem>(p =>
            {
                // Particles outlive the longest run and the cap lies far above what is emitted, so
                // ParticleCount is a running total of the emissions.
                p.Looping = false; p.PlayOnAwake = false; p.StartLifetime = 1000f; p.MaxParticles = 100_000;
                p.Emission.RateOverTime = 0;
                // One emission is this burst's two particles, which is why the tests divide or
                // multiply by 2.
                p.Emission.Bursts = new[] { new ParticleBurst(0, 2) };
            });
            emitter = new SceneObject("Emitter").AddComponent<BatchedParticleEmitter>();
            system = new SceneObject("Batched").AddComponent<BatchedParticleSystem>(b =>
            {
                b._mainParticleSystem = main;
                // The null entry checks that an empty slot in the list is skipped and the emitter
                // after it still works.
                b._emitters = new List<BatchedParticleEmitter?> { null, emitter };
            });
        });
        return (system, emitter, main);
    }

    [Fact]
    public void At_ten_a_second_it_emits_the_first_burst_about_every_seventh_frame()
    {
        var (system, _, main) = Build();
        Assert.Equal(2, system._mainParticleSystemCount);
        Host.RunSeconds(60f);
        int emissions = main.ParticleCount / 2;
        // six frames to owe one emission, the seventh emits and adds nothing; float sums may take an eighth
        Assert.InRange(emissions, 60 * 60 / 8, 60 * 60 / 7 + 1);
    }

    [Fact]
    public void A_long_frame_is_paid_back_on_the_next_frame_keeping_the_fraction()
    {
        var (_, emitter, main) = Build();
        Host.RunFrames(1);
        int before = main.ParticleCount;
        emitter.EmissionTimer = 3.5f;
        Host.RunFrames(1);
        // Of the 3.5 emissions owed, three whole ones go out as six particles and 0.5 stays on the
        // timer; the paying frame adds no time of its own.
        Assert.Equal(before + 3 * 2, main.ParticleCount);
        Assert.Equal(0.5f, emitter.EmissionTimer, 4);
    }

    [Fact]
    public void A_second_system_removes_itself()
    {
        var (first, _, _) = Build();
        World.Build(() => new SceneObject("Second").AddComponent<BatchedParticleSystem>());
        Host.RunFrames(1);
        // The first system keeps the static instance; the latecomer's whole object is gone after a
        // frame, not just its component.
        Assert.Same(first, BatchedParticleSystem.instance);
        Assert.Null(SceneObject.Find("Second"));
    }
}
