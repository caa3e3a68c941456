namespace Calverin.Engine;

/// <summary>A resonant two-pole filter: "lowpass", "highpass" or "bandpass" at <see cref="Freq"/> Hz, sweeping to
/// <see cref="FreqEnd"/> over the layer's gate; <see cref="Q"/> sets the resonance (0.707 flat, higher narrower).</summary>
public sealed class AudioFilter
{
    public string Type = "lowpass";
    public float Freq = 1000f;
    public float? FreqEnd;
    public float Q = 0.707f;
}
