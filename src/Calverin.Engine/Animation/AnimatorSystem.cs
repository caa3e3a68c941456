namespace Calverin.Engine;

/// <summary>Advances every animator once per frame (clip events fire here).</summary>
internal static class AnimatorSystem
{
    internal static void Tick(float deltaTime, float unscaledDeltaTime) { }
    internal static void Reset() { }
}
