/*
 * Holds the gallery's fixed colours in one place, read-only once the type is initialised.
 * GalleryScene imports them with using static, so the same names colour both its 3D props and its
 * interface.
 */
using Calverin.Engine;

namespace Calverin.Desktop.Gallery;

/// <summary>The gallery's colours: warm sand, sea blue, grass green, cream panels, soft shadows.</summary>
public static class GalleryPalette
{
    public static readonly Color SkyTop = Color.Hex("#7CC8EE");
    public static readonly Color SkyBottom = Color.Hex("#D4F0FB");
    public static readonly Color Sea = Color.Hex("#3A9BD0");
    public static readonly Color Sand = Color.Hex("#F1D398");
    public static readonly Color SandDark = Color.Hex("#DDB775");
    public static readonly Color Grass = Color.Hex("#7CC653");
    public static readonly Color GrassDark = Color.Hex("#4F9E3A");
    public static readonly Color Wood = Color.Hex("#A9744F");
    public static readonly Color Coral = Color.Hex("#F26B5B");
    public static readonly Color Sun = Color.Hex("#FFC53D");
    public static readonly Color Cream = Color.Hex("#FFF7E8");
    public static readonly Color Peach = Color.Hex("#FFB38A");
    public static readonly Color Lilac = Color.Hex("#A88BEB");
    public static readonly Color Mint = Color.Hex("#6FD6C0");
    public static readonly Color Ink = Color.Hex("#3B3550");
    public static readonly Color InkSoft = Color.Hex("#6E6787");
    /// <summary>
    /// Given as floats with its alpha, 0.30, as the fourth value. The panel and pill shadows use it
    /// as it stands, and the icon row passes it through WithAlpha.
    /// </summary>
    public static readonly Color Shadow = new(0.14f, 0.16f, 0.30f, 0.30f);
    public static readonly Color Track = Color.Hex("#EADFC9");
    /// <summary>
    /// Top and bottom colours work as pairs for RoundedGradientV. Button also mixes the bottom one
    /// with Ink for its lower edge and text outline.
    /// </summary>
    public static readonly Color ButtonGreenTop = Color.Hex("#8EDB5E");
    public static readonly Color ButtonGreenBottom = Color.Hex("#4FAE3B");
    public static readonly Color ButtonBlueTop = Color.Hex("#6CC6F5");
    public static readonly Color ButtonBlueBottom = Color.Hex("#2F8FD0");
    public static readonly Color PanelBorder = Color.Hex("#F0A84B");
}
