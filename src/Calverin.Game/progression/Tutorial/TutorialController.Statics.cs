using Calverin.Engine;

namespace Calverin.Game;

public partial class TutorialController : Behaviour
{
    /// <summary>A tutorial runs: panels refuse to open and the camera stands still.</summary>
    public static bool ActiveTutorial;

    static void ResetStatics() => ActiveTutorial = false;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
