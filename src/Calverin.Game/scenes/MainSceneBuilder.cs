using System.Numerics;
using Calverin.Engine;
using Calverin.Game.GachaScripts;
using Calverin.Game.Localization;
using static Calverin.Game.SceneUi;

namespace Calverin.Game;

/// <summary>Builds "Main": the light, the orthographic main camera under its parent, the island anchor (the player
/// component places the current island's model there), the game managers and the main canvas with the HUD. The
/// parts other controllers own come in through <see cref="MainSceneParts"/>.</summary>
public static class MainSceneBuilder
{
    /// <summary>Island model names by island id 1 to 7, under the islands folder of the models.</summary>
    public static readonly string[] IslandModelNames = { "Island1", "Island2", "Island3", "Island4", "Island5", "Island6", "Island7" };

    /// <summary>The camera looks down at the park diagonally: the parent turns, the camera tilts.</summary>
    public const float CameraYaw = 45f;
    public const float CameraPitch = 50f;
    public const float StartZoom = 2.6f;

    public static void Build()
    {
        CameraLayers.Register();
        // the island table is read anew at each load of the main scene
        IslandsDataController.LoadIslandObjectClasses(IslandModelNames);

        RenderSettings.AmbientColor = Color.Hex("#9FB7C9");
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = Quat.Euler(55, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Color = Color.Hex("#FFF3DF");
        light.Intensity = 1.05f;

        BuildCamera();

        var park = new SceneObject("Park");
        var islandAnchor = new SceneObject("IslandAnchor", park.Transform);
        var charsHolder = new SceneObject("CharsPlatform", park.Transform);
        var carsHolder = new SceneObject("CarsPlatform", park.Transform);
        MainSceneParts.BuildPark?.Invoke(park.Transform);

        var managers = new SceneObject("GameManagers");
        managers.AddComponent<LocalizationController>();
        managers.AddComponent<SaveManager>();
        var player = managers.AddComponent<PlayerController>();
        player._islandTargetTransform = islandAnchor.Transform;
        player._targetCharsPlatform = charsHolder.Transform;
        player._carsGeneratorTarget = carsHolder.Transform;
        managers.AddComponent<StatsController>();
        managers.AddComponent<GachaController>();
        var driver = managers.AddComponent<GameUpdatesController>();
        driver._targetCarsPlatform = carsHolder.Transform;
        driver._startTransformPosition = carsHolder.Transform;
        managers.AddComponent<WelcomeScreenController>();
        MainSceneParts.BuildShell?.Invoke(managers);

        var canvas = AddCanvas("MainCanvas", null, 0);
        MainSceneParts.BuildHud?.Invoke(canvas.Transform);
    }

    static void BuildCamera()
    {
        var parent = new SceneObject("CameraParent");
        parent.Transform.LocalRotation = Quat.Euler(0, CameraYaw, 0);
        var cameraObject = new SceneObject("Main Camera", parent.Transform) { Tag = Camera.MainCameraTag };
        // at the fixed height, placed back along the parent's forward so the view centres on the island
        float back = CameraManager.CameraHeight / MathF.Tan(CameraPitch * MathF.PI / 180f);
        cameraObject.Transform.LocalPosition = new Vector3(0, CameraManager.CameraHeight, -back);
        cameraObject.Transform.LocalRotation = Quat.Euler(CameraPitch, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = StartZoom;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Hex("#2FA9C4");
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;
        var manager = cameraObject.AddComponent<CameraManager>();
        manager._mainCamera = camera;
        cameraObject.AddComponent<CameraFlowAndZoom>();
    }
}
