using System.Numerics;
using Calverin.Desktop.Rendering;
using Raylib_cs;
using EColor = Calverin.Engine.Color;

namespace Calverin.Desktop.Text;

/// <summary>Draws text glyph by glyph from the font atlases, laid out exactly as <see cref="TextMeasurer"/> measures it.
/// Positions are window pixels with the origin top-left, y down; a position is the top-left of the first line.</summary>
public sealed class TextPainter
{
    readonly FontCatalog _fonts;
    readonly TextMeasurer _measurer;

    /// <summary>Called with each atlas before its glyphs are drawn (the 2D painter points its shapes at it).</summary>
    public Action<FontAtlas>? AtlasUsed;

    public TextPainter(FontCatalog fonts, TextMeasurer measurer)
    {
        _fonts = fonts;
        _measurer = measurer;
    }

    public void Draw(FontFace? face, float size, ReadOnlySpan<char> text, Vector2 topLeft, EColor color)
    {
        if (face == null || size <= 0 || text.IsEmpty || color.A <= 0) return;
        var tint = RayConvert.ToRaylib(color);
        float pen = topLeft.X;
        float baseline = topLeft.Y + face.Ascent(size);
        float lineHeight = face.LineHeight(size);
        FontAtlas? lastAtlas = null;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { pen = topLeft.X; baseline += lineHeight; continue; }
            var glyphFace = _fonts.Resolve(face, cp);
            if (!glyphFace.Has(cp)) cp = '?';
            float advance = _measurer.AdvanceOf(face, cp, size);
            if (cp == ' ' || cp == '\t' || cp == '\r') { pen += advance; continue; }

            var atlas = glyphFace.AtlasFor(size, cp);
            if (!ReferenceEquals(atlas, lastAtlas)) { AtlasUsed?.Invoke(atlas); lastAtlas = atlas; }
            if (atlas.TryGetGlyph(cp, out var g))
            {
                float k = size / atlas.EmPixels;
                float lineTop = baseline - glyphFace.Ascent(size);
                // a glyph from the icon font sits centred on the text's middle, not on its baseline
                if (!ReferenceEquals(glyphFace, face)) lineTop += glyphFace.MidHeight(size) - face.MidHeight(size);
                // whole pixels keep glyphs crisp when drawn at their atlas size
                var dest = new Rectangle(
                    MathF.Round(pen + g.Offset.X * k), MathF.Round(lineTop + g.Offset.Y * k),
                    g.Source.Width * k, g.Source.Height * k);
                Raylib.DrawTexturePro(atlas.Texture, g.Source, dest, Vector2.Zero, 0, tint);
            }
            pen += advance;
        }
    }

    public void Draw(string? font, float size, ReadOnlySpan<char> text, Vector2 topLeft, EColor color) =>
        Draw(_fonts.Get(font), size, text, topLeft, color);
}
