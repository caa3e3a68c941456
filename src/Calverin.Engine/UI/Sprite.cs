using System.Numerics;

namespace Calverin.Engine;

/// <summary>A sprite asset: a size in pixels, 9-slice borders, pixels per unit and its source, either a
/// <see cref="SpriteRecipe"/> or a PNG file. The desktop host rasterises or loads it.</summary>
public sealed class Sprite
{
    public string Name;
    public int Width;
    public int Height;
    /// <summary>9-slice borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border;
    /// <summary>Pixels per world unit; in the UI, 100 pixels per unit draw one canvas unit per pixel.</summary>
    public float PixelsPerUnit = 100;
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Full path of the PNG file, when the sprite is an image.</summary>
    public string? ImagePath;
    public SpriteRecipe? Recipe;

    public Sprite(string name, int width, int height)
    {
        Name = name ?? "";
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public Vector2 Size => new(Width, Height);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Canvas units per sprite pixel at the reference 100 pixels per unit.</summary>
    public float UnitsPerPixel => 100f / (PixelsPerUnit > 0 ? PixelsPerUnit : 100f);

    public static Sprite FromRecipe(string name, int width, int height, SpriteRecipe recipe, Vector4 border = default) =>
        new(name, width, height) { Recipe = recipe, Border = border };

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
