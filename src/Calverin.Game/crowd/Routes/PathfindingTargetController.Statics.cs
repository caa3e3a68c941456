using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the route table's places and gate bars, which the island change resets today.
public partial class PathfindingTargetController : Behaviour
{
    public static PathfindingTargetController? instance;

    /// <summary>Marks every parking place taken or free.</summary>
    public virtual void SetActiveStatusPlaces(bool active) { }
    public virtual void DisableGatesProgressBars() { }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
