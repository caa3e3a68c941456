/*
 * Interaction states that pick a selectable's tint or sprite.
 */
namespace Calverin.Engine;

/// <summary>
/// When several apply, Disabled beats Pressed, which beats Highlighted.
/// </summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
