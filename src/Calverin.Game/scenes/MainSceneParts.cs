using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Builder seams of "Main" for the parts that other controllers own. Each gets the object it builds under;
/// an unset part is left out.</summary>
public static class MainSceneParts
{
    /// <summary>The HUD (<c>MainUIInterfaceController</c> with its links), the welcome-back screen, the income panel,
    /// settings with its confirm panel, the server-wait panel, the floating money texts and the timers, under the
    /// main canvas.</summary>
    public static Action<Transform>? BuildHud = canvas => UI.HudBuilder.Build(canvas);

    /// <summary>The park's world objects besides the island model (buildings, the crowd's holders), under the scene's
    /// park root.</summary>
    public static Action<Transform>? BuildPark;

    /// <summary>Shell components of the game managers' object: the sprite-sheet store, the audio components, the
    /// model pool.</summary>
    public static Action<SceneObject>? BuildShell;
}
