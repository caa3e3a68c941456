/*
 * Turns resource paths into sprites and font handles and keeps them in per-path caches. A sprite
 * path resolves to either a PNG or a JSON recipe; recipe parsing throws on bad input, and the
 * sprite loader turns the expected exceptions into a logged error and null. PNG loading reads just
 * the header, for the size, and leaves the pixels in the file named by the sprite. Fonts are
 * handles around a resolved file path, so a missing file still yields a handle. Each cache
 * dictionary doubles as its own lock object.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Calverin.Engine;

public static partial class Assets
{
    static readonly Dictionary<string, Sprite?> SpriteCache = new();
    static readonly Dictionary<string, Font> FontCache = new();
    static readonly string[] SpriteExtensions = { ".json", ".png" };
    static readonly string[] FontExtensions = { ".ttf", ".otf" };
    static readonly string[] AsIs = { "" };

    /// <summary>A sprite by resource path without extension ("Sprites/panel"): a JSON recipe file or a PNG.
    /// Null (with a logged error) when missing or broken. Sprites are cached by path.</summary>
    public static Sprite? LoadSprite(string path) => Cached(SpriteCache, path, static path =>
    {
        Sprite? sprite = null;
        // A path that already names its extension, such as "Sprites/panel.png", is looked up
        // unchanged; "Sprites/panel" is tried with the known sprite extensions.
        bool hasExt = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
        var full = ResolveFile(path, hasExt ? AsIs : SpriteExtensions);
        if (full is null) Log.Error($"Sprite not found: {path}");
        else
        {
            var name = Path.GetFileNameWithoutExtension(full);
            try
            {
                // The resolved file decides the format, since the requested path may carry no
                // extension. Its folder goes to the parser so that a recipe can name an image
                // beside it.
                sprite = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                    ? LoadPngSprite(name, full)
                    : ParseSpriteRecipe(name, File.ReadAllText(full), Path.GetDirectoryName(full)!);
            }
            catch (Exception e) when (e is JsonException or FormatException or IOException or InvalidOperationException or KeyNotFoundException)
            {
                // InvalidOperationException is in the filter because JsonElement getters throw it
                // for a wrong value kind, for example a text inside the border array.
                Log.Error($"Cannot read sprite {path}: {e.Message}");
                sprite = null;
            }
        }
        return sprite;
    });

    /// <summary>A font handle by resource path without extension ("Fonts/NotoSans-Regular"). A missing file logs
    /// an error once and gives a handle without a file, so texts keep working with the host's default font.</summary>
    public static Font LoadFont(string path)
    {
        path ??= "";
        // The lock covers just the dictionary access, so the file lookup below runs without
        // holding it.
        lock (FontCache)
        {
            if (FontCache.TryGetValue(path, out var f)) return f;
        }
        bool hasExt = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
        var full = path.Length == 0 ? null : ResolveFile(path, hasExt ? AsIs : FontExtensions);
        if (full is null) Log.Error($"Font not found: {path}");
        var font = new Font(path, full);
        // Handles without a file are stored too; later calls then return from the cache before
        // reaching the error log.
        lock (FontCache) FontCache[path] = font;
        return font;
    }

    /// <summary>Forgets cached sprites and fonts (tests that rewrite fixture files).</summary>
    public static void ClearUiCache()
    {
        // Empties just the dictionaries: sprites and fonts that callers already hold are
        // untouched, and the next load builds new objects.
        lock (SpriteCache) SpriteCache.Clear();
        lock (FontCache) FontCache.Clear();
    }

    static Sprite LoadPngSprite(string name, string file)
    {
        // The first 24 bytes suffice: an 8-byte signature, the 4-byte length and 4-byte type of
        // the first chunk, then width and height at offsets 16 and 20.
        Span<byte> head = stackalloc byte[24];
        using (var fs = File.OpenRead(file))
        {
            if (fs.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new FormatException("not a PNG file");
        }
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(sig)) throw new FormatException("not a PNG file");
        // PNG integers are big-endian: bytes 0, 0, 1, 0 give 256. A set top bit makes the int
        // negative, which the size check below rejects along with zero.
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        if (w <= 0 || h <= 0) throw new FormatException("bad PNG size");
        return new Sprite(name, w, h) { ImagePath = file };
    }

    /// <summary>Reads a sprite recipe. Keys (all optional but "kind"): kind (roundedRect, circle, ring, gradient,
    /// glyph, shadow, image), width, height, border (one number or [left, bottom, right, top]), pixelsPerUnit,
    /// pivot [x, y], cornerRadius, fill, gradient {direction: vertical|horizontal, start, end}, outlineWidth,
    /// outlineColor, ringWidth, softness, icon (a name of the icon table), codepoint (hex text or number),
    /// glyphScale, image (a PNG file next to the recipe, for 9-slice borders on an image). Colours are "#RRGGBB(AA)".</summary>
    public static Sprite ParseSpriteRecipe(string name, string json, string? folder = null)
    {
        // Recipes are edited by hand, so comments and trailing commas are accepted.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a sprite recipe is a JSON object");
        string kindText = Str(root, "kind") ?? throw new FormatException("missing \"kind\"");
        int width = (int)Num(root, "width", 64);
        // Height falls back to the width: a recipe with just width 32 is 32 x 32, and one with
        // neither is 64 x 64.
        int height = (int)Num(root, "height", width);
        Sprite sprite;
        if (kindText.Equals("image", StringComparison.OrdinalIgnoreCase))
        {
            var img = Str(root, "image") ?? throw new FormatException("missing \"image\"");
            var file = Path.GetFullPath(Path.Combine(folder ?? Root, img));
            // An image recipe takes its size from the PNG header; width and height from the recipe
            // are not used here.
            sprite = LoadPngSprite(name, file);
        }
        else
        {
            var r = new SpriteRecipe { Kind = ParseKind(kindText) };
            r.CornerRadius = Num(root, "cornerRadius", 0);
            r.Fill = Col(root, "fill", Color.White);
            if (root.TryGetProperty("gradient", out var g) && g.ValueKind == JsonValueKind.Object)
            {
                var dir = Str(g, "direction") ?? "vertical";
                r.Gradient = dir.Equals("horizontal", StringComparison.OrdinalIgnoreCase) ? GradientDirection.Horizontal
                    : dir.Equals("vertical", StringComparison.OrdinalIgnoreCase) ? GradientDirection.Vertical
                    : throw new FormatException($"unknown gradient direction \"{dir}\"");
                // Both ends fall back to the fill colour, so the fill must be read before the
                // gradient.
                r.GradientStart = Col(g, "start", r.Fill);
                r.GradientEnd = Col(g, "end", r.Fill);
            }
            r.OutlineWidth = Num(root, "outlineWidth", 0);
            r.OutlineColor = Col(root, "outlineColor", Color.Black);
            // The fallback is the value the new recipe already holds, so an absent key keeps the
            // default of SpriteRecipe.
            r.RingWidth = Num(root, "ringWidth", r.RingWidth);
            r.Softness = Num(root, "softness", 0);
            r.GlyphScale = Num(root, "glyphScale", r.GlyphScale);
            r.IconName = Str(root, "icon");
            if (root.TryGetProperty("codepoint", out var cp))
            {
                // A JSON number is taken as it is, while text is read as hex after its prefix is
                // removed: "U+F015" and "0xF015" both give 61461.
                r.CodepointOverride = cp.ValueKind == JsonValueKind.Number ? cp.GetInt32()
                    : int.Parse(cp.GetString()!.Replace("0x", "", StringComparison.OrdinalIgnoreCase).TrimStart('U', '+'), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            }
            // An unknown icon is just a warning; the sprite is still built with that name.
            if (r.IconName is not null && !IconGlyphs.TryGet(r.IconName, out _))
                Log.Warning($"Sprite {name}: unknown icon \"{r.IconName}\"");
            sprite = new Sprite(name, width, height) { Recipe = r };
        }
        sprite.PixelsPerUnit = Num(root, "pixelsPerUnit", 100);
        if (root.TryGetProperty("border", out var b))
        {
            // One number applies to all four sides: 12 gives (12, 12, 12, 12).
            if (b.ValueKind == JsonValueKind.Number) { float v = b.GetSingle(); sprite.Border = new Vector4(v); }
            else if (b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                sprite.Border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            else throw new FormatException("\"border\" is a number or [left, bottom, right, top]");
        }
        // Unlike border, a pivot of another shape is ignored and the sprite keeps the pivot it was
        // created with.
        if (root.TryGetProperty("pivot", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 2)
            sprite.Pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
        return sprite;
    }

    static SpriteRecipeKind ParseKind(string s) => s.ToLowerInvariant() switch
    {
        "roundedrect" or "rect" => SpriteRecipeKind.RoundedRect,
        "circle" => SpriteRecipeKind.Circle,
        "ring" => SpriteRecipeKind.Ring,
        "gradient" => SpriteRecipeKind.Gradient,
        "glyph" or "icon" => SpriteRecipeKind.Glyph,
        "shadow" => SpriteRecipeKind.Shadow,
        _ => throw new FormatException($"unknown sprite kind \"{s}\""),
    };

    /// <summary>
    /// A value of another type counts as absent, so a numeric "kind" is reported as missing.
    /// </summary>
    static string? Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Stricter than the text reader: just an absent key gives the fallback, and a present value
    /// that is not a number throws.
    /// </summary>
    static float Num(JsonElement e, string key, float fallback)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"\"{key}\" must be a number");
        return v.GetSingle();
    }

    /// <summary>
    /// An absent or non-text colour gives the fallback, but text that does not parse throws, so a
    /// typo is reported.
    /// </summary>
    static Color Col(JsonElement e, string key, Color fallback)
    {
        var s = Str(e, key);
        if (s is null) return fallback;
        return Color.TryParseHex(s, out var c) ? c : throw new FormatException($"\"{key}\": bad colour \"{s}\"");
    }
}
