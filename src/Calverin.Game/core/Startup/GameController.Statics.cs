using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The launcher's flags that the backend side and the save loader set and the launcher polls.</summary>
public partial class GameController : Behaviour
{
    /// <summary>The main scene may be loaded; the launcher clears it when it acts on it.</summary>
    public static bool LoadAllow;

    /// <summary>The saved record has been applied (also after a failure); the launcher clears it when it hides the loading screen.</summary>
    public static bool LoadFinish;

    /// <summary>Logged in to the backend with the platform account.</summary>
    public static bool PlatformLogin;

    /// <summary>Whole Unix seconds of the last pause, focus loss or quit; 0 means none.</summary>
    public static long TimePause;
}
