using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Replays the sparkle of a visitor going into or out of a business.</summary>
public class CharTeleportParticleSystem : Behaviour
{
    public ParticleSystem? _charTeleportParticleSystem;

    protected override void OnStarted()
    {
        var own = SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (own != null) _charTeleportParticleSystem = own;
    }

    /// <summary>Starts the effect again unless it is playing.</summary>
    public void PlayParticleSystem()
    {
        var ps = _charTeleportParticleSystem;
        if (ps == null || ps.IsPlaying) return;
        ps.Stop();
        ps.Play();
    }
}
