/*
 * Checks how models are looked up for business states and islands, using a temporary asset root
 * with four tiny model files. The constructor writes the files, points Assets at them and starts
 * collecting error lines. The tests then compare the loaded model's name and the number of errors,
 * and Dispose undoes the redirection and deletes the folder.
 */
using Calverin.Engine;

namespace Calverin.Game.Tests;

public class ModelLoaderTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly string _root = Path.Combine(Path.GetTempPath(), "calverin-models-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();
    readonly Action<string, string, LogType> _onLog;

    public ModelLoaderTests()
    {
        // Each file carries a different name, so the loaded model's Name tells which path was
        // used. Stage1 exists in both folders, Stage2 only in the common one.
        Write("Models/Businesses/DanceFloor/Stage1", "Standard");
        Write("Models/Businesses/DanceFloor/Nevada/Stage1", "Desert");
        Write("Models/Businesses/DanceFloor/Stage2", "StandardOnly");
        Write("Models/Islands/Atoll", "Atoll");
        Assets.RootOverride = _root;
        // Kept in a field because Dispose has to unsubscribe the same delegate; warnings and plain
        // messages are ignored.
        _onLog = (m, _, t) => { if (t == LogType.Error) _errors.Add(m); };
        Log.MessageReceived += _onLog;
    }

    void Write(string path, string name)
    {
        var file = Path.Combine(_root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Doubled braces stand for literal ones, so the text becomes { "name": "Atoll" } for that
        // island.
        File.WriteAllText(file, $"{{ \"name\": \"{name}\" }}");
    }

    public void Dispose()
    {
        Log.MessageReceived -= _onLog;
        Assets.RootOverride = null;
        Directory.Delete(_root, true);
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("Stage1", false, "Standard")]
    [InlineData("Stage1", true, "Desert")]          // island 5 first looks in its own folder
    [InlineData("Stage2", true, "StandardOnly")]    // and falls back to the common model
    public void A_business_state_model_is_found_by_key_and_state(string state, bool nevada, string expected)
    {
        var model = LoadResourcesRuntimeController.LoadBusinessPrefabResource("DanceFloor", state, nevada);
        Assert.Equal(expected, model!.Name);
        Assert.True(model.IsTemplate);
        // Falling back to the common folder is normal and must not log an error.
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("", "Stage1")]
    [InlineData("DanceFloor", "")]
    [InlineData("DanceFloor", "Stage9")]
    [InlineData("Pool", "Stage1")]
    public void A_missing_or_unnamed_business_model_gives_none_with_an_error_line(string key, string state)
    {
        Assert.True(LoadResourcesRuntimeController.LoadBusinessPrefabResource(key, state, true) == null);
        // The search covers the island 5 folder and the common one, yet a miss in both is reported
        // once, not twice.
        Assert.Single(_errors);
    }

    [Fact]
    public void An_island_model_is_found_by_the_islands_model_name()
    {
        Assert.Equal("Atoll", LoadResourcesRuntimeController.LoadIslandPrefabResource("Atoll")!.Name);
        Assert.True(LoadResourcesRuntimeController.LoadIslandPrefabResource("") == null);
        Assert.True(LoadResourcesRuntimeController.LoadIslandPrefabResource("Lagoon") == null);
        // One error each for the empty name and for Lagoon; the successful load adds none.
        Assert.Equal(2, _errors.Count);
        LoadResourcesRuntimeController.UnloadPrefabResource();
        // Unloading must not stop the same model from being loaded again.
        Assert.Equal("Atoll", LoadResourcesRuntimeController.LoadIslandPrefabResource("Atoll")!.Name);
    }
}
