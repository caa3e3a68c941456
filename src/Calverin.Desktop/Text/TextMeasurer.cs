using System.Numerics;
using System.Text;

namespace Calverin.Desktop.Text;

/// <summary>Measures text from the font files' own metrics, exactly as <see cref="TextPainter"/> lays it out.
/// Sizes are em sizes in pixels; lines break at '\n' only (wrapping is the layout's job). Works without a window.</summary>
public sealed class TextMeasurer
{
    readonly FontCatalog _fonts;

    public TextMeasurer(FontCatalog fonts) => _fonts = fonts;

    public FontCatalog Fonts => _fonts;

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public Vector2 MeasureText(string? font, float size, string? text) => Measure(_fonts.Get(font), size, text.AsSpan());

    public Vector2 Measure(FontFace? face, float size, ReadOnlySpan<char> text)
    {
        if (face == null || size <= 0) return Vector2.Zero;
        float widest = 0, line = 0;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            line += AdvanceOf(face, rune.Value, size);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * face.LineHeight(size));
    }

    /// <summary>The width one codepoint adds to a line.</summary>
    public float Advance(string? font, float size, int codepoint)
    {
        var face = _fonts.Get(font);
        return face == null ? 0 : AdvanceOf(face, codepoint, size);
    }

    public float LineHeight(string? font, float size) => _fonts.Get(font)?.LineHeight(size) ?? 0;

    /// <summary>Distance from a line's top to its baseline.</summary>
    public float Ascent(string? font, float size) => _fonts.Get(font)?.Ascent(size) ?? 0;

    internal float AdvanceOf(FontFace primary, int codepoint, float size)
    {
        if (codepoint == '\r') return 0;
        if (codepoint == '\t') return 4 * primary.Advance(' ', size);
        var face = _fonts.Resolve(primary, codepoint);
        if (!face.Has(codepoint)) return face.Advance('?', size);
        return face.Advance(codepoint, size);
    }
}
