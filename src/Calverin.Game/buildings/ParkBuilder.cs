using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI;
using Calverin.Game.UI.Style;

namespace Calverin.Game;

/// <summary>Builds the park's buildings into the main scene: the island table's component with the three decoration
/// sets, the eight business scene objects on the island's plots (active at load, so their records exist before the
/// player starts), their queue lines, and the admin building. A business's parts come from its site prefab
/// (<c>Models/Businesses/&lt;key&gt;/Site</c>) when there is one, else from the same named parts built here.</summary>
public static class ParkBuilder
{
    /// <summary>The first island of each business, as the shipped economy assumes.</summary>
    public static readonly IReadOnlyDictionary<int, int> IslandAvailable = new Dictionary<int, int>
    {
        [1] = 1, [2] = 1, [3] = 1, [4] = 1, [5] = 2, [6] = 3, [7] = 4, [8] = 5,
    };
    public const int StateCount = 15;
    public const int QueuePlaces = 24;
    public const int FoodCourtShops = 4;
    public static readonly string[] DecorationSets = { "Standard", "Tropical", "Nevada" };
    /// <summary>The layout's plot points; every island shares them.</summary>
    public const string LayoutIsland = "NewYork";
    /// <summary>Tilt of signs, bars and texts over the buildings, so that they face the camera.</summary>
    public static readonly Quaternion FacingCamera = Quat.Euler(50, 0, 0);

    public const int PanelsSortingOrder = 5;

    public sealed class Park
    {
        public UpgradeBusinessPanelController? UpgradePanel;
        public AdminBuildingPanelController? AdminPanel;
        public required IslandsDataController Islands;
        public required List<BusinessUpgradeController> Businesses;
        public required AdminBuildingScript AdminBuilding;
        public required AdminBuildingNotifierController AdminNotifier;
        public required List<Transform> QueueLines;
    }

    /// <summary>The main scene's part: the buildings' panels on their own canvas above the HUD, then the park under
    /// <paramref name="parent"/>, checked before play.</summary>
    public static Park BuildScene(Transform parent)
    {
        var canvas = UiKit.AddCanvas("BuildingsCanvas", null, PanelsSortingOrder);
        var layer = UiKit.Node(canvas.Transform, "BuildingPanels", Place.Fill());
        var upgrade = UpgradeBusinessPanelBuilder.Build(layer);
        var admin = AdminBuildingPanelBuilder.Build(layer);
        var park = Build(parent, upgrade, admin);
        park.UpgradePanel = upgrade;
        park.AdminPanel = admin;
        BusinessSceneValidator.Validate(park);
        return park;
    }

    /// <summary>Builds the park under <paramref name="parent"/>; the panels it links to are built beforehand.</summary>
    public static Park Build(Transform parent, UpgradeBusinessPanelController? upgradePanel, AdminBuildingPanelController? adminPanel)
    {
        CameraLayers.Register();
        var layout = LoadResourcesRuntimeController.LoadIslandPrefabResource(LayoutIsland);
        var islandsObject = new SceneObject("IslandsData", parent);
        var islands = islandsObject.AddComponent<IslandsDataController>();
        islands._islandsGameObjects = Enumerable.Range(1, 7).Select(id => BusinessIDsClass.IslandsStringsIDs[id]).ToList();
        var decorations = new SceneObject("Decorations", parent).Transform;
        for (int set = 0; set < DecorationSets.Length; set++)
        {
            var plots = new List<SceneObject>();
            var additions = new List<SceneObject>();
            for (int id = 1; id <= 8; id++)
                plots.Add(IslandDecorations.Build(decorations, set, id, PlotPose(layout, "Points/BusinessPlot" + id)));
            for (int k = 1; k <= 3; k++)
                additions.Add(IslandDecorations.BuildAddition(decorations, set, k, PlotPose(layout, "Points/BusinessPlot2")));
            switch (set)
            {
                case 0: islands._standardDecorations = plots; islands._additionDecorationsStandard = additions; break;
                case 1: islands._tropicalDecorations = plots; islands._additionDecorationsTropical = additions; break;
                default: islands._nevadaDecorations = plots; islands._additionDecorationsNevada = additions; break;
            }
        }

        var businesses = new List<BusinessUpgradeController>();
        var lines = new List<Transform>();
        var linesRoot = new SceneObject("QueueLines", parent).Transform;
        var buildings = new SceneObject("Businesses", parent).Transform;
        for (int id = 1; id <= 8; id++)
        {
            var pose = PlotPose(layout, "Points/BusinessPlot" + id);
            var business = BusinessSite.Build(buildings, id, pose, upgradePanel);
            businesses.Add(business);
            lines.Add(BuildQueueLine(linesRoot, id, pose));
        }
        PathfindingTargetController._inCharsInsideBusinessExternal = lines.Cast<Transform?>().ToList();

        var (admin, notifier) = AdminBuildingSite.Build(parent, PlotPose(layout, "Points/AdminPlot"), adminPanel);
        return new Park { Islands = islands, Businesses = businesses, AdminBuilding = admin, AdminNotifier = notifier, QueueLines = lines };
    }

    /// <summary>World position and rotation of a named point of the layout island (origin when it is missing).</summary>
    public static (Vector3 Position, Quaternion Rotation) PlotPose(SceneObject? layout, string path)
    {
        var point = layout != null ? layout.Transform.Find(path) : null;
        if (point == null)
        {
            Log.Error($"Park: the island layout has no point \"{path}\"");
            return (Vector3.Zero, Quaternion.Identity);
        }
        return (point.Position, point.Rotation);
    }

    /// <summary>The drawn queue line of a business: places in three rows along the path in front of its plot, place 1
    /// at the entrance. The camping's line exists but is never used.</summary>
    static Transform BuildQueueLine(Transform parent, int id, (Vector3 Position, Quaternion Rotation) pose)
    {
        var line = new SceneObject("QueueLine" + id, parent).Transform;
        line.Position = pose.Position;
        line.Rotation = pose.Rotation;
        for (int i = 0; i < QueuePlaces; i++)
        {
            int row = i / 8, col = i % 8;
            float x = (row % 2 == 0 ? col : 7 - col) * 0.18f - 0.63f;
            var point = new SceneObject("Place" + (i + 1), line);
            point.Transform.LocalPosition = new Vector3(x, 0, -0.86f - row * 0.12f);
        }
        return line;
    }
}
