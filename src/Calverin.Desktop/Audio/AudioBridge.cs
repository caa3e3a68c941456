/*
 * Keeps the sound device in step with the engine's AudioMixer by comparing, on each Update, what
 * should play with what was started before. A Voice remembers the clip and play count last started
 * for a source, and a difference in either one restarts it. Sources that drop out of the list are
 * found through _seen, silenced and forgotten. Handles are made on first use and stay owned by the
 * device.
 */
using Calverin.Engine;

namespace Calverin.Desktop.Audio;

/// <summary>Plays what the engine's audio model asks for, once per frame after the engine frame: the queued one-shots,
/// and the playing sources (looping ones as seamless streams, others as sounds restarted when their play count
/// changes, stopped when they leave the playing list). Clips become device sounds once each.</summary>
public sealed class AudioBridge
{
    readonly AudioDevice _device;
    /// <summary>
    /// Null handles are stored too, so a clip the device could not load is not tried again each
    /// frame.
    /// </summary>
    readonly Dictionary<AudioClip, SoundHandle?> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, MusicHandle?> _loops = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> _gone = new();

    sealed class Voice
    {
        public AudioClip? Clip;
        public int PlayCount;
        public SoundHandle? Sound;
        public MusicHandle? Music;
    }

    public AudioBridge(AudioDevice device) => _device = device;

    public void Update()
    {
        while (AudioMixer.TryTakeOneShot(out var shot))
            _device.Play(SoundOf(shot.Clip), shot.Volume, shot.Pitch);

        _seen.Clear();
        var playing = AudioMixer.PlayingSources;
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            var clip = s.Clip;
            // A source without a clip is not marked as seen, so the sweep below stops whatever it
            // played before.
            if (clip is null) continue;
            _seen.Add(s);
            if (!_voices.TryGetValue(s, out var v)) _voices[s] = v = new Voice { PlayCount = -1 };
            if (!ReferenceEquals(v.Clip, clip) || v.PlayCount != s.PlayCount)
            {
                // Must run before the fields are overwritten, as they hold the only link to what
                // this source started.
                Silence(v);
                v.Clip = clip;
                v.PlayCount = s.PlayCount;
                if (s.Loop) { v.Music = LoopOf(clip); _device.PlayMusic(v.Music, s.EffectiveVolume); }
                else { v.Sound = SoundOf(clip); _device.Play(v.Sound, s.EffectiveVolume, s.Pitch); }
            }
            else if (v.Music != null) _device.SetMusicVolume(v.Music, s.EffectiveVolume);
        }
        foreach (var (s, v) in _voices)
            if (!_seen.Contains(s)) { Silence(v); _gone.Add(s); }
        // Dropping the voice means a source that comes back later starts afresh.
        foreach (var s in _gone) _voices.Remove(s);
        _gone.Clear();
    }

    void Silence(Voice v)
    {
        if (v.Music != null) _device.StopMusic(v.Music);
        if (v.Sound != null) _device.Stop(v.Sound);
        v.Music = null;
        v.Sound = null;
    }

    SoundHandle? SoundOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var h)) _sounds[clip] = h = _device.CreateSound(clip.Samples, clip.Channels, clip.SampleRate);
        return h;
    }

    MusicHandle? LoopOf(AudioClip clip)
    {
        if (!_loops.TryGetValue(clip, out var h)) _loops[clip] = h = _device.CreateMusic(clip.Samples, clip.Channels, clip.SampleRate);
        return h;
    }
}
