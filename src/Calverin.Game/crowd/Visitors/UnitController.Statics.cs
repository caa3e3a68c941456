using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the visitors' decision step, which decision waypoints call when a walk ends on them.
public partial class UnitController : Behaviour
{
    /// <summary>The bubble a visitor shows over its head.</summary>
    public enum UnitEmoticonsState
    {
        Angry = 0,
        Puke = 1,
        Dots = 2,
    }

    /// <summary>The decision step of a visitor standing on a decision waypoint.</summary>
    public static void PointDecisionController(CharsManager charsManager) { }
}
