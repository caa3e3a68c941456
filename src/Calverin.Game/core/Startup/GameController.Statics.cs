namespace Calverin.Game;

public partial class GameController
{
    /// <summary>Set by the backend side when the main scene may be loaded; the launcher clears it when it acts on it.</summary>
    public static bool LoadAllow;

    /// <summary>Set by the save loader once the saved record has been applied (also after a failure); the launcher
    /// clears it when it hides the loading screen.</summary>
    public static bool LoadFinish;

    /// <summary>The player is logged in to the backend with the platform account.</summary>
    public static bool PlatformLogin;

    /// <summary>Whole Unix seconds of the last pause, focus loss or quit; 0 means none.</summary>
    public static long TimePause;
}
