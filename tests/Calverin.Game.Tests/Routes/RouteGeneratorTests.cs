/*
 * Regenerates the route data in memory from the repository's assets and compares its JSON with the
 * file on disk, so changing the generator or its inputs without running it again fails here.
 */
using Calverin.Game.Tests.Config;
using Calverin.RouteGen;

namespace Calverin.Game.Tests.Routes;

/// <summary>The route generator reproduces the shipped route file byte for byte.</summary>
public class RouteGeneratorTests
{
    [Fact]
    public void Running_the_generator_again_gives_exactly_the_shipped_file()
    {
        var assets = ConfigTestBase.RepositoryAssets;
        var fresh = RouteGenerator.Generate(assets).ToJson();
        var shipped = File.ReadAllText(Path.Combine(assets, RouteGenerator.OutputPath));
        Assert.True(fresh == shipped, "assets/Scenes/Routes.json is stale: run dotnet run --project tools/RouteGen");
    }
}
