using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.ServicesScripts;
using Calverin.Platform;

namespace Calverin.Game;

/// <summary>The game's entry: installs the outside services and registers "LauncherScene" and "Main". A host calls
/// <see cref="Register"/> after resetting the engine, then loads "LauncherScene". Each class with statics registers
/// its own reset with the engine, so every engine reset brings the game's statics back to process start.</summary>
public static class GameScenes
{
    public static void Register()
    {
        Services.Install();
        CameraLayers.Register();
        Scenes.Register(GameController.LauncherSceneName, LauncherSceneBuilder.Build);
        Scenes.Register(GameController.MainSceneName, MainSceneBuilder.Build);

        deltaDNAController.PlayerRecord = () =>
            PlayerController.instance != null ? (PlayerController.instance._userData.HardMoney, PlayerController.instance._userData.CurrentIslandID) : null;
    }

    /// <summary>Starts the game in a host: registers, then loads the launcher at once.</summary>
    public static void Start()
    {
        Register();
        Scenes.LoadNow(GameController.LauncherSceneName);
    }
}
