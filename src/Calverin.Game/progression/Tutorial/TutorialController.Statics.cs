using Calverin.Engine;

namespace Calverin.Game;

public partial class TutorialController : Behaviour
{
    /// <summary>A tutorial runs: panels refuse to open and the camera stands still.</summary>
    public static bool ActiveTutorial;

    public static TutorialController? instance;

    /// <summary>The current step waits for its tap; panels clear it before they advance the tutorial.</summary>
    public static bool BlockTap;

    /// <summary>Set by a step that allows one purchase per press: hold-to-repeat stops.</summary>
    public static bool DropLongClick;

    /// <summary>Advances the tutorial by one step.</summary>
    public virtual void TutorialTap() { }

    static void ResetStatics()
    {
        ActiveTutorial = false;
        instance = null;
        BlockTap = false;
        DropLongClick = false;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
