namespace Calverin.Engine;

/// <summary>Tween builders and the tween runner (filled in by the tween system).</summary>
public static partial class Tweens
{
    internal static void Tick(float deltaTime, float unscaledDeltaTime) { }
    internal static void ResetAll() { }
}
