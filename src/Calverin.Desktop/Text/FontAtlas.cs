using System.Numerics;
using Raylib_cs;

namespace Calverin.Desktop.Text;

/// <summary>One font rasterised at one pixel size into a texture. The atlas also holds a small white block, so
/// flat shapes can sample the same texture as the text and share its draw call.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public struct Glyph
    {
        /// <summary>Source rectangle in the atlas, padding included.</summary>
        public Rectangle Source;
        /// <summary>Offset of the source rectangle's corner from the line's top-left, in atlas pixels.</summary>
        public Vector2 Offset;
    }

    readonly Dictionary<int, int> _index = new();
    readonly int[] _ascii = new int[128];
    Glyph[] _glyphs = Array.Empty<Glyph>();

    public Texture2D Texture { get; private set; }

    /// <summary>The em size in pixels the glyphs were rasterised at.</summary>
    public float EmPixels { get; }

    /// <summary>A texel area that is opaque white.</summary>
    public Rectangle WhiteRect { get; private set; }

    FontAtlas(float emPixels) => EmPixels = emPixels;

    /// <summary>The raylib pixel height (ascent to descent) for an em size.</summary>
    public static int PixelHeightFor(TrueTypeInfo info, float emPixels) =>
        Math.Max(4, (int)MathF.Round(emPixels * (info.Ascender - info.Descender) / info.UnitsPerEm));

    /// <summary>Rasterises <paramref name="codepoints"/> of a TTF file at <paramref name="emPixels"/>. Needs the GL context.</summary>
    public static FontAtlas Create(byte[] ttf, TrueTypeInfo info, float emPixels, int[] codepoints)
    {
        // raylib sizes a font by ascent-to-descent height; convert from the em size we think in
        int pixelHeight = PixelHeightFor(info, emPixels);
        var atlas = new FontAtlas((float)pixelHeight * info.UnitsPerEm / (info.Ascender - info.Descender));
        const int padding = 2;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException("the font could not be rasterised");

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelHeight, padding, 1);
        // a 4x4 white block below the glyphs
        int h = image.Height;
        Raylib.ImageResizeCanvas(ref image, image.Width, h + 6, 0, 0, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref image, 1, h + 1, 4, 4, new Raylib_cs.Color(255, 255, 255, 255));
        atlas.WhiteRect = new Rectangle(2, h + 2, 2, 2);

        Array.Fill(atlas._ascii, -1);
        atlas._glyphs = new Glyph[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            var r = recs[i];
            atlas._glyphs[i] = new Glyph
            {
                Source = new Rectangle(r.X - padding, r.Y - padding, r.Width + 2 * padding, r.Height + 2 * padding),
                Offset = new Vector2(glyphs[i].OffsetX - padding, glyphs[i].OffsetY - padding),
            };
            int cp = codepoints[i];
            atlas._index[cp] = i;
            if (cp < 128) atlas._ascii[cp] = i;
        }
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);

        atlas.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        return atlas;
    }

    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        int i = (uint)codepoint < 128 ? _ascii[codepoint] : _index.GetValueOrDefault(codepoint, -1);
        if (i < 0) { glyph = default; return false; }
        glyph = _glyphs[i];
        return true;
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
