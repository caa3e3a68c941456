using System.Numerics;

namespace Calverin.Engine;

/// <summary>The transform of a UI element: anchors, pivot, anchored position and size, in canvas units.</summary>
public class UiRect : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
}
