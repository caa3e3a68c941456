namespace Calverin.Engine;

/// <summary>Multiplies each particle's start colour by the gradient at its age (0 at birth, 1 at death).</summary>
public struct ParticleColorOverLifetime
{
    public bool Enabled;
    public ColorGradient Gradient;
}
