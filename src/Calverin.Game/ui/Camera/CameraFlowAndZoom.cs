using Calverin.Engine;

namespace Calverin.Game;

/// <summary>Holds the flag that tells tappable world objects the current gesture moves the map, not taps it.</summary>
public sealed class CameraFlowAndZoom : Behaviour
{
    /// <summary>A pan or a pinch has started and its glide has not yet died down.</summary>
    public static bool DragMapStart;

    static void ResetStatics() => DragMapStart = false;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    float _zoom;

    public float Zoom => _zoom;

    protected override void OnCreated()
    {
        _zoom = 3.05f;
        // a drag cut off by a scene reload must not keep the new scene's taps refused
        DragMapStart = false;
        Application.KeepScreenAwake = true;
    }
}
