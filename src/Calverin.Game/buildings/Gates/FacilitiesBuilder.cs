using System.Numerics;
using Calverin.Engine;
using Calverin.Game.UI;
using Calverin.Game.UI.Style;

namespace Calverin.Game;

/// <summary>Builds the toilet, the car park and the gates into the main scene at the island's named points, with
/// their three upgrade panels on a canvas of their own above the HUD.</summary>
public static class FacilitiesBuilder
{
    /// <summary>Above the HUD (0), below the top bar (10).</summary>
    public const int PanelsSortingOrder = 6;
    /// <summary>Every island shares the layout's points.</summary>
    public const string LayoutIsland = "NewYork";
    /// <summary>Tilt of bars and signs over the buildings, so that they face the camera.</summary>
    public static readonly Quaternion FacingCamera = Quat.Euler(50, 0, 0);

    public sealed class Facilities
    {
        public required ToiletController Toilet;
        public required ParkingController Parking;
        public required GatesTicketsBoothController Gates;
        public required GatesVisibleController GatesLook;
        public required UpgradeToiletPanelController ToiletPanel;
        public required UpgradeParkingPanelController ParkingPanel;
        public required UpgradeGatesTicketsBoothPanel GatesPanel;
    }

    public static Facilities Build(Transform park)
    {
        CameraLayers.Register();
        var canvas = UiKit.AddCanvas("FacilitiesCanvas", null, PanelsSortingOrder);
        var layer = UiKit.Node(canvas.Transform, "FacilityPanels", Place.Fill());
        var toiletPanel = UpgradeToiletPanelBuilder.Build(layer);
        var parkingPanel = UpgradeParkingPanelBuilder.Build(layer);
        var gatesPanel = UpgradeGatesTicketsBoothPanelBuilder.Build(layer);

        var layout = LoadResourcesRuntimeController.LoadIslandPrefabResource(LayoutIsland);
        var root = new SceneObject("Facilities", park).Transform;
        var toilet = ToiletBuilder.Build(root, Pose(layout, "Points/ToiletPlot"), toiletPanel);
        var parking = ParkingBuilder.Build(root, Pose(layout, "Points/Parking"), parkingPanel);
        var (gates, look) = GatesBuilder.Build(root, layout, gatesPanel);
        return new Facilities
        {
            Toilet = toilet, Parking = parking, Gates = gates, GatesLook = look,
            ToiletPanel = toiletPanel, ParkingPanel = parkingPanel, GatesPanel = gatesPanel,
        };
    }

    /// <summary>World position and rotation of a named point of the layout island (origin when it is missing).</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(SceneObject? layout, string path)
    {
        var point = layout != null ? layout.Transform.Find(path) : null;
        if (point == null)
        {
            Log.Error($"Facilities: the island layout has no point \"{path}\"");
            return (Vector3.Zero, Quaternion.Identity);
        }
        return (point.Position, point.Rotation);
    }

    public static SceneObject Place3D(Transform parent, string name, (Vector3 Position, Quaternion Rotation) pose)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = pose.Position;
        o.Transform.Rotation = pose.Rotation;
        return o;
    }

    public static SceneObject Prop(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, string color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = Color.Hex(color); });
        return o;
    }

    /// <summary>The tap target: a box collider on the tappable layer.</summary>
    public static Transform Collider(Transform parent, Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Collider", parent);
        o.Layer = CameraLayers.BaseItemColliderIndex;
        o.Transform.LocalPosition = center;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o.Transform;
    }

    /// <summary>A progress bar over a building, facing the camera, hidden until used.</summary>
    public static SpriteRenderer Bar(Transform parent, string name, Vector3 position, float size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.Rotation = FacingCamera;
        var r = o.AddComponent<SpriteRenderer>(s => s.Size = new Vector2(size, size));
        o.SetActive(false);
        return r;
    }

    /// <summary>A small standing figure (the parking manager, an attendant) made of primitives.</summary>
    public static SceneObject Figure(Transform parent, string name, Vector3 position, string shirt)
    {
        var m = new SceneObject(name, parent);
        m.Transform.LocalPosition = position;
        Prop(m.Transform, "Legs", PrimitiveMesh.Capsule, new Vector3(0, 0.045f, 0), new Vector3(0.045f, 0.05f, 0.045f), "#33415C");
        Prop(m.Transform, "Body", PrimitiveMesh.Capsule, new Vector3(0, 0.11f, 0), new Vector3(0.06f, 0.06f, 0.05f), shirt);
        Prop(m.Transform, "Head", PrimitiveMesh.Sphere, new Vector3(0, 0.185f, 0), new Vector3(0.055f), "#F1C27D");
        Prop(m.Transform, "Cap", PrimitiveMesh.Cylinder, new Vector3(0, 0.215f, 0), new Vector3(0.058f, 0.012f, 0.058f), shirt);
        return m;
    }
}
