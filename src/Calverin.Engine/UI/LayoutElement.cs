namespace Calverin.Engine;

/// <summary>Overrides what a layout group reads from a child. Negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool IgnoreLayout;
    public float PreferredWidthOverride = -1;
    public float PreferredHeightOverride = -1;
    /// <summary>Share of the surplus space when the group controls the child's size.</summary>
    public float FlexibleWidth = -1;
    public float FlexibleHeight = -1;

    public float PreferredWidth => PreferredWidthOverride;
    public float PreferredHeight => PreferredHeightOverride;
}
