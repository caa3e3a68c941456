using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the daily bonus panel the HUD's button opens.
public partial class DailyBonusPanelController : Behaviour
{
    public static DailyBonusPanelController? instance;

    /// <summary>Opens the panel; <paramref name="fromUI"/> when an interface button opened it.</summary>
    public virtual void OpenPanel(bool fromUI) { }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
