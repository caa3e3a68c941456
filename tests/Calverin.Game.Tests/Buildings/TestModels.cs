/*
 * Builds an asset root in the temp directory for tests that need state models: Folder links in the
 * repository's asset folders, writes small models for the named businesses, and returns the path
 * that the test classes hand to BuildingsFixture.
 */
using Calverin.Game.Tests.Config;

namespace Calverin.Game.Tests.Buildings;

/// <summary>An asset folder that is the repository's, plus small state models of the business folders a test names:
/// every state a box, the food courts' with their "TableSpawner".</summary>
public static class TestModels
{
    public static string Folder(params string[] businessKeys)
    {
        // The new GUID gives each call its own folder, so test classes do not overwrite each
        // other's models.
        var root = Path.Combine(Path.GetTempPath(), "calverin-models-" + Guid.NewGuid().ToString("N"));
        var repo = ConfigTestBase.RepositoryAssets;
        Directory.CreateDirectory(root);
        foreach (var dir in Directory.GetDirectories(repo))
            if (Path.GetFileName(dir) != "Models") Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(dir)), dir);
        // Models and its Businesses folder are real directories, not links, because the files
        // written below would otherwise land in the repository.
        var models = Path.Combine(root, "Models");
        Directory.CreateDirectory(models);
        foreach (var dir in Directory.GetDirectories(Path.Combine(repo, "Models")))
            if (Path.GetFileName(dir) != "Businesses") Directory.CreateSymbolicLink(Path.Combine(models, Path.GetFileName(dir)), dir);
        foreach (var key in businessKeys)
        {
            var folder = Path.Combine(models, "Businesses", key);
            Directory.CreateDirectory(Path.Combine(folder, "Nevada"));
            for (int s = 1; s <= ParkBuilder.StateCount; s++)
            {
                string spawner = key == "FoodCourts" ? ", \"children\": [{\"name\": \"TableSpawner\"}]" : "";
                File.WriteAllText(Path.Combine(folder, $"State{s}.json"),
                    $"{{\"name\": \"State{s}\", \"components\": [{{\"type\": \"MeshRenderer\", \"Mesh\": \"Box\"}}]{spawner}}}");
            }
            // The only island variant, so other states have to fall back to the common model.
            File.WriteAllText(Path.Combine(folder, "Nevada", "State3.json"), "{\"name\": \"NevadaState3\"}");
        }
        return root;
    }
}
