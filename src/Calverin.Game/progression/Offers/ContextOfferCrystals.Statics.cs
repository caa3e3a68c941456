using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the crystal context offer the welcome-back screen tries on closing.
public partial class ContextOfferCrystals : Behaviour
{
    public static ContextOfferCrystals? Instance;

    /// <summary>Opens the offer when it may be shown; true when it opened.</summary>
    public virtual bool OpenPanel() => false;

    static void ResetStatics() => Instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
