/*
 * Adds to ParkFixture's park the assets, localization and scene objects that the island map needs.
 * The park is made first, then folders are copied into its asset root, the caches are dropped and
 * the scene objects are built. English text is loaded last, once the localization controller
 * exists. Tests take the canvas, camera and crowd from here to build their own panels.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI;
using Calverin.Game.Localization;
using Calverin.Game.Tests.Localization;

namespace Calverin.Game.Tests;

/// <summary>The small headless park with what the island map and the marketing tab need from the repository: the
/// localization table in English, the sprites, the plane and its animation, the sounds; an event system and a canvas
/// for the panels.</summary>
public sealed class MapParkFixture : IDisposable
{
    /// <summary>
    /// This initializer runs before the constructor body, which relies on Assets.RootOverride being
    /// set by then.
    /// </summary>
    public readonly ParkFixture Park = new();
    public readonly Transform Canvas;
    public readonly Transform Camera;
    public readonly LocalizationController Localization;
    public readonly AudioGoodPeopleSourceController Crowd;

    public MapParkFixture()
    {
        var root = Assets.RootOverride!;
        foreach (var folder in new[] { "Sprites", "Audio", "Animations", Path.Combine("Models", "Plane") })
            CopyFolder(Path.Combine(LocalizationFixture.RepositoryAssets, folder), Path.Combine(root, folder));
        // Lookups made before the copy may be cached, so both caches are emptied to let the new
        // files be found.
        Assets.ClearCache();
        Assets.ClearUiCache();
        Transform canvas = null!, camera = null!;
        LocalizationController localization = null!;
        AudioGoodPeopleSourceController crowd = null!;
        World.Build(() =>
        {
            localization = new SceneObject("Localization").AddComponent<LocalizationController>();
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var c = new SceneObject("MainCanvas", null, ui: true);
            c.AddComponent<Canvas>();
            canvas = c.Transform;
            camera = new SceneObject("Main Camera").Transform;
            var audio = new SceneObject("Crowd");
            audio.AddComponent<AudioSource>();
            crowd = audio.AddComponent<AudioGoodPeopleSourceController>();
        });
        // BaseData is not among the copied folders, so the table is read straight from the
        // repository.
        localization._localizationData.SetLocalizationClassData(
            File.ReadAllText(Path.Combine(LocalizationFixture.RepositoryAssets, "BaseData", "Localization", "Localization.json")));
        localization.SystemLanguage = "EN";
        (Canvas, Camera, Localization, Crowd) = (canvas, camera, localization, crowd);
    }

    public UserData User => Park.User;

    /// <summary>
    /// Turns a missing text into an empty string, so callers can compare without a null check.
    /// </summary>
    public static string Text(string id) => LocalizationController.Localized(id) ?? "";

    /// <summary>
    /// Keeps relative paths, so a file in a subfolder lands in the same subfolder of the target;
    /// files of the same name are overwritten.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    public void Dispose()
    {
        // The flag is static and would otherwise carry over into the next test.
        TutorialController.ActiveTutorial = false;
        Park.Dispose();
    }
}
