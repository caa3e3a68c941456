/*
 * Checks the synthesizer that renders JSON recipes to clips, the WAV decoder, and the asset loader
 * that uses both. Most recipes are rendered in memory and measured by their samples: peaks in a
 * time window, zero crossings, frame counts and steps between neighbours. Bad input must give null
 * and one logged error, so those tests open a LogCapture before the call. Loader tests run inside
 * WithSoundFolder, because the asset root and the clip cache are static and must be set before and
 * restored after.
 */
using Calverin.Engine;
using Calverin.Engine.Tests.Raycasts;

namespace Calverin.Engine.Tests.Audio;

public class AudioSynthTests
{
    readonly HeadlessHost _host = new();

    /// <summary>The repository's assets folder (shipped recipes are tested where they are authored).</summary>
    internal static string RepoAssets()
    {
        // Walks up from the test binaries. A folder counts only when it has both assets/Audio and
        // the solution file beside it, so an assets folder copied to the build output is not
        // mistaken for the authored one.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(p, "Audio")) && File.Exists(Path.Combine(d.FullName, "Calverin.slnx"))) return p;
        }
        throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The numbers are the allowed length in seconds, widened by one millisecond in the test. The
    /// music has the same value twice, because a loop has one right length.
    /// </summary>
    [Theory]
    [InlineData("click", 0.005f, 0.1f)]
    [InlineData("chime", 0.5f, 2f)]
    [InlineData("coin", 0.2f, 1f)]
    [InlineData("crowd_1", 2f, 5f)]
    [InlineData("crowd_2", 2f, 5f)]
    [InlineData("crowd_3", 2f, 5f)]
    [InlineData("music_main", 16f, 16f)]
    [InlineData("whoosh", 0.3f, 1.5f)]
    [InlineData("plane", 2f, 6f)]
    public void ShippedRecipesRenderDeterministically(string name, float minLength, float maxLength)
    {
        using var log = new LogCapture();
        var json = File.ReadAllText(Path.Combine(RepoAssets(), "Audio", name + ".json"));
        var a = AudioClip.Synthesize(json, name);
        // Rendered again from the same text. Noise that is not seeded the same way each time would
        // make the sample comparison below fail.
        var b = AudioClip.Synthesize(json, name);
        Assert.Empty(log.Errors);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.Equal(name, a.Name);
        Assert.InRange(a.Length, minLength - 1e-3f, maxLength + 1e-3f);
        Assert.Equal(a.Samples, b.Samples);
        float peak = a.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        // Max passes over NaN as long as other values are present, so the peak check cannot find
        // one and each sample is tested by itself.
        Assert.All(a.Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void MusicLoopJoinsWithoutACut()
    {
        var json = File.ReadAllText(Path.Combine(RepoAssets(), "Audio", "music_main.json"));
        var clip = AudioClip.Synthesize(json, "music_main")!;
        Assert.Equal(16f * clip.SampleRate, clip.Frames);
        // the wrapped tail keeps the join no louder a step than the music itself takes
        var s = clip.Samples;
        // The distance between the first and the last sample is the jump that is heard when the
        // loop starts over.
        float joinStep = MathF.Abs(s[0] - s[^1]);
        // Despite the name, this becomes the largest step between neighbouring samples, so the
        // join may be as big as the sharpest jump in the clip but no bigger.
        float typicalStep = 0f;
        for (int i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(joinStep <= typicalStep, $"join {joinStep} vs {typicalStep}");
    }

    [Fact]
    public void ToneHasItsPitchLengthAndEnvelope()
    {
        var clip = AudioClip.Synthesize("""
            { "sampleRate": 8000, "layers": [ { "type": "tone", "wave": "sine", "freq": 200, "duration": 1,
              "envelope": { "attack": 0.1, "decay": 0, "sustain": 1, "release": 0.5 } } ] }
            """)!;
        // The release is added after the duration: 1 + 0.5 seconds.
        Assert.Equal(1.5f, clip.Length, 3);
        Assert.Equal(1, clip.Channels);
        int crossings = 0;
        // A cycle crosses zero upwards once, so one second (8000 samples) at 200 Hz gives about
        // 200 crossings. One either way is allowed for the ends of the range.
        for (int i = 1; i < 8000; i++) if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) crossings++;
        Assert.InRange(crossings, 199, 201);
        // The window ends halfway through the attack of 0.1 seconds, where a straight rise has
        // reached 0.5. The last window starts 0.4 seconds into a release of 0.5, where a straight
        // fall is down to 0.2.
        Assert.True(Peak(clip, 0.0f, 0.05f) < 0.55f);            // rising
        Assert.True(Peak(clip, 0.5f, 1.0f) > 0.98f);              // sustained
        Assert.True(Peak(clip, 1.40f, 1.5f) < 0.25f);             // releasing
    }

    [Fact]
    public void SequencePlacesNotesOnTheBeat()
    {
        // At 60 beats per minute a beat is one second, so the entries start at 0, 1, 2 and 2.5 and
        // the clip ends at 3. A legato of 0.5 sounds each note for half its length: 0 to 0.5, 2 to
        // 2.25 and 2.5 to 2.75. The windows below keep clear of those edges.
        var clip = AudioClip.Synthesize("""
            { "sampleRate": 8000, "bpm": 60, "layers": [ { "type": "sequence", "notes": "A4:1 R:1 | A5+E5:0.5 x:0.5", "legato": 0.5, "gain": 0.4,
              "voice": { "type": "tone", "freq": 440, "envelope": { "attack": 0.001, "decay": 0, "sustain": 1, "release": 0.01 } } } ] }
            """)!;
        Assert.Equal(3f, clip.Length, 2);
        // One voice at full sustain peaks at the layer's gain of 0.4. The chord can reach up to
        // twice that.
        Assert.InRange(Peak(clip, 0.05f, 0.45f), 0.39f, 0.41f);
        Assert.True(Peak(clip, 0.55f, 2.0f) < 1e-4f);      // gate half a beat, then the rest
        Assert.True(Peak(clip, 2.05f, 2.2f) > 0.6f);       // two notes of a chord add up
        Assert.True(Peak(clip, 2.3f, 2.49f) < 1e-4f);
        Assert.InRange(Peak(clip, 2.55f, 2.7f), 0.39f, 0.41f); // the hit sounds at the voice's own pitch
    }

    [Fact]
    public void WrapFoldsTheTailOntoTheStart()
    {
        // The tone runs from 0.8 to 1.3 in a clip of one second. Wrapped, the last 0.3 seconds are
        // laid over the start, where the window from 0.05 to 0.25 finds them; otherwise they are
        // cut off and that window stays silent.
        const string recipe = """
            { "sampleRate": 8000, "duration": 1, "wrap": WRAP, "layers": [ { "type": "tone", "start": 0.8, "duration": 0.5,
              "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } } ] }
            """;
        var wrapped = AudioClip.Synthesize(recipe.Replace("WRAP", "true"))!;
        var cut = AudioClip.Synthesize(recipe.Replace("WRAP", "false"))!;
        Assert.Equal(8000, wrapped.Frames);
        Assert.Equal(8000, cut.Frames);
        Assert.True(Peak(wrapped, 0.05f, 0.25f) > 0.9f);
        Assert.True(Peak(cut, 0.05f, 0.25f) < 1e-6f);
    }

    [Fact]
    public void StereoPansAndNoiseIsSeeded()
    {
        const string recipe = """
            { "channels": 2, "layers": [ { "type": "noise", "noise": "pink", "pan": -1, "seed": SEED, "duration": 0.2 } ] }
            """;
        var a = AudioClip.Synthesize(recipe.Replace("SEED", "5"))!;
        var b = AudioClip.Synthesize(recipe.Replace("SEED", "6"))!;
        Assert.Equal(2, a.Channels);
        Assert.NotEqual(a.Samples, b.Samples);
        float left = 0, right = 0;
        // Samples are interleaved, left then right, hence the step of two. The totals are sums of
        // magnitudes and not peaks, so they can be far above 1.
        for (int i = 0; i < a.Samples.Length; i += 2) { left += MathF.Abs(a.Samples[i]); right += MathF.Abs(a.Samples[i + 1]); }
        Assert.True(left > 10f);
        // Exactly zero: panned fully left, nothing at all may leak to the other side.
        Assert.Equal(0f, right);
    }

    /// <summary>
    /// Each row has one mistake and a word that the error must contain, so that the message points
    /// to the spot in the recipe.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "type": "tone", "wave": "sawtooth" } ] }""", "wave")]
    [InlineData("""{ "layers": [ { "type": "chord" } ] }""", "layer type")]
    [InlineData("""{ "layers": [ { "type": "tone", "frequency": 3 } ] }""", "frequency")]
    [InlineData("""{ "layers": [ { "type": "sequence", "notes": "H4", "voice": { "type": "tone" } } ] }""", "H4")]
    [InlineData("""{ "layers": [ { "type": "sequence", "notes": "C4:0", "voice": { "type": "tone" } } ] }""", "C4:0")]
    [InlineData("""{ "layers": [ { "type": "sequence", "notes": "C4" } ] }""", "voice")]
    [InlineData("""{ "channels": 3, "layers": [] }""", "channels")]
    [InlineData("""{ "layers": [] }""", "no length")]
    [InlineData("""{ "duration": 1000, "layers": [] }""", "longer")]
    [InlineData("""{ "layers": [ { "type": "noise", "filter": { "type": "notch" } } ] }""", "filter")]
    [InlineData("""{ "layers": [ """, "recipe")]
    public void BrokenRecipesLogAndGiveNoClip(string json, string reason)
    {
        using var log = new LogCapture();
        Assert.Null(AudioClip.Synthesize(json, "broken"));
        var e = Assert.Single(log.Errors);
        Assert.Contains("broken", e);
        Assert.Contains(reason, e);
    }

    /// <summary>
    /// The number is 12 x (octave + 1) plus the semitone above C: A4 is 60 + 9 = 69 and G9 is 120 +
    /// 7 = 127. In C-1 the minus sign belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    public void NoteNames(string name, int midi)
    {
        Assert.Equal(midi, AudioSynth.ParseNoteName(name, name));
        if (midi == 69) Assert.Equal(440f, AudioSynth.MidiToFreq(midi), 3);
    }

    [Fact]
    public void WavFilesDecode()
    {
        // Six samples in two channels make three frames. Both ends of the range are included
        // because full scale must survive the trip through 16 bits.
        var source = new AudioClip("src", new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f }, 11025, 2);
        var back = AudioClip.FromWav(WavReader.Write16(source), "back")!;
        Assert.Equal(11025, back.SampleRate);
        Assert.Equal(2, back.Channels);
        Assert.Equal(3, back.Frames);
        // A 16-bit step is about 0.00003, so three decimals leave room for the rounding.
        for (int i = 0; i < source.Samples.Length; i++) Assert.Equal(source.Samples[i], back.Samples[i], 3);

        // 32-bit float, mono, with an extra chunk before the data
        var f = new List<byte>();
        void Add(string tag) => f.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
        void I32(int v) => f.AddRange(BitConverter.GetBytes(v));
        void I16(short v) => f.AddRange(BitConverter.GetBytes(v));
        // The RIFF size is left at 0, so decoding must not depend on it.
        Add("RIFF"); I32(0); Add("WAVE");
        // After the chunk size come format 3 (float), one channel, 8000 frames a second, 8000 x 4
        // = 32000 bytes a second, 4 bytes a frame and 32 bits a sample.
        Add("fmt "); I32(16); I16(3); I16(1); I32(8000); I32(32000); I16(4); I16(32);
        // The declared size is 3 but four bytes follow, because RIFF chunks are padded to an even
        // length. A reader that does not skip the padding byte misses the data chunk.
        Add("LIST"); I32(3); f.AddRange(new byte[] { 1, 2, 3, 0 });
        Add("data"); I32(8); f.AddRange(BitConverter.GetBytes(0.75f)); f.AddRange(BitConverter.GetBytes(-0.125f));
        var fl = AudioClip.FromWav(f.ToArray())!;
        Assert.Equal(new[] { 0.75f, -0.125f }, fl.Samples);
        Assert.Equal(2 / 8000f, fl.Length, 6);

        using var log = new LogCapture();
        Assert.Null(AudioClip.FromWav(new byte[] { 1, 2, 3 }, "junk"));
        Assert.Contains("junk", Assert.Single(log.Errors));
    }

    /// <summary>A resource root with a recipe "beep", a WAV "pcm", a broken recipe "bad" and a text file under Audio.</summary>
    static void WithSoundFolder(Action<LogCapture> test)
    {
        var root = Directory.CreateTempSubdirectory("calverin-audio-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Audio"));
            File.WriteAllText(Path.Combine(root, "Audio", "beep.json"), """{ "layers": [ { "type": "tone", "duration": 0.1 } ] }""");
            File.WriteAllBytes(Path.Combine(root, "Audio", "pcm.wav"), WavReader.Write16(new AudioClip("x", new float[100], 8000, 1)));
            File.WriteAllText(Path.Combine(root, "Audio", "bad.json"), "{");
            File.WriteAllText(Path.Combine(root, "Audio", "notes.txt"), "not a sound");
            Assets.RootOverride = root;
            // Cleared together with the change of root, since a clip cached under the same path
            // would otherwise be returned.
            Assets.ClearClipCache();
            using var log = new LogCapture();
            test(log);
        }
        finally
        {
            // Runs also when the test throws, because later tests share this static state.
            Assets.RootOverride = null;
            Assets.ClearClipCache();
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void LoadClipResolvesRecipesAndWavFilesAndCaches() => WithSoundFolder(log =>
    {
        var beep = Assets.LoadClip("Audio/beep");
        Assert.NotNull(beep);
        Assert.Equal("beep", beep.Name);
        // The second load returns the same instance and does not render again.
        Assert.Same(beep, Assets.LoadClip("Audio/beep"));
        Assert.Equal(100, Assets.LoadClip("Audio/pcm")!.Frames);
        Assert.Empty(log.Errors);

        Assert.Null(Assets.LoadClip("Audio/missing"));
        Assert.Null(Assets.LoadClip("Audio/bad"));
        // A path that leads out of the asset root is refused like a missing sound. Each of the
        // three failures logs once.
        Assert.Null(Assets.LoadClip("../outside"));
        Assert.Equal(3, log.Errors.Count);
    });

    [Fact]
    public void Preloading_a_folder_fills_the_cache_and_reports_a_broken_sound_once() => WithSoundFolder(log =>
    {
        // Wait returns false after the time limit, so a stuck preload fails the test and does not
        // hang it.
        Assert.True(Assets.PreloadClips("Audio").Wait(TimeSpan.FromSeconds(30)));
        var beep = Assets.LoadClip("Audio/beep");
        Assert.NotNull(beep);
        Assert.Equal(100, Assets.LoadClip("Audio/pcm")!.Frames);
        Assert.Null(Assets.LoadClip("Audio/bad"));
        // The broken recipe was met by the preload and asked for again by LoadClip, yet there is
        // one error. The text file causes none.
        Assert.Single(log.Errors);
        Assert.Same(beep, Assets.LoadClip("Audio/beep"));
        Assert.True(Assets.PreloadClips("NoSuchFolder").IsCompleted);
    });

    /// <summary>
    /// Gives the largest magnitude between two times over all channels. Times are cut to whole
    /// frames before they are multiplied by the channel count, so the scan starts on a frame's
    /// first channel: 0.25 seconds at 8000 mono is index 2000. The end is held to the clip's
    /// length, and an empty range gives 0.
    /// </summary>
    static float Peak(AudioClip c, float from, float to)
    {
        float p = 0f;
        int a = (int)(from * c.SampleRate) * c.Channels, b = Math.Min((int)(to * c.SampleRate) * c.Channels, c.Samples.Length);
        for (int i = a; i < b; i++) p = MathF.Max(p, MathF.Abs(c.Samples[i]));
        return p;
    }
}
