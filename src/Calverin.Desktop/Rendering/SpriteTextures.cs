/*
 * Supplies a raylib texture for a sprite and keeps it for later draws. TryGet looks at the recipe
 * first and at the image path only when there is none. A recipe goes through Rasterize, which
 * calls Shade for each pixel to turn a distance from the shape's edge into colour and alpha. The
 * caches own their textures until Dispose, so callers must not unload what TryGet returns.
 */
using System.Numerics;
using Calverin.Engine;
using Raylib_cs;
using Color = Calverin.Engine.Color;

namespace Calverin.Desktop.Rendering;

/// <summary>Textures for engine sprites: PNG files loaded once per path, recipes rasterised once per sprite at their
/// pixel size (anti-aliased signed-distance shapes). Glyph recipes have no texture: they are drawn as text.</summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so a recipe changed after its sprite's first draw keeps the old
    /// texture.
    /// </summary>
    readonly Dictionary<Sprite, Texture2D> _recipes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, Texture2D> _files = new(StringComparer.Ordinal);
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    /// <summary>The sprite's texture; false for a glyph recipe or an unreadable file (logged once).</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (sprite.Recipe != null)
        {
            if (sprite.Recipe.Kind == SpriteRecipeKind.Glyph) { texture = default; return false; }
            if (!_recipes.TryGetValue(sprite, out texture))
            {
                // The clamp gives a sprite of zero size one pixel and caps a 5000-pixel side at
                // 2048.
                using (StartupTrace.Time("sprites: rasterise recipes"))
                    texture = Rasterize(sprite.Recipe, Math.Clamp(sprite.Width, 1, 2048), Math.Clamp(sprite.Height, 1, 2048));
                _recipes[sprite] = texture;
            }
            return true;
        }
        if (sprite.ImagePath is { } path)
        {
            if (_files.TryGetValue(path, out texture)) return true;
            if (_failed.Contains(path)) return false;
            using (StartupTrace.Time("sprites: load images"))
                texture = File.Exists(path) ? Raylib.LoadTexture(path) : default;
            // A missing file and a failed load both leave Id at 0, so one test covers both.
            if (texture.Id == 0)
            {
                _failed.Add(path);
                Log.Error($"Cannot load the sprite image {path}");
                return false;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _files[path] = texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>The recipe's shape as RGBA pixels (straight alpha), row 0 at the top.</summary>
    public static Texture2D Rasterize(SpriteRecipe r, int width, int height) =>
        GeneratedTextures.FromPixels(width, height, (x, y) =>
        {
            // The half pixel samples at pixel centres: a width of 4 gives 0.5 to 3.5, symmetric
            // about the middle at 2.
            var c = Shade(r, x + 0.5f, y + 0.5f, width, height);
            return (c.R8, c.G8, c.B8, c.A8);
        });

    public static Color Shade(SpriteRecipe r, float x, float y, int width, int height)
    {
        var half = new Vector2(width, height) * 0.5f;
        var p = new Vector2(x, y) - half;
        Color fill = r.Gradient switch
        {
            GradientDirection.Vertical => Color.Lerp(r.GradientStart, r.GradientEnd, y / height),
            GradientDirection.Horizontal => Color.Lerp(r.GradientStart, r.GradientEnd, x / width),
            _ => r.Fill,
        };
        float d; // signed distance to the shape's edge, negative inside
        switch (r.Kind)
        {
            case SpriteRecipeKind.Circle:
                d = p.Length() - MathF.Min(half.X, half.Y);
                break;
            case SpriteRecipeKind.Ring:
            {
                float outer = MathF.Min(half.X, half.Y);
                float w = Math.Clamp(r.RingWidth, 0.5f, outer);
                // Distance from the band's centre line less half its width: outer 10 and w 4 give
                // zero at radii 6 and 10.
                d = MathF.Abs(p.Length() - (outer - w * 0.5f)) - w * 0.5f;
                break;
            }
            case SpriteRecipeKind.Gradient:
                // Far inside everywhere, so the gradient fills the whole rectangle with full
                // coverage.
                d = -1e6f;
                break;
            case SpriteRecipeKind.Shadow:
            {
                float soft = MathF.Max(r.Softness, 1f);
                d = RoundedBox(p, half, r.CornerRadius);
                // the edge fades inwards over the softness
                float a = Math.Clamp(-d / soft, 0f, 1f);
                // Smoothstep fade: softness 8 at d = -2 gives a = 0.25 and about 0.16 of the
                // alpha. Returning here skips the outline.
                return fill.WithAlpha(fill.A * a * a * (3 - 2 * a));
            }
            default:
                d = RoundedBox(p, half, r.CornerRadius);
                break;
        }
        // A one-pixel ramp across the edge: d of -0.5, 0 and 0.5 gives 1, 0.5 and 0.
        float coverage = Math.Clamp(0.5f - d, 0f, 1f);
        if (coverage <= 0) return Color.Clear;
        var c = fill;
        if (r.OutlineWidth > 0 && r.Kind != SpriteRecipeKind.Gradient)
        {
            // The outline lies inside the edge: at width 2 it blends in from d = -2.5 to -1.5.
            float o = Math.Clamp(d + r.OutlineWidth + 0.5f, 0f, 1f);
            c = Color.Lerp(fill, r.OutlineColor, o);
        }
        return c.WithAlpha(c.A * coverage);
    }

    static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        // With half 10 by 10 and radius 4, the point (10, 0) gives q = (4, -6) and distance 0.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public void Dispose()
    {
        // Needs the GL context, so this must run before the window closes.
        foreach (var t in _recipes.Values) Raylib.UnloadTexture(t);
        foreach (var t in _files.Values) Raylib.UnloadTexture(t);
        _recipes.Clear();
        _files.Clear();
    }
}
