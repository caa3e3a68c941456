/*
 * Gives the model tests a headless engine, a log capture and helpers that load prefabs and compare
 * poses. The constructor points the static asset root at the repository and Dispose clears it
 * again, so assets must be loaded between the two. Spawn and SpawnPrefab check that a template
 * loaded before they instantiate it, which puts the missing model's name in the failure message.
 */
using System.Text.Json;
using Calverin.Engine;
using Calverin.Game.Tests.ServicesTests;

namespace Calverin.Game.Tests.Buildings;

/// <summary>A headless engine over the repository's assets, with the log captured.</summary>
public abstract class BusinessModelFixture : IDisposable
{
    public static readonly string[] Keys = { "DanceFloor", "FoodCourts", "Camping", "WaterScene", "AquaPark", "Pool", "ArtObject", "Wheel" };

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine and the log capture exist
    /// before the asset root is set.
    /// </summary>
    protected readonly HeadlessHost Host = new();
    protected readonly LogCapture Log = new();

    protected BusinessModelFixture()
    {
        Assets.RootOverride = Config.ConfigTestBase.RepositoryAssets;
        Assets.ClearCache();
        CameraLayers.Register();
        PlayerController.instance = null;
    }

    public void Dispose()
    {
        Log.Dispose();
        Assets.RootOverride = null;
        PlayerController.instance = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>The visual states (0-based) the business's income table reaches.</summary>
    public static SortedSet<int> StatesReached(string key)
    {
        var path = Path.Combine(Config.ConfigTestBase.RepositoryAssets, "BaseData", "Businesses", key, key + "Levels.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var states = new SortedSet<int> { 0 };
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            int change = row.GetProperty("LevelChangeObjectState").GetInt32();
            // Values in the table are 1-based, and 0 or less means the row changes no state: a row
            // holding 3 adds state 2. State 0 is seeded above, and the set drops repeats.
            if (change > 0) states.Add(change - 1);
        }
        return states;
    }

    protected static SceneObject Spawn(string key, int state, bool nevada = false, Transform? parent = null)
    {
        // States are 0-based here while the prefab names count from 1, so state 4 loads State5.
        var template = LoadResourcesRuntimeController.LoadBusinessPrefabResource(key, "State" + (state + 1), nevada);
        Assert.True(template != null, $"{key} state {state + 1} has no model");
        return EngineObject.Instantiate(template!, parent);
    }

    protected static SceneObject SpawnPrefab(string path)
    {
        var template = Assets.LoadPrefab(path);
        Assert.True(template != null, path + " does not load");
        return EngineObject.Instantiate(template!);
    }

    /// <summary>Every local pose and colour under <paramref name="root"/>, to tell whether anything moved.</summary>
    protected static List<string> Pose(SceneObject root)
    {
        // The list is in depth-first order, one string per transform, so two poses match only if
        // hierarchy order, values and active flags all agree. A transform without a renderer
        // contributes an empty colour.
        var all = new List<string>();
        void Walk(Transform t)
        {
            var r = t.SceneObject.GetComponent<MeshRenderer>();
            all.Add($"{t.Name} {t.LocalPosition} {t.LocalEulerAngles} {t.LocalScale} {(r != null ? r.Color.ToString() : "")} {t.SceneObject.ActiveSelf}");
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root.Transform);
        return all;
    }
}
