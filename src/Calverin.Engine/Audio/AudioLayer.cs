namespace Calverin.Engine;

/// <summary>One part of a <see cref="AudioRecipe"/>. <see cref="Type"/> says which fields apply:
/// <list type="bullet">
/// <item>"tone": an oscillator (<see cref="Wave"/> sine, square, triangle or saw) at <see cref="Freq"/> Hz, gliding to
/// <see cref="FreqEnd"/> over the gate, with optional vibrato.</item>
/// <item>"noise": white, pink or brown noise (<see cref="Noise"/>), usually through a <see cref="Filter"/>.</item>
/// <item>"sequence": the notes of <see cref="Notes"/> played by <see cref="Voice"/> (a tone or noise layer).
/// Notes are space-separated tokens "NOTE[:beats]": a note name such as C4, F#3 or Bb5, a chord such as C4+E4+G4,
/// "x" for a hit at the voice's own pitch, or "R" for a rest; "|" marks bars and is ignored. Without ":beats" a
/// token lasts <see cref="Beats"/>. A note scales every frequency of the voice, its children and filters included, by
/// the note's pitch over the voice's <see cref="Freq"/> (so a group voice of partials keeps its timbre). The voice's
/// gate is the note's length times <see cref="Legato"/> unless the voice sets its own <see cref="Duration"/>.</item>
/// <item>"group": the child <see cref="Layers"/>, started <see cref="Repeat"/> times every <see cref="Every"/> seconds.</item>
/// </list>
/// Times are seconds relative to the parent; every sound is shaped by its <see cref="Envelope"/>.</summary>
public sealed class AudioLayer
{
    public string Type = "tone";
    public float Start;
    /// <summary>Gate length in seconds (the release follows it); 0.25 when not set.</summary>
    public float? Duration;
    public float Gain = 1f;
    /// <summary>-1 left .. 1 right (stereo recipes).</summary>
    public float Pan;
    public AudioEnvelope? Envelope;
    public AudioFilter? Filter;

    /// <summary>Amplitude wobble: depth 0..1 at <see cref="TremoloRate"/> Hz; smooth random instead of a sine with
    /// <see cref="TremoloRandom"/> (murmurs, engines).</summary>
    public float Tremolo;
    public float TremoloRate = 5f;
    public bool TremoloRandom;

    /// <summary>Seed of noise and random tremolo; 0 picks one from the layer's place in the recipe.</summary>
    public int Seed;

    // tone
    public string Wave = "sine";
    public float Freq = 440f;
    public float? FreqEnd;
    /// <summary>"exp" (musical, the default) or "linear".</summary>
    public string Glide = "exp";
    /// <summary>Square wave pulse width, 0..1.</summary>
    public float Duty = 0.5f;
    /// <summary>Vibrato depth in semitones at <see cref="VibratoRate"/> Hz.</summary>
    public float Vibrato;
    public float VibratoRate = 5f;

    // noise
    /// <summary>"white", "pink" or "brown".</summary>
    public string Noise = "white";

    // sequence
    public string? Notes;
    public AudioLayer? Voice;
    /// <summary>Tempo; 0 takes the recipe's.</summary>
    public float Bpm;
    public float Beats = 1f;
    public float Legato = 0.9f;
    /// <summary>Semitones added to every note.</summary>
    public float Transpose;

    // sequence and group
    public int Repeat = 1;

    // group
    public AudioLayer[]? Layers;
    /// <summary>Seconds between a group's repeats.</summary>
    public float Every;
}
