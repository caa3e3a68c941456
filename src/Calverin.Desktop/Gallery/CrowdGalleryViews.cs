using System.Numerics;
using Calverin.Engine;
using Calverin.Game;

namespace Calverin.Desktop.Gallery;

/// <summary>The scenes of <see cref="CrowdGallery"/>, one per view.</summary>
public static class CrowdGalleryViews
{
    public static void Build(string view)
    {
        switch (view)
        {
            case "island": Island(false); break;
            case "network": Island(true); break;
            default: Island(false); break;
        }
    }

    /// <summary>The main camera as the game sets it up (50 degrees down), looking at <paramref name="lookAt"/>.</summary>
    static void Camera(Vector3 lookAt, float size, float tilt = 50f)
    {
        var cam = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        var rotation = Quat.Euler(tilt, 0, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        cam.Transform.Rotation = rotation;
        cam.Transform.Position = lookAt - forward * 20f;
        cam.AddComponent<Engine.Camera>(c =>
        {
            c.Orthographic = true; c.OrthographicSize = size; c.NearClip = 0.3f; c.FarClip = 100f;
            c.BackgroundColor = Color.Hex("#2E8BC0");
        });
    }

    static SceneObject? Place(string prefab, Vector3 position, float yaw = 0, Transform? parent = null)
    {
        var template = Assets.LoadPrefab(prefab);
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = Quat.Euler(0, yaw, 0);
        copy.SetActive(true);
        return copy;
    }

    static void Island(bool network)
    {
        Camera(new Vector3(0, 0, 0), 7.2f);
        Place("Models/Islands/NewYork", Vector3.Zero);
        if (network) Network();
    }

    /// <summary>The waypoints of the shipped route file as small markers: cars dark, decision points red, gate queue
    /// places yellow, car-park walks white, park walks purple.</summary>
    static void Network()
    {
        var data = RouteData.LoadShipped(out var error);
        if (data == null) { Log.Error(error ?? "no route data"); return; }
        var root = new SceneObject("Network");
        root.Transform.LocalRotation = Quat.Euler(0, RouteData.LayoutYaw, 0);
        void Mark(List<RouteSegment> list, Color color, float size)
        {
            foreach (var seg in list)
                foreach (var w in seg.Waypoints)
                {
                    var o = new SceneObject(w.Name, root.Transform);
                    o.Transform.LocalPosition = w.Position + new Vector3(0, 0.05f, 0);
                    o.Transform.LocalScale = new Vector3(size);
                    var c = w.PointDecision ? Color.Hex("#FF3B30") : w.GatesQueueTicketBooth ? Color.Hex("#FFCC00") : color;
                    o.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Box; m.Color = c; });
                }
        }
        Mark(data.CarSegments, Color.Hex("#222244"), 0.07f);
        Mark(data.CharSegments, Color.Hex("#FFFFFF"), 0.05f);
        Mark(data.FestSegments, Color.Hex("#7B2FF7"), 0.06f);
    }
}
