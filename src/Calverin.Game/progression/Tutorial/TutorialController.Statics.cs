using Calverin.Engine;

namespace Calverin.Game;

public partial class TutorialController : Behaviour
{
    /// <summary>A tutorial runs: panels refuse to open and the camera stands still.</summary>
    public static bool ActiveTutorial;
}
