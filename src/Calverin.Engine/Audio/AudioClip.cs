using System.Text.Json;

namespace Calverin.Engine;

/// <summary>Sampled sound: interleaved float samples (-1..1). Made from a recipe (<see cref="Synthesize(AudioRecipe, string)"/>),
/// read from a WAV file (<see cref="FromWav"/>) or loaded by path with <see cref="Assets.LoadClip"/>.</summary>
public sealed class AudioClip : EngineObject
{
    string _name;

    public AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        _name = name ?? "";
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
        Channels = channels;
    }

    public override string Name { get => _name; set => _name = value ?? ""; }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public float[] Samples { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Renders a recipe; null (with the reason logged) when the recipe is invalid. Deterministic: the same
    /// recipe always gives the same samples.</summary>
    public static AudioClip? Synthesize(AudioRecipe recipe, string name = "")
    {
        try { return AudioSynth.Render(recipe, name); }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"Cannot synthesize sound \"{name}\": {e.Message}");
            return null;
        }
    }

    /// <summary>Parses and renders a JSON recipe; null (with the reason logged) when it is broken.</summary>
    public static AudioClip? Synthesize(string json, string name = "")
    {
        var recipe = AudioRecipe.Parse(json, name);
        return recipe is null ? null : Synthesize(recipe, name);
    }

    /// <summary>Decodes a RIFF WAVE file (PCM 8/16/24/32-bit or 32/64-bit float); null (logged) when it cannot.</summary>
    public static AudioClip? FromWav(byte[] data, string name = "")
    {
        try { return WavReader.Read(data, name); }
        catch (FormatException e)
        {
            Log.Error($"Cannot read WAV sound \"{name}\": {e.Message}");
            return null;
        }
    }

    internal override void DestroyInternal() => _destroyed = true;
}
