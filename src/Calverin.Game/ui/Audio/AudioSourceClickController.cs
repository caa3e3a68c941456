using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>The click sound that every button plays.</summary>
public class AudioSourceClickController : Behaviour
{
    public const string DefaultClipPath = "Audio/click";

    public AudioSource? _audioSource;

    public static AudioSource? _audioSourceInternal;

    protected override void OnCreated()
    {
        if (_audioSource == null) _audioSource = GetComponent<AudioSource>();
        if (_audioSource == null) _audioSource = SceneObject.AddComponent<AudioSource>();
        if (_audioSource.Clip == null) _audioSource.Clip = Assets.LoadClip(DefaultClipPath);
        _audioSourceInternal = _audioSource;
    }

    /// <summary>Plays the click from the start; nothing before a click source exists.</summary>
    public static void ClickAudioPlay()
    {
        var source = _audioSourceInternal;
        if (source != null) source.Play();
    }
}
