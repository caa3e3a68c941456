using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Which start-up stage the game has reached, read from the launcher's and the main scene's state.</summary>
public static class StartupProgress
{
    public static bool Reached(StartupMilestone milestone)
    {
        var launcher = GameController.Instance;
        if (launcher == null) return false;
        bool main = Scenes.Active.Name == GameController.MainSceneName && PlayerController.instance != null;
        bool playable = main && !launcher.IsLoadingScreenShown && !GameController.LoadFinish;
        return milestone switch
        {
            StartupMilestone.Launcher => launcher.IsLoadingScreenShown || playable,
            StartupMilestone.Loaded => main && (GameController.LoadFinish || playable),
            _ => playable,
        };
    }
}
