using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Marks the part of the island the camera may show. The clamp keeps the two stored corners off screen.</summary>
public sealed class CameraBoundScript : Behaviour
{
    public static CameraBoundScript? instance;

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    /// <summary>The viewable area in the object's local X-Y plane; only width and height count.</summary>
    public Rect _Bound;

    /// <summary>World corners, stored with the object (the island stands at the origin).</summary>
    public Vector3 CameraClampTopLeftPosition;
    public Vector3 CameraClampBottomRightPosition;

    public Rect Bound
    {
        get => _Bound;
        set
        {
            _Bound = value;
            var half = Transform.TransformVector(new Vector3(-value.Width, value.Height, 0f) * 0.5f);
            var p = Transform.Position;
            CameraClampTopLeftPosition = p + half;
            CameraClampBottomRightPosition = p - half;
        }
    }

    protected override void OnCreated()
    {
        if (instance == null)
        {
            instance = this;
            return;
        }
        Destroy(SceneObject);
    }

    protected override void OnAfterFrame() => Transform.HasChanged = false;
}
