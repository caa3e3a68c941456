using System.Numerics;

namespace Calverin.Engine;

/// <summary>One element of the UI draw list, back to front. Rects are screen pixels, origin bottom-left, y up.</summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    /// <summary>The element's rect on screen.</summary>
    public Rect ScreenRect;
    /// <summary>Screen pixels per own unit of the element (canvas scale times the local scales).</summary>
    public Vector2 Scale;
    /// <summary>When set, draw only inside <see cref="ClipRect"/> (a scissor).</summary>
    public bool HasClip;
    public Rect ClipRect;
    /// <summary>The element's colour times its tint, with the canvas groups' alpha applied.</summary>
    public Color Color;
    /// <summary>The canvas groups' combined alpha.</summary>
    public float GroupAlpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    /// <summary>False for a mask's own graphic that is hidden; it still takes part in hit tests.</summary>
    public bool Visible;
    /// <summary>The canvas whose sorting order places this element.</summary>
    public Canvas SortingCanvas;
}
