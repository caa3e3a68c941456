namespace Calverin.Engine;

/// <summary>A laid-out line: its runs are <c>Runs[FirstRun .. FirstRun + RunCount)</c> of the layout.
/// X is from the rect's left edge, Y from the rect's top edge downward.</summary>
public struct TextLine
{
    public int FirstRun;
    public int RunCount;
    public float X;
    public float Y;
    public float Width;
    public float Height;
    /// <summary>Range of the line in <see cref="TextLayout.PlainText"/>.</summary>
    public int Start;
    public int Length;
}
