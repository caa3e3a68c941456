using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the rating prompt's two triggers.
public partial class RateUsManager : Behaviour
{
    public static RateUsManager? Instance;

    /// <summary>The first trigger: a business was bought on an island.</summary>
    public virtual void RateUsCallBuyNewBusiness(BaseClasses.BusinessObjectClass business, int islandID) { }
    /// <summary>The second trigger: the welcome screen closed without a context offer.</summary>
    public virtual void RateUsCallDonat() { }

    static void ResetStatics() => Instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
