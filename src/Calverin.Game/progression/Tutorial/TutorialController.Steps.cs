using Calverin.Engine;

namespace Calverin.Game;

// What the panels call on the tutorial before its step engine exists: no tutorial runs, so nothing advances.
public partial class TutorialController
{
    public static TutorialController? Instance;

    /// <summary>Taps are refused while a special step waits for a game action.</summary>
    public static bool BlockTap { get; set; }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterStepReset() => EngineSystems.RegisterReset(() =>
    {
        Instance = null;
        BlockTap = false;
    });

    /// <summary>Advances the running tutorial by one step.</summary>
    public void TutorialTap() { }

    /// <summary>Starts tutorial <paramref name="tutorialID"/>; 0 does nothing.</summary>
    public void StartNextTutorial(int tutorialID) { }
}
