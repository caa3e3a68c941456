namespace Calverin.Game;

/// <summary>The support service's "new reply" state, shown as a dot on the HUD's and the settings' support buttons.
/// Nothing in the game sets it yet; a reply notification of the support service would.</summary>
public partial class PlayerController
{
    public static bool HasNewSupportMessage;

    /// <summary>Raised when the player opened the help center: both new-message dots hide.</summary>
    public event Action? ClearNewSupportMsgIcon;

    public void RaiseClearNewSupportMsgIcon() => ClearNewSupportMsgIcon?.Invoke();
}
