using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the grant of offers; start-up grants the legendary pack the backend reported.
public partial class IAPRestoreManager : Behaviour
{
    public static IAPRestoreManager? Instance;

    /// <summary>Grants the legendary pack offer.</summary>
    public virtual void BuyLegendaryPackOffer() { }

    static void ResetStatics() => Instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
