using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// Waits for its owner: the booth table and the queue reset the island start calls today.
public partial class GatesTicketsBoothController : Behaviour
{
    /// <summary>The booth table; none until the booths read it.</summary>
    public static GatesTicketsLevelsClass? GatesTicketsBoothDataController;

    public static GatesTicketsBoothController? instance;

    /// <summary>Empties every booth queue.</summary>
    public virtual void ClearGatesTicketsBoothQueues() { }

    static void ResetStatics()
    {
        GatesTicketsBoothDataController = null;
        instance = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
