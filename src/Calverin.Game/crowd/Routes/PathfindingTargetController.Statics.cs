using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the route table's places and gate bars, which the island change resets today.
public partial class PathfindingTargetController : Behaviour
{
    public static PathfindingTargetController? instance;
    /// <summary>The queue line of business b is entry b - 1 (the toilet's is entry 8); its child i is the standing
    /// point of place i + 1.</summary>
    public static List<Transform?> _inCharsInsideBusinessExternal = new();

    /// <summary>Marks every parking place taken or free.</summary>
    public virtual void SetActiveStatusPlaces(bool active) { }
    public virtual void DisableGatesProgressBars() { }

    static void ResetStatics()
    {
        instance = null;
        _inCharsInsideBusinessExternal = new();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
