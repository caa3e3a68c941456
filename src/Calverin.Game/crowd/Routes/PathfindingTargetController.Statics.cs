using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the queue lines of the businesses, which the park builder sets up and the queue rebuild reads.
public partial class PathfindingTargetController : Behaviour
{
    /// <summary>The queue line of business b is entry b - 1; its child i is the standing point of place i + 1.</summary>
    public static List<Transform?> _inCharsInsideBusinessExternal = new();

    static void ResetQueueLines() => _inCharsInsideBusinessExternal = new();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterQueueLinesReset() => EngineSystems.RegisterReset(ResetQueueLines);
}
