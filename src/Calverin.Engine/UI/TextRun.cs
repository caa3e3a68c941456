namespace Calverin.Engine;

/// <summary>A piece of a laid-out line in one style. X is from the rect's left edge, Y from the rect's top edge
/// downward (the run's top), in the text's own units.</summary>
public struct TextRun
{
    public string Text;
    public float X;
    public float Y;
    public float Width;
    /// <summary>Height of a line at this run's size (the run's box; runs sit on the bottom of their line).</summary>
    public float Height;
    public float Size;
    public bool Bold;
    public bool Italic;
    /// <summary>Set when a colour tag applies; otherwise the run takes the text's colour.</summary>
    public bool HasColor;
    public Color Color;
    public int Line;

    /// <summary>The colour to draw with: the tag's colour with the text's alpha applied, or the text's colour.</summary>
    public readonly Color Resolve(Color textColor) =>
        HasColor ? new Color(Color.R, Color.G, Color.B, Color.A * textColor.A) : textColor;
}
