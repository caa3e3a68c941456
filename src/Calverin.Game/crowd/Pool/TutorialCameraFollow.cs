using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>The tutorial camera over a car or a visitor: it keeps its height and stands at the rig's follow offset
/// from the target.</summary>
public static class TutorialCameraFollow
{
    public static void Follow(Vector3 at)
    {
        var camera = CameraManager._mainCameraExternal;
        if (camera == null) return;
        var cam = camera.Transform.Position;
        camera.Transform.Position = new Vector3(at.X + CameraRig.FollowOffsetX, cam.Y, at.Z + CameraRig.FollowOffsetZ);
    }
}
