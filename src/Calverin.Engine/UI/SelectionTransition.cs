/*
 * Chooses how a Selectable shows its state: not at all, by tint or by sprite.
 */
namespace Calverin.Engine;

public enum SelectionTransition { None, ColorTint, SpriteSwap }
