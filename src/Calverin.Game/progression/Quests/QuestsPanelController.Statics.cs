using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the quests panel the HUD's quests button opens.
public partial class QuestsPanelController : Behaviour
{
    public static QuestsPanelController? instance;

    public virtual void OpenPanel() { }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
