namespace Calverin.Engine;

/// <summary>Vertical runs from the start colour at the top to the end colour at the bottom; horizontal from left to right.</summary>
public enum GradientDirection { None, Vertical, Horizontal }
