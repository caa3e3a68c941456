using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: what the panels read and call on the tutorial today. No tutorial runs, so nothing advances.
public partial class TutorialController : Behaviour
{
    /// <summary>A tutorial runs: panels refuse to open and the camera stands still.</summary>
    public static bool ActiveTutorial;

    public static TutorialController? Instance;

    /// <summary>The current step waits for its tap; panels clear it before they advance the tutorial.</summary>
    public static bool BlockTap;

    /// <summary>Set by a step that allows one purchase per press: hold-to-repeat stops.</summary>
    public static bool DropLongClick;

    /// <summary>Advances the running tutorial by one step.</summary>
    public virtual void TutorialTap() { }

    /// <summary>Starts tutorial <paramref name="tutorialID"/>; 0 does nothing.</summary>
    public virtual void StartNextTutorial(int tutorialID) { }

    static void ResetStatics()
    {
        ActiveTutorial = false;
        Instance = null;
        BlockTap = false;
        DropLongClick = false;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
