using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the general manager's panel (the HUD's manager button, the welcome-back hire button).
public partial class GeneralManagerUIController : Behaviour
{
    public static GeneralManagerUIController? instance;

    public virtual void OpenPanel() { }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
