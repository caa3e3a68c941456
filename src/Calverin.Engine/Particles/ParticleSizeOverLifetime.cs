namespace Calverin.Engine;

/// <summary>Multiplies each particle's start size by the curve at its age (0 at birth, 1 at death).</summary>
public struct ParticleSizeOverLifetime
{
    public bool Enabled;
    public KeyframeCurve Curve;
}
