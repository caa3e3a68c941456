using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: what the panels read and call on the tutorial today. No tutorial runs, so nothing advances.
public partial class TutorialController : Behaviour
{
    /// <summary>A tutorial runs: panels refuse to open and the camera stands still.</summary>
    public static bool ActiveTutorial;

    public static TutorialController? Instance;

    /// <summary>Taps are refused while a special step waits for a game action.</summary>
    public static bool BlockTap { get; set; }

    /// <summary>Advances the running tutorial by one step.</summary>
    public virtual void TutorialTap() { }

    /// <summary>Starts tutorial <paramref name="tutorialID"/>; 0 does nothing.</summary>
    public virtual void StartNextTutorial(int tutorialID) { }

    static void ResetStatics()
    {
        ActiveTutorial = false;
        Instance = null;
        BlockTap = false;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
