/*
 * Hair styles by which ManagerPortrait chooses its hair layers.
 */
namespace Calverin.Game.GachaScripts;

public enum PortraitHair
{
    Short,
    Long,
    Bald,
    Bun,
    Ponytail,
    Curly,
    Spiky,
}
