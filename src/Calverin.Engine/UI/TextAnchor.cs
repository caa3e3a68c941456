namespace Calverin.Engine;

/// <summary>Alignment within a rect: upper / middle / lower by left / center / right.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public static class TextAnchorExtensions
{
    /// <summary>Horizontal fraction: left 0, center 0.5, right 1.</summary>
    public static float Horizontal(this TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>Vertical fraction measured downward from the top: upper 0, middle 0.5, lower 1.</summary>
    public static float FromTop(this TextAnchor a) => ((int)a / 3) * 0.5f;
}
