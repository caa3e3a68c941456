namespace Calverin.Engine;

/// <summary>Attack, decay, sustain, release: seconds, except <see cref="Sustain"/>, a level 0..1. The decay falls
/// exponentially; the release fades linearly from the level reached when the gate closes.</summary>
public sealed class AudioEnvelope
{
    public float Attack = 0.005f;
    public float Decay = 0.05f;
    public float Sustain = 1f;
    public float Release = 0.05f;
}
