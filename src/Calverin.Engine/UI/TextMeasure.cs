namespace Calverin.Engine;

/// <summary>The measurer every text layout uses. Replacing it re-lays out every text on its next read.</summary>
public static class TextMeasure
{
    static ITextMeasurer _current = new ApproximateTextMeasurer();

    public static ITextMeasurer Current
    {
        get => _current;
        set
        {
            _current = value ?? new ApproximateTextMeasurer();
            Version++;
        }
    }

    public static int Version { get; private set; }
}
