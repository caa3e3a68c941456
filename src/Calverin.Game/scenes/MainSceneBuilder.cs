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

    /// <summary>The park's buildings and crowd under <paramref name="park"/>; empty until the buildings are built.</summary>
    public static void BuildPark(Transform park)
    {
        FacilitiesBuilder.Build(park);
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

        CameraRig.Build(null, Vector3.Zero, EventSystem.Current);

        var park = new SceneObject("Park");
        var islandAnchor = new SceneObject("IslandAnchor", park.Transform);
        var charsHolder = new SceneObject("CharsPlatform", park.Transform);
        var carsHolder = new SceneObject("CarsPlatform", park.Transform);
        BuildPark(park.Transform);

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
        managers.AddComponent<WelcomeScreenController>()._rewardedVideoUiController = managers.AddComponent<RewardedVideoUIController>();
        managers.AddComponent<SpriteSheetsController>();
        BuildAudio();
        new SceneObject("ObjectPool").AddComponent<ObjectPooler>();

        var canvas = AddCanvas("MainCanvas", null, 0);
        HudBuilder.Build(canvas.Transform);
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
