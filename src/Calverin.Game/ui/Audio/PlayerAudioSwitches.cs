namespace Calverin.Game.UI;

/// <summary>The player's music and sound switches as the audio groups read them. The player controller sets both
/// readers when its record exists (each gives null while there is no player or record); unset readers mean no record,
/// and the groups then leave their volumes as they are.</summary>
public static class PlayerAudioSwitches
{
    /// <summary><c>UserData.MusicState</c> of the live record, or null without one.</summary>
    public static Func<bool?>? MusicState;

    /// <summary><c>UserData.SoundState</c> of the live record, or null without one.</summary>
    public static Func<bool?>? SoundState;
}
