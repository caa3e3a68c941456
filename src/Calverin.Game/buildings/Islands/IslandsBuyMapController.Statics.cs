using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the island map's entry points the HUD and the player call today.
public partial class IslandsBuyMapController : Behaviour
{
    public static IslandsBuyMapController? instance;

    /// <summary>The HUD's map button.</summary>
    public virtual void OpenPanel() { }
    /// <summary>Moves the player to <paramref name="islandID"/> without payment.</summary>
    public virtual void MigrateIsland(int islandID) { }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
