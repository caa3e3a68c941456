namespace Calverin.Engine;

/// <summary>A text broken into lines and styled runs, placed in its rect by the alignment. The host draws each run
/// at (rect left + X, rect top - Y) scaled to pixels, with a font size of <c>run.Size</c>.</summary>
public sealed class TextLayout
{
    public readonly List<TextLine> Lines = new();
    public readonly List<TextRun> Runs = new();

    /// <summary>The text with the rich-text tags removed.</summary>
    public string PlainText { get; internal set; } = "";
    /// <summary>The font size used (the best-fit result when best fit is on).</summary>
    public float FontSize { get; internal set; }
    public Font? Font { get; internal set; }
    /// <summary>Widest line.</summary>
    public float Width { get; internal set; }
    /// <summary>Sum of the line heights.</summary>
    public float Height { get; internal set; }

    internal void Clear()
    {
        Lines.Clear();
        Runs.Clear();
        Width = Height = 0;
    }
}
