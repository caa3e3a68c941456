using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the shop the HUD's shop and crystal buttons open.
public partial class ShopPanelController : Behaviour
{
    public static ShopPanelController? Instance;

    public virtual void OpenPanel() { }

    static void ResetStatics() => Instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
