/*
 * Turns a recipe into an AudioClip by walking its layer tree twice. End runs first to find when
 * the sound finishes, which sizes the buffer; RenderLayer then takes the same path and RenderVoice
 * adds every tone or noise into that buffer. A change to timing in one walk must be made in the
 * other, or tails are cut or silence is added. Render makes a new instance per call, so buffer,
 * parsed notes and seed counter belong to one render, while the shared sine table and default
 * envelope are only read. Invalid recipe values throw FormatException, which AudioClip.Synthesize
 * logs and turns into null.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Calverin.Engine;

/// <summary>Renders <see cref="AudioRecipe"/>s. Deterministic (own random source, fixed traversal order) and fast:
/// phase accumulators over a sine table, band-limited square and saw edges, filters updated in blocks.</summary>
internal sealed class AudioSynth
{
    const float MaxSeconds = 120f;
    const int TableSize = 4096;
    static readonly float[] SineTable = BuildSine();

    readonly int _rate;
    readonly int _channels;
    readonly float _defaultBpm;
    /// <summary>
    /// Mix buffer, interleaved by channel; voices add to it and do not overwrite. Its length is
    /// _frames times _channels.
    /// </summary>
    float[] _buf = Array.Empty<float>();
    int _frames;
    /// <summary>
    /// Counts the voices that got an automatic seed. It moves in traversal order, so inserting a
    /// layer changes the noise of unseeded layers after it.
    /// </summary>
    int _autoSeed;

    AudioSynth(int rate, int channels, float bpm)
    {
        _rate = rate;
        _channels = channels;
        _defaultBpm = bpm;
    }

    static float[] BuildSine()
    {
        // The extra last entry lets SineAt read entry i + 1 at i = 4095 without wrapping.
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }

    internal static AudioClip Render(AudioRecipe r, string name)
    {
        if (r.SampleRate is < 8000 or > 96000) throw new FormatException($"sampleRate {r.SampleRate} is outside 8000..96000");
        if (r.Channels is not (1 or 2)) throw new FormatException($"channels must be 1 or 2, not {r.Channels}");
        if (r.Bpm <= 0) throw new FormatException("bpm must be positive");
        var layers = r.Layers ?? Array.Empty<AudioLayer>();
        var s = new AudioSynth(r.SampleRate, r.Channels, r.Bpm);

        // This pass also parses the notes and checks layer types and repeats, so those errors
        // surface before the buffer is allocated.
        float end = 0f;
        foreach (var l in layers) end = MathF.Max(end, s.End(l, 0f));
        float length = r.Duration ?? end;
        // Written as a negation so that NaN is rejected along with zero and negative lengths.
        if (!(length > 0f)) throw new FormatException("the sound has no length");
        // Layers may run to twice the clip limit, 240 s, because a set Duration can cut or wrap
        // what lies beyond it.
        if (length > MaxSeconds || end > MaxSeconds * 2) throw new FormatException($"the sound is longer than {MaxSeconds} s");

        int lengthFrames = Math.Max(1, (int)MathF.Round(length * r.SampleRate));
        // With Wrap the buffer also holds the tail past the clip's end, plus a frame for rounding.
        // Without it RenderVoice stops at the clip's end and the tail is lost.
        int renderFrames = r.Wrap ? Math.Max(lengthFrames, (int)MathF.Ceiling(end * r.SampleRate) + 1) : lengthFrames;
        s._frames = renderFrames;
        s._buf = new float[renderFrames * r.Channels];
        foreach (var l in layers) s.RenderLayer(l, 0f, 1f, null, 1f);

        var outBuf = s._buf;
        if (renderFrames > lengthFrames)
        {
            outBuf = new float[lengthFrames * r.Channels];
            // The first lengthFrames are copied and the rest is added from the start again: in a
            // mono clip of 100 frames, sample 120 lands on 20. Both lengths are multiples of the
            // channel count, so left and right stay apart.
            for (int i = 0; i < s._buf.Length; i++) outBuf[i % outBuf.Length] += s._buf[i];
        }

        float gain = r.Gain;
        if (r.Normalize)
        {
            float peak = 0f;
            foreach (var v in outBuf) peak = MathF.Max(peak, MathF.Abs(v));
            // A peak of 0.5 with Gain 0.8 gives a factor of 1.6. A silent buffer gets 0, which
            // avoids dividing by nearly nothing.
            gain = peak > 1e-9f ? r.Gain / peak : 0f;
        }
        for (int i = 0; i < outBuf.Length; i++) outBuf[i] = Math.Clamp(outBuf[i] * gain, -1f, 1f);
        return new AudioClip(name, outBuf, r.SampleRate, r.Channels);
    }

    // --- timing -----------------------------------------------------------------

    /// <summary>When the layer's last release ends; mirrors <see cref="RenderLayer"/>.</summary>
    float End(AudioLayer l, float t0, float? seqGate = null)
    {
        float start = t0 + l.Start;
        switch (Kind(l))
        {
            case LayerKind.Tone:
            case LayerKind.Noise:
                return start + Gate(l, seqGate) + Release(l);
            case LayerKind.Sequence:
            {
                var voice = l.Voice ?? throw new FormatException("a sequence needs a voice");
                // Seconds per beat, 0.5 at 120 bpm. The variable t counts beats and is converted
                // only where a time is needed.
                float spb = 60f / Bpm(l);
                float end = start, t = 0f;
                var events = ParseNotes(l);
                int reps = Repeats(l);
                for (int rep = 0; rep < reps; rep++)
                    foreach (var e in events)
                    {
                        if (e.Kind != NoteKind.Rest) end = MathF.Max(end, End(voice, start + t * spb, e.Beats * spb * l.Legato));
                        t += e.Beats;
                    }
                // Trailing rests count towards the length: "C4 R" at 120 bpm lasts 1 s, although
                // with default settings the note itself is over after 0.5 s.
                return MathF.Max(end, start + t * spb);
            }
            default:
            {
                float end = start;
                int reps = Repeats(l);
                for (int rep = 0; rep < reps; rep++)
                    foreach (var c in l.Layers ?? Array.Empty<AudioLayer>())
                        end = MathF.Max(end, End(c, start + rep * l.Every, seqGate));
                return end;
            }
        }
    }

    /// <summary>
    /// The layer's own Duration wins over the note's gate, which wins over 0.25 s.
    /// </summary>
    static float Gate(AudioLayer l, float? sequenceGate) => MathF.Max(l.Duration ?? sequenceGate ?? 0.25f, 0f);

    /// <summary>
    /// The fallback must equal the Release default in AudioEnvelope, since RenderVoice uses
    /// DefaultEnvelope when a layer has none.
    /// </summary>
    static float Release(AudioLayer l) => MathF.Max(l.Envelope?.Release ?? 0.05f, 0f);

    float Bpm(AudioLayer l) => l.Bpm > 0 ? l.Bpm : _defaultBpm;

    /// <summary>
    /// Zero is allowed and plays nothing. The limit holds per layer, so nested repeats still
    /// multiply.
    /// </summary>
    static int Repeats(AudioLayer l)
    {
        if (l.Repeat is < 0 or > 10000) throw new FormatException($"repeat {l.Repeat} is outside 0..10000");
        return l.Repeat;
    }

    enum LayerKind { Tone, Noise, Sequence, Group }

    static LayerKind Kind(AudioLayer l) => l.Type switch
    {
        "tone" => LayerKind.Tone,
        "noise" => LayerKind.Noise,
        "sequence" => LayerKind.Sequence,
        "group" => LayerKind.Group,
        _ => throw new FormatException($"unknown layer type \"{l.Type}\""),
    };

    // --- rendering ----------------------------------------------------------------

    /// <summary>Renders a layer starting at <paramref name="t0"/> + its start. Inside a sequence a note scales every
    /// frequency of its voice by <paramref name="ratio"/> (note pitch over the voice's <see cref="AudioLayer.Freq"/>) and
    /// <paramref name="seqGate"/> is the note's gate.</summary>
    void RenderLayer(AudioLayer l, float t0, float ratio, float? seqGate, float gainMul)
    {
        float start = t0 + l.Start;
        switch (Kind(l))
        {
            case LayerKind.Tone: RenderVoice(l, start, ratio, Gate(l, seqGate), gainMul * l.Gain, false); break;
            case LayerKind.Noise: RenderVoice(l, start, ratio, Gate(l, seqGate), gainMul * l.Gain, true); break;
            case LayerKind.Sequence:
            {
                var voice = l.Voice ?? throw new FormatException("a sequence needs a voice");
                // The note ratio divides by this frequency. The check covers noise voices too,
                // where the ratio moves just the filter.
                if (!(voice.Freq > 0f)) throw new FormatException("a sequence voice needs a positive freq");
                float spb = 60f / Bpm(l);
                var events = ParseNotes(l);
                int reps = Repeats(l);
                float t = 0f;
                for (int rep = 0; rep < reps; rep++)
                    foreach (var e in events)
                    {
                        float at = start + t * spb;
                        float gate = e.Beats * spb * l.Legato;
                        // A hit keeps the ratio it was given, while a note multiplies it by its
                        // own pitch: C5 (523.25 Hz) on a 440 Hz voice gives about 1.189. Chord
                        // notes are separate voices starting together at full gain, so a chord is
                        // louder than a single note.
                        if (e.Kind == NoteKind.Hit) RenderLayer(voice, at, ratio, gate, gainMul * l.Gain);
                        else if (e.Kind == NoteKind.Notes)
                            foreach (var midi in e.Midi)
                                RenderLayer(voice, at, ratio * MidiToFreq(midi + l.Transpose) / voice.Freq, gate, gainMul * l.Gain);
                        t += e.Beats;
                    }
                break;
            }
            default:
            {
                // Ratio and note gate pass through unchanged, so a group used as a sequence voice
                // has its children follow the note.
                int reps = Repeats(l);
                for (int rep = 0; rep < reps; rep++)
                    foreach (var c in l.Layers ?? Array.Empty<AudioLayer>())
                        RenderLayer(c, start + rep * l.Every, ratio, seqGate, gainMul * l.Gain);
                break;
            }
        }
    }

    /// <summary>Samples between control updates: envelope, glide, vibrato and tremolo are computed at this rate and
    /// interpolated, which keeps exponentials out of the per-sample loop.</summary>
    const int ControlBlock = 8;

    // loaded clips render once each, so the loop would otherwise stay in the unoptimised first tier
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderVoice(AudioLayer l, float start, float ratio, float gate, float gain, bool noise)
    {
        var env = l.Envelope ?? DefaultEnvelope;
        var v = new Voice
        {
            Attack = MathF.Max(env.Attack, 0f),
            Decay = MathF.Max(env.Decay, 0f),
            Release = MathF.Max(env.Release, 0f),
            Sustain = Math.Clamp(env.Sustain, 0f, 1f),
            Gate = gate,
            Gain = gain,
            F0 = l.Freq * ratio,
            F1 = (l.FreqEnd ?? l.Freq) * ratio,
            Vibrato = l.Vibrato,
            VibratoRate = l.VibratoRate,
            Tremolo = Math.Clamp(l.Tremolo, 0f, 1f),
            TremoloRate = l.TremoloRate,
            TremoloRandom = l.TremoloRandom,
            Nyquist = _rate * 0.5f,
        };
        float total = gate + v.Release;
        // May be negative when Start is; the loop then runs through the unheard part without
        // writing it.
        int first = (int)MathF.Round(start * _rate);
        int count = (int)MathF.Ceiling(total * _rate);
        // Leaving here skips the checks below and takes no automatic seed, so setting a layer's
        // gain to 0 can change the noise of later unseeded layers.
        if (count <= 0 || first >= _frames || first + count <= 0 || gain == 0f) return;

        // Noise never reads the pitch, so only tones are checked; the exponential glide needs both
        // ends above zero.
        if (!noise && (!(v.F0 > 0f) || !(v.F1 > 0f))) throw new FormatException("tone frequencies must be positive");
        v.ExpGlide = l.Glide switch { "exp" => true, "linear" => false, _ => throw new FormatException($"unknown glide \"{l.Glide}\"") };
        int wave = noise ? -1 : l.Wave switch
        {
            "sine" => 0, "square" => 1, "triangle" => 2, "saw" => 3,
            _ => throw new FormatException($"unknown wave \"{l.Wave}\""),
        };
        int noiseColor = !noise ? -1 : l.Noise switch
        {
            "white" => 0, "pink" => 1, "brown" => 2,
            _ => throw new FormatException($"unknown noise \"{l.Noise}\""),
        };
        // Automatic seeds run 7936, 15855 and so on, so unseeded layers do not share one noise
        // sequence.
        int seed = l.Seed != 0 ? l.Seed : ++_autoSeed * 7919 + 17;
        var rng = new XorShift((uint)seed);
        // A different seed from the noise generator's, so random tremolo does not follow the noise
        // it shapes.
        v.TremoloSeed = (uint)seed ^ 0x9E3779B9u;
        // The release fades from here, not from the sustain level: a gate of 0.05 s inside an
        // attack of 0.1 s closes at 0.5.
        v.LevelAtGate = EnvLevel(gate, v.Attack, v.Decay, v.Sustain);
        v.LnRatio = MathF.Log(v.F1 / MathF.Max(v.F0, 1e-6f));
        var filter = l.Filter is null ? null : new Biquad(l.Filter, _rate, gate, ratio);

        float duty = Math.Clamp(l.Duty, 0.01f, 0.99f);
        float invRate = 1f / _rate;
        float panL = 1f, panR = 1f;
        if (_channels == 2)
        {
            float p = Math.Clamp(l.Pan, -1f, 1f);
            // Constant-power panning scaled by the square root of 2: the centre gives 1 on both
            // sides, as loud per channel as mono, and hard left gives about 1.414 and 0.
            panL = MathF.Sqrt(0.5f * (1f - p)) * 1.41421356f;
            panR = MathF.Sqrt(0.5f * (1f + p)) * 1.41421356f;
        }
        float phase = 0f;
        // pink (economy filter) and brown noise state
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        var buf = _buf;
        bool mono = _channels == 1;

        float ampCur = v.Amp(0f), fCur = noise ? 0f : v.Freq(0f);
        for (int blockStart = 0; blockStart < count; blockStart += ControlBlock)
        {
            // The last block may be shorter: 20 samples run as 8, 8 and 4. Dividing the slopes by
            // n makes them still reach the values at tNext.
            int n = Math.Min(ControlBlock, count - blockStart);
            float tNext = (blockStart + n) * invRate;
            float ampNext = v.Amp(tNext), fNext = noise ? 0f : v.Freq(tNext);
            float dAmp = (ampNext - ampCur) / n, dF = (fNext - fCur) / n;
            for (int j = 0; j < n; j++)
            {
                int frame = first + blockStart + j;
                // Frames only rise, so the whole voice can end once the buffer is full.
                if (frame >= _frames) return;
                float s;
                if (noise)
                {
                    float w = rng.NextSigned();
                    switch (noiseColor)
                    {
                        case 1:
                            // Three leaky sums of the same white noise, with slow to fast decay,
                            // add up to a spectrum that falls gently with frequency.
                            b0 = 0.99765f * b0 + w * 0.0990460f;
                            b1 = 0.96300f * b1 + w * 0.2965164f;
                            b2 = 0.57000f * b2 + w * 1.0526913f;
                            s = (b0 + b1 + b2 + w * 0.1848f) * 0.22f;
                            break;
                        case 2:
                            // The divisor pulls the running sum back towards zero, so it cannot
                            // drift beyond -1..1; the factor below makes up for its low level.
                            brown = (brown + 0.02f * w) / 1.02f;
                            s = brown * 3.5f;
                            break;
                        default: s = w; break;
                    }
                }
                else
                {
                    // Cycles per sample, about 0.02 for 440 Hz at 22050 Hz. PolyBlep needs the
                    // same step to know how wide an edge is.
                    float dt = (fCur + dF * j) * invRate;
                    // The square is corrected at its rising edge at phase 0 and its falling edge
                    // at duty, the saw at its drop. The triangle has no jumps and goes without.
                    s = wave switch
                    {
                        0 => SineAt(phase),
                        1 => (phase < duty ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(Frac(phase - duty + 1f), dt),
                        2 => 1f - 4f * MathF.Abs(phase - 0.5f),
                        _ => 2f * phase - 1f - PolyBlep(phase, dt),
                    };
                    phase += dt;
                    if (phase >= 1f) phase -= MathF.Floor(phase);
                }
                if (filter is not null) s = filter.Process(s, (blockStart + j) * invRate);
                s *= ampCur + dAmp * j;
                // Skipped only here, after the oscillator, noise and filter have moved on, so a
                // voice with a negative start enters in the state it would have reached.
                if (frame < 0) continue;
                if (mono) buf[frame] += s;
                else
                {
                    buf[frame * 2] += s * panL;
                    buf[frame * 2 + 1] += s * panR;
                }
            }
            ampCur = ampNext;
            fCur = fNext;
        }
    }

    /// <summary>The control signals of one sounding voice, as functions of time since its start.</summary>
    struct Voice
    {
        public float Attack, Decay, Sustain, Release, Gate, Gain, LevelAtGate;
        public float F0, F1, LnRatio, Vibrato, VibratoRate, Nyquist;
        public bool ExpGlide;
        public float Tremolo, TremoloRate;
        public bool TremoloRandom;
        public uint TremoloSeed;

        public readonly float Amp(float t)
        {
            // Past the gate the level falls in a straight line: from 0.8 with a release of 0.2 s
            // it is 0.6 after 0.05 s. A zero release ends at once.
            float a = t < Gate ? EnvLevel(t, Attack, Decay, Sustain)
                : Release > 0f ? LevelAtGate * MathF.Max(0f, 1f - (t - Gate) / Release) : 0f;
            if (Tremolo > 0f)
            {
                float lfo = TremoloRandom ? ValueNoise(TremoloSeed, t * TremoloRate) : Sine(TremoloRate * t);
                // Maps the wobble from -1..1 to a factor between 1 - Tremolo and 1, so tremolo
                // only lowers the level: a depth of 0.4 moves between 0.6 and 1.
                a *= 1f - Tremolo * (0.5f + 0.5f * lfo);
            }
            return a * Gain;
        }

        public readonly float Freq(float t)
        {
            // Reaches 1 when the gate closes and stays there, so the release holds the end pitch.
            // A zero gate starts at the end pitch.
            float u = Gate > 0f ? MathF.Min(t / Gate, 1f) : 1f;
            // Halfway from 220 to 880 Hz the exponential glide is at 440 Hz, the linear one at 550
            // Hz.
            float f = F0 == F1 ? F0 : ExpGlide ? F0 * MathF.Exp(LnRatio * u) : F0 + (F1 - F0) * u;
            if (Vibrato != 0f) f *= MathF.Exp(Vibrato * Sine(VibratoRate * t) * (MathF.Log(2f) / 12f));
            // The cap keeps the phase step at half a cycle or less.
            return MathF.Min(f, Nyquist);
        }
    }

    /// <summary>Smooth random -1..1: hashed values at whole <paramref name="x"/>, eased in between.</summary>
    static float ValueNoise(uint seed, float x)
    {
        float fl = MathF.Floor(x);
        int k = (int)fl;
        float f = x - fl;
        // Flattens the curve at whole x, so neighbouring stretches join without a kink; 0.25
        // becomes about 0.156.
        f = f * f * (3f - 2f * f);
        float a = Hash(seed, k), b = Hash(seed, k + 1);
        return a + (b - a) * f;
    }

    static float Hash(uint seed, int k)
    {
        uint h = seed ^ ((uint)k * 0x27D4EB2Du);
        h ^= h >> 15; h *= 0x85EBCA6Bu;
        h ^= h >> 13; h *= 0xC2B2AE35u;
        h ^= h >> 16;
        // Keeps the top 24 bits, which a float holds exactly, and maps them to -1 up to just below
        // 1.
        return (h >> 8) * (2f / 16777216f) - 1f;
    }

    static readonly AudioEnvelope DefaultEnvelope = new();

    static float EnvLevel(float t, float a, float d, float s)
    {
        // With a zero attack this is false for t from 0 on, so there is no division by zero; the
        // decay test below works the same way.
        if (t < a) return t / a;
        t -= a;
        if (t < d)
        {
            // exponential fall that lands exactly on the sustain level
            const float k = 5f;
            // Subtracting and rescaling by exp(-k) makes the curve run from exactly 1 to 0.
            // Halfway through the decay it is about 0.076, so a sustain of 0.5 gives a level near
            // 0.538.
            float e = (MathF.Exp(-k * t / d) - MathF.Exp(-k)) / (1f - MathF.Exp(-k));
            return s + (1f - s) * e;
        }
        return s;
    }

    /// <summary>
    /// Gives the part above the next lower whole number, so -0.25 becomes 0.75.
    /// </summary>
    static float Frac(float x) => x - MathF.Floor(x);

    static float Sine(float cycles) => SineAt(Frac(cycles));

    static float SineAt(float phase)
    {
        // Expects a phase from 0 up to, but not including, 1; 0.25 reads entry 1024, the crest.
        float x = phase * TableSize;
        int i = (int)x;
        if ((uint)i >= TableSize) i = 0;
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>Rounds the step of a square or saw edge to tame aliasing.</summary>
    static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        // The sample just after an upward jump at phase 0: the correction runs from -1 at the edge
        // to 0 one step later, so a square's 1 becomes 0 right on the edge. The next line does the
        // same for the sample before it, rising from 0 to 1.
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>
    /// Twelve semitones double the result: 69 gives 440 Hz, 81 gives 880. Fractions are allowed, as
    /// Transpose may add them.
    /// </summary>
    internal static float MidiToFreq(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    // --- notes ----------------------------------------------------------------------

    enum NoteKind { Rest, Hit, Notes }

    readonly record struct NoteEvent(NoteKind Kind, float Beats, float[] Midi);

    /// <summary>
    /// Keyed by the layer object, so End and RenderLayer work from the same events and a repeated
    /// sequence is parsed once.
    /// </summary>
    readonly Dictionary<AudioLayer, NoteEvent[]> _parsed = new();

    NoteEvent[] ParseNotes(AudioLayer l)
    {
        if (_parsed.TryGetValue(l, out var cached)) return cached;
        var list = new List<NoteEvent>();
        foreach (var token in (l.Notes ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            // A bar counts only as a token of its own; "C4|" fails as a bad octave.
            if (token == "|") continue;
            string head = token;
            float beats = l.Beats;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                head = token[..colon];
                // Read with a decimal point whatever the machine's culture. The negated test also
                // turns away NaN.
                if (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !(beats > 0))
                    throw new FormatException($"bad length in note \"{token}\"");
            }
            // Catches a layer whose default Beats is zero or negative; without it notes would have
            // no length or time would run backwards.
            if (!(beats > 0)) throw new FormatException("note lengths must be positive");
            if (head is "R" or "r" or "-") list.Add(new NoteEvent(NoteKind.Rest, beats, Array.Empty<float>()));
            else if (head is "x" or "X") list.Add(new NoteEvent(NoteKind.Hit, beats, Array.Empty<float>()));
            else
            {
                var names = head.Split('+');
                var midi = new float[names.Length];
                for (int i = 0; i < names.Length; i++) midi[i] = ParseNoteName(names[i], token);
                list.Add(new NoteEvent(NoteKind.Notes, beats, midi));
            }
        }
        var arr = list.ToArray();
        _parsed[l] = arr;
        return arr;
    }

    /// <summary>"C4" is MIDI 60, "A4" 69 (440 Hz); a sharp (#) or flat (b) may follow the letter.</summary>
    internal static int ParseNoteName(string name, string token)
    {
        if (name.Length < 2) throw new FormatException($"bad note \"{token}\"");
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"bad note \"{token}\""),
        };
        int i = 1;
        // The octave belongs to the letter, before the accidental: "Bb5" is 6 * 12 + 11 - 1 = 82,
        // and "Cb4" is 59, just below C4. The letter may be in either case, but the flat sign must
        // be a small b.
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9)
            throw new FormatException($"bad octave in note \"{token}\"");
        return (octave + 1) * 12 + semis;
    }

    // --- helpers ------------------------------------------------------------------------

    struct XorShift
    {
        uint _s;
        /// <summary>
        /// A state of zero would stay zero for good under shifts and xors, giving a constant
        /// output, so it is replaced.
        /// </summary>
        public XorShift(uint seed) => _s = seed == 0 ? 0x6D2B79F5u : seed;

        public float NextSigned()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>Biquad after the well-known cookbook formulas; a sweeping cutoff is re-tuned every 32 samples.</summary>
    sealed class Biquad
    {
        readonly int _kind;
        readonly float _f0, _f1, _q, _rate, _gate;
        readonly bool _sweep;
        float _b0, _b1, _b2, _a1, _a2;
        /// <summary>
        /// The last two inputs and outputs. They survive a retune, so a sweep carries on from the
        /// running signal; for the same reason an instance serves one voice only.
        /// </summary>
        float _x1, _x2, _y1, _y2;
        int _n;

        public Biquad(AudioFilter f, int rate, float gate, float ratio)
        {
            _kind = f.Type switch
            {
                "lowpass" => 0, "highpass" => 1, "bandpass" => 2,
                _ => throw new FormatException($"unknown filter \"{f.Type}\""),
            };
            if (!(f.Freq > 0f) || f.FreqEnd is <= 0f) throw new FormatException("filter frequencies must be positive");
            // filters follow the note, so a voice keeps its timbre up and down the scale
            _f0 = f.Freq * ratio;
            _f1 = (f.FreqEnd ?? f.Freq) * ratio;
            // The floor keeps the division by _q in Tune away from zero.
            _q = MathF.Max(f.Q, 0.05f);
            _rate = rate;
            _gate = gate;
            _sweep = _f1 != _f0;
            Tune(_f0);
        }

        void Tune(float freq)
        {
            // Holds the cutoff below half the sample rate, where the formulas stop working: at
            // 22050 Hz the highest is 9922.5 Hz.
            freq = Math.Clamp(freq, 10f, _rate * 0.45f);
            float w = 2f * MathF.PI * freq / _rate;
            float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * _q);
            float a0 = 1f + alpha;
            float b0, b1, b2;
            switch (_kind)
            {
                case 0: b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0; break;
                case 1: b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0; break;
                default: b0 = alpha; b1 = 0f; b2 = -alpha; break;
            }
            // Dividing by a0 here spares Process a division per sample.
            _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
            _a1 = -2f * cos / a0; _a2 = (1f - alpha) / a0;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float x, float t)
        {
            // The counter starts at 0, so a sweep is tuned on its first sample and then on every
            // 32nd. A fixed cutoff keeps the tuning from the constructor.
            if (_sweep && (_n++ & 31) == 0)
            {
                float u = _gate > 0f ? MathF.Min(t / _gate, 1f) : 1f;
                // Sweeps by equal ratios whatever the layer's Glide says: from 200 to 3200 Hz it
                // passes 800 halfway through the gate, then holds the end value during the
                // release.
                Tune(_f0 * MathF.Pow(_f1 / _f0, u));
            }
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            // The older value must be moved before the newer one overwrites it.
            _x2 = _x1; _x1 = x;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
