using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.ServicesScripts;
using Calverin.Platform;

namespace Calverin.Game;

/// <summary>The game's entry: installs the outside services, registers "LauncherScene" and "Main" and connects the
/// links between controllers. A host calls <see cref="Register"/> after resetting the engine, then loads
/// "LauncherScene". Every later engine reset also resets the game's statics.</summary>
public static class GameScenes
{
    public static void Register()
    {
        Services.Install();
        EngineSystems.RegisterReset(ResetStatics);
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

    /// <summary>The game's statics back to process start (every engine reset).</summary>
    internal static void ResetStatics()
    {
        GameController.Instance = null;
        GameController.LoadAllow = false;
        GameController.LoadFinish = false;
        GameController.PlatformLogin = false;
        GameController.TimePause = 0;
        GameController.MainSceneIsLoad = false;
        StartupLinks.Reset();
        UI.HudLinks.Reset();
        GachaScripts.GachaCanvasController.gachaSoundState = false;
        BotScripts.BotController.ResetSwitches();
        SaveManager.RecordApplied = false;
        TutorialController.ActiveTutorial = false;
        AdminBuildingPanelController.MovingCameraToBusiness = false;
        CameraFlowAndZoom.DragMapStart = false;
        GameUpdatesController.ResetStatics();
    }
}
