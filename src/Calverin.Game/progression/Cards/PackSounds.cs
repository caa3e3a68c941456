using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

/// <summary>The pack screen's own effect sounds follow the sound switch themselves: the sound groups are muted while
/// the pack music plays.</summary>
public static class PackSounds
{
    public static void Play(AudioSource? source)
    {
        if (source == null || source.Clip == null) return;
        var player = PlayerController.instance;
        if (player != null && player._userData != null && !player._userData.SoundState) return;
        source.Play();
    }
}
