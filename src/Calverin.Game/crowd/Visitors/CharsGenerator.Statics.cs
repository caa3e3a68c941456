using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the visitors' list of usable gate booths, which start-up and the island change rebuild today.
public partial class CharsGenerator : Behaviour
{
    public static CharsGenerator? Instance;
    /// <summary>Run each time a visitor sets out from its car to the booths (the gates panel redraws its queues).</summary>
    public static Action? onChangeQueueAction;

    public virtual void ClearGatesList() { }
    public virtual void GenerateAllowGatesList() { }

    static void ResetStatics()
    {
        Instance = null;
        onChangeQueueAction = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
