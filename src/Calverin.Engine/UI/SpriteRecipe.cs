namespace Calverin.Engine;

/// <summary>How the desktop host rasterises a sprite that has no image file. Sizes are sprite pixels.</summary>
public sealed class SpriteRecipe
{
    public SpriteRecipeKind Kind = SpriteRecipeKind.RoundedRect;
    public float CornerRadius;
    public Color Fill = Color.White;
    public GradientDirection Gradient = GradientDirection.None;
    /// <summary>Top (vertical) or left (horizontal) colour of the gradient.</summary>
    public Color GradientStart = Color.White;
    /// <summary>Bottom (vertical) or right (horizontal) colour of the gradient.</summary>
    public Color GradientEnd = Color.White;
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;
    /// <summary>Thickness of a ring.</summary>
    public float RingWidth = 8;
    /// <summary>Blur width of a shadow's edge.</summary>
    public float Softness;
    /// <summary>Icon name from <see cref="IconGlyphs"/>; it wins over <see cref="CodepointOverride"/> when known.</summary>
    public string? IconName;
    public int CodepointOverride;
    /// <summary>Glyph height as a fraction of the sprite height.</summary>
    public float GlyphScale = 0.8f;

    /// <summary>The glyph's codepoint: the icon table's entry for <see cref="IconName"/>, else the explicit one.</summary>
    public int Codepoint => IconName is not null && IconGlyphs.TryGet(IconName, out var cp) ? cp : CodepointOverride;
}
