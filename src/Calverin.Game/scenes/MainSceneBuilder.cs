using System.Numerics;
using Calverin.Engine;
using Calverin.Game.GachaScripts;
using Calverin.Game.Crowd;
using Calverin.Game.Localization;
using Calverin.Game.UI;
using static Calverin.Game.UI.Style.UiKit;

namespace Calverin.Game;

/// <summary>Builds "Main": the light, the orthographic main camera under its parent, the island anchor (the player
/// component places the current island's model there), the game managers with the sprite-sheet store, the audio
/// (click, music loop, crowd), the model pool and the main canvas with the HUD. The park's buildings and crowd are
/// built in <see cref="BuildPark"/>.</summary>
public static class MainSceneBuilder
{
    /// <summary>Island model names by island id 1 to 7, under the islands folder of the models.</summary>
    public static readonly string[] IslandModelNames =
        Enumerable.Range(1, 7).Select(id => BaseClasses.BusinessIDsClass.IslandsStringsIDs[id]).ToArray();

    /// <summary>The park's buildings under <paramref name="park"/>, with their panels: the businesses and the admin
    /// building, then the toilet, the car park and the gates, then the crowd's routes (with the businesses' queue
    /// lines) and its spawner.</summary>
    public static ParkBuilder.Park BuildPark(Transform park)
    {
        var buildings = ParkBuilder.BuildScene(park);
        FacilitiesBuilder.Build(park);
        CrowdSceneBuilder.Build(park, buildings.QueueLines);
        return buildings;
    }

    public static void Build()
    {
        CameraLayers.Register();
        // the island table is read anew at each load of the main scene
        IslandsDataController.LoadIslandObjectClasses(IslandModelNames);

        // a warm afternoon sun from behind the viewer's left shoulder, over a cool sky light
        RenderSettings.AmbientColor = new Color(0.52f, 0.56f, 0.62f);
        RenderSettings.ClearColor = CameraRig.Background;
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = Quat.LookRotation(Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f)));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.72f;

        var camera = CameraRig.Build(null, Vector3.Zero, EventSystem.Current);

        var park = new SceneObject("Park");
        var islandAnchor = new SceneObject("IslandAnchor", park.Transform);
        var charsHolder = new SceneObject("CharsPlatform", park.Transform);
        var carsHolder = new SceneObject("CarsPlatform", park.Transform);
        var buildings = BuildPark(park.Transform);

        var managers = new SceneObject("GameManagers");
        managers.AddComponent<LocalizationController>();
        managers.AddComponent<SaveManager>();
        var player = managers.AddComponent<PlayerController>();
        player._islandTargetTransform = islandAnchor.Transform;
        player._targetCharsPlatform = charsHolder.Transform;
        player._carsGeneratorTarget = carsHolder.Transform;
        // after the plane trip the camera looks at the new park from where the game starts
        var finish = new SceneObject("FinishNewIslandPos", park.Transform);
        finish.Transform.Position = camera.Transform.Position;
        player._finishNewIslandPos = finish.Transform;
        managers.AddComponent<StatsController>();
        managers.AddComponent<GachaController>();
        var driver = managers.AddComponent<GameUpdatesController>();
        driver._targetCarsPlatform = carsHolder.Transform;
        // cars and the bus come in at the road's first waypoint
        var roadStart = CrowdSceneBuilder.RoadStart(park.Transform);
        driver._startTransformPosition = roadStart != null ? roadStart : carsHolder.Transform;
        var spawner = park.Transform.Find(CrowdSceneBuilder.SpawnerName);
        if (spawner != null) driver._charsGenerator = spawner.SceneObject.GetComponent<CharsGenerator>();
        managers.AddComponent<WelcomeScreenController>()._rewardedVideoUiController = managers.AddComponent<RewardedVideoUIController>();
        managers.AddComponent<RewardedVideoListenerController>();
        managers.AddComponent<SpriteSheetsController>();
        managers.AddComponent<MarketingController>();
        BuildAudio();
        CrowdSceneBuilder.BuildPool();

        var canvas = AddCanvas("MainCanvas", null, 0);
        var hudRoot = HudBuilder.Build(canvas.Transform);
        BuildIslandsMap(hudRoot, camera.Transform);
        var hud = hudRoot.SceneObject.GetComponentInChildren<MainUIInterfaceController>(includeInactive: true);
        if (hud != null) hud._adminBuildingPanelController = buildings.AdminPanel;
    }

    // the map sits above the welcome-back screen and below the waiting panels; its plane flies under the camera
    static void BuildIslandsMap(Transform hud, Transform camera)
    {
        var layer = hud.Find(ShellPanelsBuilder.LayerName);
        if (layer == null) return;
        var map = IslandsBuyMapBuilder.Build(layer, camera);
        var start = layer.Find("StartScreen");
        if (start != null) map.Transform.SetSiblingIndex(start.GetSiblingIndex() + 1);
        var crowd = SceneObject.Find("Crowd");
        if (crowd != null) map._audioGoodPeopleSourceController = crowd.GetComponent<AudioGoodPeopleSourceController>();
    }

    // each source on its own object, so its music or sound group mutes exactly it
    static void BuildAudio()
    {
        var audio = new SceneObject("Audio");
        var click = new SceneObject("Click", audio.Transform);
        click.AddComponent<AudioSource>();
        click.AddComponent<AudioSourceClickController>();
        click.AddComponent<MusicSoundAudioController>()._musicOrSound = false;

        var music = new SceneObject("Music", audio.Transform);
        music.AddComponent<AudioSource>(s => s.PlayOnAwake = true);
        music.AddComponent<MainMusicController>();
        music.AddComponent<MusicSoundAudioController>()._musicOrSound = true;

        var crowd = new SceneObject("Crowd", audio.Transform);
        crowd.AddComponent<AudioSource>();
        crowd.AddComponent<AudioGoodPeopleSourceController>();
        crowd.AddComponent<MusicSoundAudioController>()._musicOrSound = false;
    }
}
