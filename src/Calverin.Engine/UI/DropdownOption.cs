/*
 * Pairs an option's text, with null stored as empty, with an optional image.
 */
namespace Calverin.Engine;

public sealed class DropdownOption
{
    public string Text;
    public Sprite? Image;

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text ?? "";
        Image = image;
    }
}
