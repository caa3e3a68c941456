namespace Calverin.Engine;

/// <summary>How a playing system emits: a steady rate per second and bursts.</summary>
public struct ParticleEmission
{
    public bool Enabled;
    public float RateOverTime;
    public ParticleBurst[]? Bursts;

    public ParticleEmission() { Enabled = true; RateOverTime = 10f; }
}
