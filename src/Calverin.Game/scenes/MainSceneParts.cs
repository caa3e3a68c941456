using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Builder seam of "Main" for the part whose owner is still missing.</summary>
public static class MainSceneParts
{
    /// <summary>Waits for the buildings and the crowd: their world objects under the scene's park root (unset: left out).</summary>
    public static Action<Transform>? BuildPark;
}
