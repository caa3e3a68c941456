namespace Calverin.Engine;

/// <summary>Shape of a path between its points.</summary>
public enum PathType
{
    /// <summary>Straight segments.</summary>
    Linear,
    /// <summary>A Catmull-Rom curve through every point.</summary>
    CatmullRom,
}
