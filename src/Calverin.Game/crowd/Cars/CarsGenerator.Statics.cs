using Calverin.Engine;

namespace Calverin.Game;

// Waits for its owner: the car spawner, one per process, set up by the frame driver when it starts and ticked first
// each frame. It spawns nothing until the traffic is built.
public partial class CarsGenerator
{
    /// <summary>The process's spawner; tests put a recording one in its place.</summary>
    public static CarsGenerator Instance = new();

    public virtual void CarsGeneratorInit(Transform? targetCarsPlatform, Transform? startTransformPosition, CharsGenerator? charsGenerator) { }
    public virtual void OnUpdate() { }

    static void ResetStatics() => Instance = new CarsGenerator();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
