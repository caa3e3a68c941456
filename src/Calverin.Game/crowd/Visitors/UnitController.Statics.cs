using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the visitors' decision step, which decision waypoints call when a walk ends on them.
public partial class UnitController : Behaviour
{
    /// <summary>The decision step of a visitor standing on a decision waypoint.</summary>
    public static void PointDecisionController(CharsManager charsManager) { }
}
