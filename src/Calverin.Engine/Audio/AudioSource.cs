namespace Calverin.Engine;

/// <summary>Plays a clip. The engine keeps the playback state (time, playing, restarts) and the host turns it into
/// sound each frame (see <see cref="AudioMixer"/>). Only an enabled source on an active object plays; disabling it,
/// deactivating or destroying its object stops it.</summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? _clip;
    float _volume = 1f;
    float _pitch = 1f;

    [NotCopied] bool _playing;
    [NotCopied] bool _paused;
    [NotCopied] float _time;
    [NotCopied] int _playCount;
    [NotCopied] int _stopCount;
    [NotCopied] int _startFrame = -1;
    [NotCopied] internal int _mixerIndex = -1;

    public bool Loop;
    public bool Mute;

    /// <summary>Play whenever the source becomes enabled (off by default: sources are played from code).</summary>
    public bool PlayOnAwake;

    /// <summary>The clip to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_playing || _paused) Halt();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0..3 (1 normal); time advances by frame time times pitch.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>What the host plays at: volume, 0 when muted, times the listener volume.</summary>
    public float EffectiveVolume => Mute ? 0f : _volume * AudioListener.Volume;

    public bool IsPlaying => _playing;
    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip. Setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => _time;
        set => _time = _clip is null || float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, _clip.Length);
    }

    /// <summary>Bumped by every <see cref="Play"/>: the host restarts its voice when it changes.</summary>
    public int PlayCount => _playCount;

    /// <summary>Bumped by every <see cref="Stop"/>: the host ends this source's one-shots when it changes.</summary>
    public int StopCount => _stopCount;

    /// <summary>Plays the clip from the start (restarting it when it plays). Nothing happens without a clip or when
    /// the source is disabled or its object inactive.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        _playing = true;
        _paused = false;
        _time = 0f;
        _playCount++;
        _startFrame = GameTime.FrameCount;
        AudioMixer.AddPlaying(this);
    }

    /// <summary>Stops the clip and this source's waiting one-shots; time goes back to 0.</summary>
    public void Stop()
    {
        Halt();
        _stopCount++;
        AudioMixer.RemoveOneShotsOf(this);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there, <see cref="Play"/> restarts.</summary>
    public void Pause()
    {
        if (!_playing) return;
        _playing = false;
        _paused = true;
        AudioMixer.RemovePlaying(this);
    }

    public void UnPause()
    {
        if (!_paused || _clip is null || !IsActiveAndEnabled) return;
        _paused = false;
        _playing = true;
        _startFrame = GameTime.FrameCount;
        AudioMixer.AddPlaying(this);
    }

    /// <summary>Starts <paramref name="clip"/> once on top of whatever plays, at the source's volume times
    /// <paramref name="volumeScale"/>. Ignored for a null clip or a disabled source.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(volumeScale, 0f);
        AudioMixer.QueueOneShot(new AudioOneShot(this, clip, scale, EffectiveVolume * scale, _pitch, GameTime.FrameCount));
    }

    void Halt()
    {
        _playing = false;
        _paused = false;
        _time = 0f;
        AudioMixer.RemovePlaying(this);
    }

    /// <summary>The late step's advance; a clip that ends loops or stops.</summary>
    internal void Advance(float dt, int frame)
    {
        if (!_playing || _startFrame == frame) return;
        var clip = _clip;
        float len = clip?.Length ?? 0f;
        _time += dt * _pitch;
        if (_time < len) return;
        if (Loop && len > 0f) _time %= len;
        else Halt();
    }

    internal override void OnAttached() => RenderingSystems.EnsureRegistered();

    protected override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisabled() => Stop();

    internal override void OnDetached()
    {
        Halt();
        AudioMixer.RemoveOneShotsOf(this);
    }
}
