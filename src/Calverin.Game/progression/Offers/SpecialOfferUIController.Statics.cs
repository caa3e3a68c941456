using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the special-offer (no ads) panel of the HUD's offer button.
public partial class SpecialOfferUIController : Behaviour
{
    public static SpecialOfferUIController? instance;

    public virtual void OpenPanel() { }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
