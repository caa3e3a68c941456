namespace Calverin.Engine;

/// <summary>Glyph metrics for text layout. The desktop host installs one backed by the real fonts
/// (<see cref="TextMeasure.Current"/>); sizes are canvas units (reference pixels) at a font size in the same units.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a run of characters (no line breaks) in one font, size and weight.</summary>
    float MeasureWidth(Font? font, float fontSize, bool bold, ReadOnlySpan<char> text);

    /// <summary>Height of one line (ascent + descent + line gap) at a font size.</summary>
    float LineHeight(Font? font, float fontSize);
}
