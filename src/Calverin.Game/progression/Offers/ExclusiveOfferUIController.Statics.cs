using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the exclusive-offer panel of the HUD's offer button.
public partial class ExclusiveOfferUIController : Behaviour
{
    public static ExclusiveOfferUIController? instance;

    public virtual void OpenPanel() { }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
