using Calverin.Engine;
using Calverin.Game.GachaScripts;

namespace Calverin.Game.UI;

/// <summary>Mutes a group of audio sources (every source on its own object) by the player's music or sound switch.</summary>
public class MusicSoundAudioController : Behaviour
{
    /// <summary>True for a music group, false for a sound group.</summary>
    public bool _musicOrSound;

    [NotCopied] public List<AudioSource> _audioSources = new();

    [NotCopied] Action? _onMusic, _onSound;

    protected override void OnCreated()
    {
        _audioSources.Clear();
        _audioSources.AddRange(GetComponents<AudioSource>());
        _onMusic = SetMusicState;
        _onSound = SetSoundState;
    }

    protected override void OnEnabled()
    {
        if (_musicOrSound)
        {
            SettingsController.OnMusicButtonChange += _onMusic;
            SetMusicState();
        }
        else
        {
            SettingsController.OnSoundButtonChange += _onSound;
            SetSoundState();
        }
    }

    protected override void OnDisabled()
    {
        SettingsController.OnMusicButtonChange -= _onMusic;
        SettingsController.OnSoundButtonChange -= _onSound;
    }

    /// <summary>Volume 1 while the music switch is on, else 0; nothing without the player and its record.</summary>
    public void SetMusicState()
    {
        var player = PlayerController.instance;
        if (player == null || player._userData is null) return;
        ChangeAudioSourceVolume(player._userData.MusicState ? 1f : 0f);
    }

    /// <summary>Volume 1 while the sound switch is on and the card-pack music is not playing, else 0; nothing
    /// without the player and its record.</summary>
    public void SetSoundState()
    {
        var player = PlayerController.instance;
        if (player == null || player._userData is null) return;
        ChangeAudioSourceVolume(player._userData.SoundState && !GachaCanvasController.gachaSoundState ? 1f : 0f);
    }

    public void ChangeAudioSourceVolume(float state)
    {
        for (int i = 0; i < _audioSources.Count; i++)
        {
            var s = _audioSources[i];
            if (s != null) s.Volume = state;
        }
    }
}
