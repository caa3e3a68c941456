/*
 * Checks the decoration models as they are loaded from the asset folder: the files must validate,
 * and each piece must stand where the plots leave room for it. The constructor points the static
 * asset root at the real files, and Dispose clears it so that other tests are not affected.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests;

public class DecorationModelTests : IDisposable
{
    public static readonly TheoryData<string> Sets = new() { "Standard", "Tropical", "Nevada" };

    readonly HeadlessHost _host = new();

    public DecorationModelTests() => Assets.RootOverride = CameraScene.AssetsRoot;

    public void Dispose()
    {
        Assets.RootOverride = null;
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("Models/Decorations")]
    [InlineData("Models/Plane")]
    public void The_model_files_validate_without_issues(string folder)
    {
        var issues = PrefabValidator.ValidateFolder(folder);
        Assert.True(issues.Count == 0, string.Join("\n", issues));
    }

    // each set stands on the eight plots, and the pieces around a built business keep out of its centre
    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_set_has_eight_plot_decorations_and_three_food_court_pieces_inside_the_pad(string set)
    {
        // Only decorations 1 and 2 must leave the centre free; 3 to 8 may stand in it.
        for (int n = 1; n <= 8; n++) AssertInsidePad($"Models/Decorations/{set}/Decoration{n}", keepCentre: n <= 2);
        for (int n = 1; n <= 3; n++) AssertInsidePad($"Models/Decorations/{set}/FoodCourtAddition{n}", keepCentre: true);
    }

    /// <summary>
    /// Judges the position of each renderer, not the extent of its mesh. With keepCentre, (0.6,
    /// 0.1) passes because the larger offset reaches 0.5, while (0.4, 0.4) fails. Colliders are
    /// refused altogether.
    /// </summary>
    static void AssertInsidePad(string path, bool keepCentre)
    {
        var prefab = Assets.LoadPrefab(path);
        Assert.True(prefab != null, path);
        var renderers = new List<MeshRenderer>();
        prefab!.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.Empty(prefab.GetComponentsInChildren<Collider>(includeInactive: true));
        foreach (var r in renderers)
        {
            var p = r.Transform.Position;
            Assert.True(MathF.Abs(p.X) <= 0.74f && MathF.Abs(p.Z) <= 0.74f, $"{path}: {r.Name} stands outside the pad at {p}");
            if (keepCentre)
                Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) >= 0.5f, $"{path}: {r.Name} stands where the building goes, at {p}");
        }
    }
}
