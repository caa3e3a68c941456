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

    static void Network() { }
}
