namespace Calverin.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the background colour fills the viewport.</summary>
    SolidColor,
    /// <summary>Depth only: the camera draws over what lower-depth cameras drew.</summary>
    DepthOnly,
    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
