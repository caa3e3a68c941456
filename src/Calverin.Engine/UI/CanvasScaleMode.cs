namespace Calverin.Engine;

/// <summary>How a root canvas maps the reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend (in log space) between matching the width (0) and the height (1).</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible (the smaller of the two ratios).</summary>
    Expand,
    /// <summary>The reference area fills the window (the larger ratio); parts may be cut off.</summary>
    Shrink,
    /// <summary>A fixed <see cref="Canvas.ConstantScaleFactor"/>.</summary>
    ConstantPixelSize,
}
