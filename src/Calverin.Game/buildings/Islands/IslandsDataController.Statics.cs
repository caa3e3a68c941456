using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the decorations the island set-up shows today.
public partial class IslandsDataController
{
    public static IslandsDataController? instance;

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    /// <summary>Shows the decorations of <paramref name="islandType"/> for the plots of <paramref name="availableIslandID"/>.</summary>
    public virtual void EnableDecorationsState(int islandType, int availableIslandID) { }
}
