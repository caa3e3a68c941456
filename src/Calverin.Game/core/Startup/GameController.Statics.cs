using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The launcher's flags that the backend side and the save loader set and the launcher polls.</summary>
public partial class GameController : Behaviour
{
    /// <summary>The main scene may be loaded; the launcher clears it when it acts on it.</summary>
    public static bool LoadAllow;

    /// <summary>Logged in to the backend with the platform account.</summary>
    public static bool PlatformLogin;
}
