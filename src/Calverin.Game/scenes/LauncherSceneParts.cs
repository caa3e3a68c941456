namespace Calverin.Game;

/// <summary>Parts of "LauncherScene" that other controllers own, added by their owners.</summary>
public static class LauncherSceneParts
{
    /// <summary>Creates the backend client, sign-in and analytics objects when they do not exist yet; they must
    /// outlive the launcher scene. Runs before the launcher is built.</summary>
    public static Action? BuildServices;
}
