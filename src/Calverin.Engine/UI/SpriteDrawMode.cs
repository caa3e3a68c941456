/*
 * Selects how a sprite is drawn; SpriteRenderer starts with Simple.
 */
namespace Calverin.Engine;

public enum SpriteDrawMode { Simple, Sliced }
