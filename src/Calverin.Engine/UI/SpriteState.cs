namespace Calverin.Engine;

/// <summary>The sprites a sprite-swap selectable shows per state (null keeps the image's own sprite).</summary>
public struct SpriteState
{
    public Sprite? Highlighted;
    public Sprite? Pressed;
    public Sprite? Disabled;
}
