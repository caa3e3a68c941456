namespace Calverin.Engine;

/// <summary>A sound to start once (<see cref="AudioSource.PlayOneShot"/>): the host plays it to its end, or until the
/// source's <see cref="AudioSource.StopCount"/> changes.</summary>
public readonly struct AudioOneShot
{
    public readonly AudioSource Source;
    public readonly AudioClip Clip;
    /// <summary>The source's volume (mute and listener volume included) times the scale, at the time it was asked for.</summary>
    public readonly float Volume;
    public readonly float VolumeScale;
    public readonly float Pitch;
    /// <summary>The frame it was asked for in.</summary>
    public readonly int Frame;

    public AudioOneShot(AudioSource source, AudioClip clip, float volumeScale, float volume, float pitch, int frame)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Volume = volume;
        Pitch = pitch;
        Frame = frame;
    }
}
