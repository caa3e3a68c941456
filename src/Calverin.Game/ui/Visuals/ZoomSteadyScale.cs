using System.Numerics;
using Calverin.Engine;

namespace Calverin.Game.UI;

/// <summary>Keeps a marker over the park (a work bar, a queue counter) at the size it shows at the player's widest
/// zoom: closer in it shrinks with the zoom instead of filling the view, down to a floor that keeps it readable;
/// wider out (the developers' island views) it keeps its world size.</summary>
public class ZoomSteadyScale : Behaviour
{
    /// <summary>The camera size at which the marker has its own scale: the widest the player can zoom out.</summary>
    public const float ReferenceSize = CameraRig.StartSize;
    /// <summary>The smallest share of its own scale the marker shrinks to.</summary>
    public const float Smallest = 0.5f;

    Vector3 _scale = Vector3.One;

    protected override void OnCreated() => _scale = Transform.LocalScale;

    /// <summary>The share of its own scale a marker has at camera size <paramref name="size"/>.</summary>
    public static float Factor(float size) => Math.Clamp(size / ReferenceSize, Smallest, 1f);

    protected override void OnAfterFrame()
    {
        var camera = CameraManager._mainCameraExternal;
        if (camera == null) return;
        Transform.LocalScale = _scale * Factor(camera.OrthographicSize);
    }
}
