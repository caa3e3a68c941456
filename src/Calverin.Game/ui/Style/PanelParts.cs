using Calverin.Engine;

namespace Calverin.Game.UI.Style;

/// <summary>A panel made by <see cref="UiKit.Panel"/>: a full-screen dimmed root (which blocks the world behind it)
/// holding a white card with a drop shadow, a coloured header with the title and a close button, and the body where
/// the panel's own content goes.</summary>
public sealed class PanelParts
{
    public required SceneObject Root;
    /// <summary>Fades the dim and everything on it.</summary>
    public required CanvasGroup Group;
    public required Image Dim;
    public required UiRect Card;
    /// <summary>Fades the card on its own (its animator closes last, so the panel waits for it).</summary>
    public required CanvasGroup CardGroup;
    public required Image Header;
    public required Text Title;
    /// <summary>Null for panels that cannot be closed by hand.</summary>
    public ButtonParts? Close;
    /// <summary>The card below the header, inset by the card padding.</summary>
    public required UiRect Body;
}
