namespace Calverin.Engine;

public enum SpriteRecipeKind
{
    /// <summary>A rectangle with rounded corners (radius 0 gives a plain rectangle).</summary>
    RoundedRect,
    /// <summary>A filled disc inscribed in the sprite.</summary>
    Circle,
    /// <summary>A circle outline of <see cref="SpriteRecipe.RingWidth"/>.</summary>
    Ring,
    /// <summary>A plain rectangle filled with the gradient.</summary>
    Gradient,
    /// <summary>One glyph of the icon font, centred.</summary>
    Glyph,
    /// <summary>A rounded rectangle whose edge fades out over <see cref="SpriteRecipe.Softness"/> pixels.</summary>
    Shadow,
}
