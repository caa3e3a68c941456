/*
 * Checks the island models against what the rest of the game looks up in them: named points, the
 * ground collider and the camera bounds. The constructor sets the static asset root and registers
 * the camera layers before anything is loaded, and Dispose clears the root again. Most tests read
 * the prefabs directly; the last one builds an island with a camera rig and casts rays at its
 * ground.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.Tests;

public class IslandModelTests : IDisposable
{
    public static readonly TheoryData<string> Islands = new() { "NewYork", "Miami", "Dubai", "Ibiza", "Nevada", "Korea", "Maldives" };

    /// <summary>
    /// Paths below each island's "Points" node, compared by exact name. A point added here is
    /// required on every island and must also match the first island's place.
    /// </summary>
    static readonly string[] Points =
    {
        "Parking", "Parking/Entrance", "Gates", "Gates/Entrance", "Gates/Exit", "RoadStart", "AdminPlot", "ToiletPlot",
        "BusinessPlot1", "BusinessPlot2", "BusinessPlot3", "BusinessPlot4", "BusinessPlot5", "BusinessPlot6",
        "BusinessPlot7", "BusinessPlot8",
    };

    readonly HeadlessHost _host = new();

    public IslandModelTests()
    {
        Assets.RootOverride = CameraScene.AssetsRoot;
        CameraLayers.Register();
    }

    public void Dispose()
    {
        Assets.RootOverride = null;
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("Models/Islands")]
    [InlineData("Models/Common")]
    public void The_model_files_validate_without_issues(string folder)
    {
        var issues = PrefabValidator.ValidateFolder(folder);
        Assert.True(issues.Count == 0, string.Join("\n", issues));
    }

    [Theory]
    [MemberData(nameof(Islands))]
    public void Each_island_carries_the_named_points_the_ground_collider_and_the_camera_bounds(string name)
    {
        var island = LoadResourcesRuntimeController.LoadIslandPrefabResource(name);
        Assert.True(island != null);
        Assert.Equal(name, island!.Name);
        foreach (var point in Points)
            Assert.True(island.Transform.Find("Points/" + point) != null, $"{name} has no point {point}");
        // The booths are only required to exist; they are not in the list above, so their places
        // are not compared between islands.
        for (int booth = 1; booth <= 8; booth++)
            Assert.True(island.Transform.Find($"Points/Gates/Booth{booth}") != null);

        var ground = island.Transform.Find("GroundCollider")!.SceneObject;
        Assert.Equal(CameraLayers.GroundColliderIndex, ground.Layer);
        var collider = ground.GetComponent<BoxCollider>()!;
        var bounds = island.Transform.Find("CameraBounds")!.SceneObject.GetComponent<CameraBoundScript>()!;
        // Adding the height of the box's centre lifts a corner that lies at height 0 into the box,
        // so the checks below turn on X and Z alone.
        var area = collider.Bounds;
        Assert.True(area.Contains(bounds.CameraClampTopLeftPosition + new Vector3(0, area.Center.Y, 0)));
        Assert.True(area.Contains(bounds.CameraClampBottomRightPosition + new Vector3(0, area.Center.Y, 0)));

        // the stored corners are the ones the rectangle gives (the island stands at the origin)
        var top = bounds.CameraClampTopLeftPosition;
        var bottom = bounds.CameraClampBottomRightPosition;
        // Assigning the rectangle to itself makes the setter work out the corners again. The
        // stored ones were copied first, so an island whose rectangle was edited without updating
        // its corners fails here.
        bounds.Bound = bounds._Bound;
        Assert.True(Vector3.Distance(top, bounds.CameraClampTopLeftPosition) < 1e-4f);
        Assert.True(Vector3.Distance(bottom, bounds.CameraClampBottomRightPosition) < 1e-4f);

        var renderers = island.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.InRange(renderers.Length, 150, 450);
    }

    [Theory]
    [MemberData(nameof(Islands))]
    public void Every_island_keeps_the_buildings_places_of_the_first(string name)
    {
        // the park's buildings stand in the main scene, so every island must put its plots where island 1 does
        var first = LoadResourcesRuntimeController.LoadIslandPrefabResource("NewYork")!;
        var island = LoadResourcesRuntimeController.LoadIslandPrefabResource(name)!;
        foreach (var point in Points)
        {
            var a = first.Transform.Find("Points/" + point)!;
            var b = island.Transform.Find("Points/" + point)!;
            // Compared without a tolerance, so moving a plot means moving it by the same amount on
            // all the islands.
            Assert.Equal(a.Position, b.Position);
            Assert.Equal(a.Rotation, b.Rotation);
        }
    }

    [Fact]
    public void From_anywhere_the_clamp_allows_every_screen_point_finds_the_ground()
    {
        CameraManager manager = null!;
        // Island and rig are built together, so the bounds instance read below is the one this
        // island brought along.
        World.Build(() =>
        {
            EngineObject.Instantiate(LoadResourcesRuntimeController.LoadIslandPrefabResource("NewYork")!, null);
            manager = CameraRig.Build(null, Vector3.Zero);
        });
        var cam = manager._mainCamera!;
        var b = CameraBoundScript.instance!;
        // A close and a wide view are tried at two opposite corners of the allowed area, where the
        // screen reaches furthest out.
        foreach (var size in new[] { 1.2f, 3.05f })
        {
            cam.OrthographicSize = size;
            foreach (var corner in new[] { b.CameraClampTopLeftPosition, b.CameraClampBottomRightPosition })
            {
                // The rig's Z offset is added so that the view, not the camera itself, is placed
                // over the corner.
                cam.Transform.LocalPosition = new Vector3(corner.X, CameraManager.CameraHeight, corner.Z + CameraRig.FollowOffsetZ);
                // Repeated calls let the clamp settle, even if one call corrects only part of the
                // way.
                for (int i = 0; i < 20; i++) manager.ClampCamera();
                // The four corners of the screen are its outermost points. A ray that misses the
                // ground returns the infinity vector, which would then be taken for a world
                // position.
                foreach (var p in new[] { Vector2.Zero, new Vector2(Screen.Width, 0), new Vector2(0, Screen.Height), new Vector2(Screen.Width, Screen.Height) })
                    Assert.NotEqual(CameraManager.positiveInfinityVector, manager._TryGetRaycastHitBaseGround(p.X, p.Y));
            }
        }
    }
}
