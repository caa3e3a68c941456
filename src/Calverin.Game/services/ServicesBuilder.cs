using Calverin.Engine;
using Calverin.Game.ServicesScripts;

namespace Calverin.Game;

/// <summary>The launcher scene's service objects, each on its own object (a duplicate analytics controller destroys
/// its whole object). On a reload the new copies stay beside the first ones, which keep serving.</summary>
public static class ServicesBuilder
{
    public static void Build()
    {
        new SceneObject("PlayFabManager").AddComponent<PlayFabManager>();
        new SceneObject("AndroidUtils").AddComponent<AndroidUtilsClass>();
        new SceneObject("deltaDNA").AddComponent<deltaDNAController>();
    }
}
