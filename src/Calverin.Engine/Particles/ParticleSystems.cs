namespace Calverin.Engine;

/// <summary>Advances every particle system once per frame.</summary>
internal static class ParticleSystems
{
    internal static void Tick(float deltaTime) { }
    internal static void Reset() { }
}
