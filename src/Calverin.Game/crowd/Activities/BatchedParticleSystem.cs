/*
 * Lets many emitters share two particle systems, so that the emitters hold only a rate, overrides
 * and a timer of owed emissions. OnFrame walks the list, adds to a timer that owes less than one
 * emission and otherwise pays out its whole part through both systems. The static instance decides
 * which component does this work.
 */
using Calverin.Engine;

namespace Hollenby;

/// <summary>Many emitters through two shared particle systems: each frame every emitter emits the whole emissions it
/// owes, the main system's first burst a time and the child system's beside it.</summary>
public class BatchedParticleSystem : Behaviour
{
    public static BatchedParticleSystem? instance;

    public List<BatchedParticleEmitter?> _emitters = new();
    public ParticleSystem? _mainParticleSystem;
    public ParticleSystem? _childParticleSystem;
    [NotCopied] public int _mainParticleSystemCount;
    [NotCopied] public int _childParticleSystemCount;

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        else
        {
            Destroy(SceneObject);
            return;
        }
        if (_mainParticleSystem == null) return;
        // Burst sizes are read once here, so a burst changed later does not alter how many
        // particles an emission releases.
        _mainParticleSystemCount = _mainParticleSystem.FirstBurstMaxCount;
        _childParticleSystemCount = _childParticleSystem != null ? _childParticleSystem.FirstBurstMaxCount : 0;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        var main = _mainParticleSystem;
        if (main == null || instance != this) return;
        var child = _childParticleSystem;
        for (int i = 0; i < _emitters.Count; i++)
        {
            var emitter = _emitters[i];
            if (emitter == null) continue;
            int n = (int)emitter.EmissionTimer;
            if (n <= 0)
            {
                emitter.EmissionTimer += emitter._emissionRate * GameTime.DeltaTime;
                continue;
            }
            for (int k = 0; k < n; k++)
            {
                // Start values are built per system because the emitter's position depends on that
                // system's simulation space.
                main.Emit(emitter.ParamsFor(main), _mainParticleSystemCount);
                if (child != null) child.Emit(emitter.ParamsFor(child), _childParticleSystemCount);
            }
            // Only the whole part is paid: a timer of 2.3 emits twice and keeps 0.3.
            emitter.EmissionTimer -= n;
        }
    }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
