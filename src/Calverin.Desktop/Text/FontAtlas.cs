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
        int n = codepoints.Length;
        var glyphs = Rasterize(ttf, pixelHeight, codepoints, extra: 1);
        // one more "glyph", a white block, is packed with the others
        glyphs[n] = new GlyphInfo { Value = 0, Image = Raylib.GenImageColor(WhiteBlock, WhiteBlock, new Raylib_cs.Color(255, 255, 255, 255)) };
        Raylib.ImageFormat(ref glyphs[n].Image, PixelFormat.UncompressedGrayscale);

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, n + 1, pixelHeight, padding, 1);
        var white = recs[n];
        atlas.WhiteRect = new Rectangle(white.X + 1, white.Y + 1, WhiteBlock - 2, WhiteBlock - 2);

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
        Raylib.UnloadFontData(glyphs, n + 1);
        Raylib.MemFree(recs);

        atlas.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        return atlas;
    }

    /// <summary>The glyph bitmaps of <paramref name="codepoints"/> as raylib's glyph array. Large sizes are split into
    /// slices rasterised on several cores (each glyph is independent), then joined in order.</summary>
    static GlyphInfo* Rasterize(byte[] ttf, int pixelHeight, int[] codepoints, int extra)
    {
        const int sliceArea = 24 * 24 * 128;
        int slices = Math.Clamp(codepoints.Length * pixelHeight * pixelHeight / sliceArea, 1, Math.Min(8, Environment.ProcessorCount));
        int per = (codepoints.Length + slices - 1) / slices;
        var parts = new IntPtr[slices];
        try
        {
            Parallel.For(0, slices, i =>
            {
                int start = i * per;
                parts[i] = (IntPtr)RasterizeSlice(ttf, pixelHeight, codepoints, start, Math.Min(per, codepoints.Length - start));
            });
        }
        catch (AggregateException e)
        {
            for (int i = 0; i < slices; i++)
                if (parts[i] != IntPtr.Zero) Raylib.UnloadFontData((GlyphInfo*)parts[i], Math.Min(per, codepoints.Length - i * per));
            throw e.InnerException ?? e;
        }
        var joined = (GlyphInfo*)Raylib.MemAlloc((uint)((codepoints.Length + extra) * sizeof(GlyphInfo)));
        for (int i = 0; i < slices; i++)
        {
            int start = i * per, count = Math.Min(per, codepoints.Length - start);
            Buffer.MemoryCopy((void*)parts[i], joined + start, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            // the glyph images now belong to the joined array
            Raylib.MemFree((void*)parts[i]);
        }
        return joined;
    }

    static GlyphInfo* RasterizeSlice(byte[] ttf, int pixelHeight, int[] codepoints, int start, int count)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, pixelHeight, cps + start, count, FontType.Default);
        if (glyphs == null) throw new InvalidDataException("the font could not be rasterised");
        return glyphs;
    }

    const int WhiteBlock = 6;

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
