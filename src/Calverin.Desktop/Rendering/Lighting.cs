using System.Numerics;
using Calverin.Engine;

namespace Calverin.Desktop.Rendering;

/// <summary>One directional light and a two-tone ambient (sky above, ground below), in engine terms.</summary>
public struct Lighting
{
    /// <summary>The direction the light travels, engine world space.</summary>
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public Color AmbientSky;
    public Color AmbientGround;

    /// <summary>A warm afternoon sun from behind the viewer's left shoulder.</summary>
    public static Lighting Default => new()
    {
        Direction = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f)),
        Color = new Color(1f, 0.96f, 0.88f),
        Intensity = 0.72f,
        AmbientSky = new Color(0.52f, 0.56f, 0.62f),
        AmbientGround = new Color(0.40f, 0.36f, 0.32f),
    };

    /// <summary>A light pointing along a rotation's forward (+Z), as a light object in the scene would.</summary>
    public static Vector3 DirectionOf(Quaternion rotation) => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation));
}
