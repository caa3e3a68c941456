using System.Runtime.InteropServices;
using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop.Audio;

/// <summary>The sound device. Without one (no sound server, a headless machine) it logs one line and every call
/// does nothing, so the game runs silent instead of failing.</summary>
public sealed unsafe class AudioDevice : IDisposable
{
    const int VoicesPerSound = 4;
    readonly List<SoundHandle> _sounds = new();
    readonly List<MusicHandle> _music = new();

    public bool Available { get; private set; }

    AudioDevice() { }

    public static AudioDevice Open()
    {
        var device = new AudioDevice();
        try
        {
            AlsaQuiet.Install();
            // raylib's own warning would repeat ours
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            device.Available = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            device.Available = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!device.Available) Log.Warning("No audio device: running silent");
        return device;
    }

    /// <summary>A device that never plays (tests, headless runs).</summary>
    public static AudioDevice Silent() => new();

    /// <summary>Interleaved float samples in -1..1. Null when silent or the buffer is empty.</summary>
    public SoundHandle? CreateSound(float[] samples, int channels, int sampleRate)
    {
        if (!Available || samples.Length < channels || channels < 1 || sampleRate < 1) return null;
        var handle = new SoundHandle { Seconds = (float)(samples.Length / channels) / sampleRate };
        fixed (float* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels), // frames, whatever the field is called
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = p,
            };
            // raylib copies and converts the samples to the device format here
            handle.Source = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(handle.Source)) { Log.Error("A sound could not be loaded"); return null; }
        handle.Voices = new Sound[VoicesPerSound];
        handle.Voices[0] = handle.Source;
        for (int i = 1; i < VoicesPerSound; i++) handle.Voices[i] = Raylib.LoadSoundAlias(handle.Source);
        _sounds.Add(handle);
        return handle;
    }

    /// <summary>Plays on a free voice of the sound (or the oldest one). Volume 0..1, pitch 1 = as recorded, pan -1..1 (left to right).</summary>
    public void Play(SoundHandle? sound, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (!Available || sound == null || sound.Voices.Length == 0) return;
        int voice = -1;
        for (int i = 0; i < sound.Voices.Length; i++)
            if (!Raylib.IsSoundPlaying(sound.Voices[i])) { voice = i; break; }
        if (voice < 0) { voice = sound.Next; sound.Next = (sound.Next + 1) % sound.Voices.Length; }
        var v = sound.Voices[voice];
        Raylib.SetSoundVolume(v, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(v, Math.Clamp(pitch, 0.05f, 8f));
        // raylib's pan runs from 1 (left) to 0 (right)
        Raylib.SetSoundPan(v, Math.Clamp(0.5f - pan * 0.5f, 0f, 1f));
        Raylib.PlaySound(v);
    }

    public void Stop(SoundHandle? sound)
    {
        if (!Available || sound == null) return;
        foreach (var v in sound.Voices) Raylib.StopSound(v);
    }

    public bool IsPlaying(SoundHandle? sound)
    {
        if (!Available || sound == null) return false;
        foreach (var v in sound.Voices) if (Raylib.IsSoundPlaying(v)) return true;
        return false;
    }

    /// <summary>A track that loops seamlessly from its float samples.</summary>
    public MusicHandle? CreateMusic(float[] samples, int channels, int sampleRate)
    {
        if (!Available || samples.Length < channels || channels < 1 || sampleRate < 1) return null;
        var wav = PcmWave.Encode(samples, channels, sampleRate);
        // the decoder reads from this memory for as long as the track lives
        var data = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>((void*)data, wav.Length));
        Music music;
        fixed (byte* ext = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)data, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free((void*)data);
            Log.Error("A music track could not be loaded");
            return null;
        }
        music.Looping = true;
        var handle = new MusicHandle { Music = music, Data = data };
        _music.Add(handle);
        return handle;
    }

    public void PlayMusic(MusicHandle? music, float volume = 1f)
    {
        if (!Available || music == null) return;
        Raylib.SetMusicVolume(music.Music, Math.Clamp(volume, 0f, 1f));
        if (!music.Playing) Raylib.PlayMusicStream(music.Music);
        music.Playing = true;
    }

    public void SetMusicVolume(MusicHandle? music, float volume)
    {
        if (!Available || music == null) return;
        Raylib.SetMusicVolume(music.Music, Math.Clamp(volume, 0f, 1f));
    }

    public void StopMusic(MusicHandle? music)
    {
        if (!Available || music == null) return;
        Raylib.StopMusicStream(music.Music);
        music.Playing = false;
    }

    public void SetMasterVolume(float volume)
    {
        if (Available) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Feeds the playing tracks; once a frame.</summary>
    public void Update()
    {
        if (!Available) return;
        foreach (var m in _music)
            if (m.Playing) Raylib.UpdateMusicStream(m.Music);
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var s in _sounds)
        {
            for (int i = 1; i < s.Voices.Length; i++) Raylib.UnloadSoundAlias(s.Voices[i]);
            Raylib.UnloadSound(s.Source);
        }
        _sounds.Clear();
        foreach (var m in _music)
        {
            Raylib.UnloadMusicStream(m.Music);
            NativeMemory.Free((void*)m.Data);
        }
        _music.Clear();
        Raylib.CloseAudioDevice();
        Available = false;
    }
}
