using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>The background music. It is only started and stopped here; the music groups mute it by the player's
/// switch.</summary>
public class MainMusicController : Behaviour
{
    public const string DefaultClipPath = "Audio/music_main";

    public AudioSource? _musicAudioSource;

    public static AudioSource? _musicAudioSourceInternal;

    protected override void OnCreated()
    {
        if (_musicAudioSource == null) _musicAudioSource = GetComponent<AudioSource>();
        if (_musicAudioSource == null)
        {
            // no source set on the scene object: the main loop, playing from the start of the scene
            _musicAudioSource = SceneObject.AddComponent<AudioSource>(s => s.PlayOnAwake = true);
        }
        if (_musicAudioSource.Clip == null)
        {
            _musicAudioSource.Clip = Assets.LoadClip(DefaultClipPath);
            _musicAudioSource.Loop = true;
        }
        // a source enabled before its clip was set has missed its own play-on-enable
        if (_musicAudioSource.PlayOnAwake && !_musicAudioSource.IsPlaying) _musicAudioSource.Play();
        _musicAudioSourceInternal = _musicAudioSource;
    }

    /// <summary>True starts the background music (unless it already plays), false stops it.</summary>
    public static void ChangeMusicState(bool state)
    {
        var source = _musicAudioSourceInternal;
        if (source == null) return;
        if (!state) source.Stop();
        else if (!source.IsPlaying) source.Play();
    }
}
