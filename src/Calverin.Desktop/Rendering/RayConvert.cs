/*
 * Copies engine colours and rectangles field by field into raylib's structs, with no scaling,
 * clamping or axis flip.
 */
using Raylib_cs;
using EColor = Calverin.Engine.Color;
using ERect = Calverin.Engine.Rect;

namespace Calverin.Desktop.Rendering;

/// <summary>Engine values to raylib's.</summary>
public static class RayConvert
{
    public static Raylib_cs.Color ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Rectangle ToRaylib(ERect r) => new(r.X, r.Y, r.Width, r.Height);
}
