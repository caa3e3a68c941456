using Calverin.Engine;

namespace Calverin.Game.UI.Style;

/// <summary>The pieces of a button made by <see cref="UiKit"/>: the button, its background image, and its label and
/// icon when it has them.</summary>
public sealed class ButtonParts
{
    public required Button Button;
    public required Image Background;
    public Text? Label;
    public Image? Icon;

    public SceneObject SceneObject => Button.SceneObject;
    public UiRect Rect => (UiRect)Button.Transform;
}
