namespace Calverin.Engine;

/// <summary>The headless measurer: every character advances 0.5 em (0.55 em in bold) and a line is 1.2 em, where
/// an em is the font size. Good enough for layout tests and the balancing bot; the desktop host replaces it.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.5f;
    public const float BoldAdvance = 0.55f;
    public const float Line = 1.2f;

    public float MeasureWidth(Font? font, float fontSize, bool bold, ReadOnlySpan<char> text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
            if (!char.IsLowSurrogate(text[i])) n++;
        return n * fontSize * (bold ? BoldAdvance : Advance);
    }

    public float LineHeight(Font? font, float fontSize) => fontSize * Line;
}
