namespace Calverin.Engine;

/// <summary>The ear of the game: a master volume and a pause switch, both applied by the host.</summary>
public static class AudioListener
{
    static float _volume = 1f;

    // first use hooks the reset in, so a host's reset restores the defaults
    static AudioListener() => RenderingSystems.EnsureRegistered();

    /// <summary>Master volume 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, every sound is held: source times stand still and the host pauses its voices.</summary>
    public static bool Pause { get; set; }

    internal static void Reset()
    {
        _volume = 1f;
        Pause = false;
    }
}
