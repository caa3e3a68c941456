using Calverin.Engine;

namespace Calverin.Game.GachaScripts;

// Waits for its owner: the card collection the HUD's cards button opens.
public partial class GachaInterfaceController : Behaviour
{
    public static GachaInterfaceController? Instance;

    public virtual void OpenPanel() { }

    static void ResetStatics() => Instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
