using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the legendary-pack panel of the HUD's offer button.
public partial class LegendaryPackUIController : Behaviour
{
    public static LegendaryPackUIController? instance;

    public virtual void OpenPanel() { }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
