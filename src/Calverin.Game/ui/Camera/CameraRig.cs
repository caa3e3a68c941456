using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Builds the main camera the way <see cref="CameraManager"/> expects it: an unrotated parent whose +Z is
/// screen up, and under it the orthographic camera tilted down by <see cref="Tilt"/>, looking along the parent's +Z at
/// the height the clamp keeps. Follows and flights place it by world x and z with the offset
/// (<see cref="FollowOffsetX"/>, <see cref="FollowOffsetZ"/>) from their target.</summary>
public static class CameraRig
{
    public const string ParentName = "CameraParent";
    public const string CameraName = "Main Camera";

    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public const float Tilt = 50f;

    public const float StartSize = 3.05f;

    public const float FollowOffsetX = -0.3f;
    public const float FollowOffsetZ = -13.22f;

    public static readonly Color Background = Color.Hex("#2E8BC0");

    /// <summary>Creates the rig under <paramref name="parent"/> (call inside a scene builder or <see cref="World.Build(Action)"/>)
    /// with the camera looking at <paramref name="lookAt"/> on the ground. Returns the manager on the camera object.</summary>
    public static CameraManager Build(Transform? parent, Vector3 lookAt, EventSystem? eventSystem = null)
    {
        CameraLayers.Register();
        var rig = new SceneObject(ParentName, parent);
        var obj = new SceneObject(CameraName, rig.Transform) { Tag = Camera.MainCameraTag };
        obj.Transform.LocalRotation = Quat.Euler(Tilt, 0f, 0f);
        obj.Transform.LocalPosition = new Vector3(lookAt.X + FollowOffsetX, CameraManager.CameraHeight, lookAt.Z + FollowOffsetZ);
        var camera = obj.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = StartSize;
            c.NearClip = 0.3f;
            c.FarClip = 1000f;
            c.BackgroundColor = Background;
        });
        obj.AddComponent<CameraFlowAndZoom>();
        return obj.AddComponent<CameraManager>(m =>
        {
            m._mainCamera = camera;
            m._eventSystem = eventSystem;
        });
    }
}
