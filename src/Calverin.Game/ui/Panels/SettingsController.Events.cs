using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>The settings panel's switch events, raised after the player flips music or sound (and when the card-pack
/// screen starts or stops its own music). The music and sound groups listen to them.</summary>
public partial class SettingsController : Behaviour
{
    public static event Action? OnMusicButtonChange;
    public static event Action? OnSoundButtonChange;

    internal static void RaiseMusicButtonChange() => OnMusicButtonChange?.Invoke();
    internal static void RaiseSoundButtonChange() => OnSoundButtonChange?.Invoke();
}
