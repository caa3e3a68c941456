using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// Waits for its owner: the toilet table and the scene steps the player and the frame driver call today.
public partial class ToiletController : Behaviour
{
    /// <summary>The toilet table; none until the toilet reads it.</summary>
    public static ToiletClass? toiletLevelsClass;

    /// <summary>Shows the model of <paramref name="state"/>.</summary>
    public virtual void SetObjectState(int state) { }
    /// <summary>The queue step the frame driver runs.</summary>
    public virtual void OnUpdateQueue() { }
    /// <summary>The park reset: queues, rebuild flags, closed places and cabin bars cleared.</summary>
    public virtual void ResetToiletForNewIsland() { }

    static void ResetStatics() => toiletLevelsClass = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
