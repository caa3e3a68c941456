namespace Calverin.Engine;

/// <summary>A component that tells layout groups and size fitters its preferred size (canvas units).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
