using System.Numerics;

namespace Calverin.Engine;

/// <summary>One pointer's state as the event system sends it. Positions are screen pixels (origin bottom-left, y up).
/// The instance is reused from event to event; copy what a handler keeps.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse's left button; a touch's finger id otherwise.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches of a scroll event (positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The object under the pointer (the raycast hit).</summary>
    public SceneObject? Hit { get; internal set; }
    /// <summary>The object that received the pointer down (it gets the pointer up).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that receives drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>Set on a pointer up that did not come from a release over the screen: the window lost focus, the
    /// pressed object was hidden or the event system went away.</summary>
    public bool Canceled { get; internal set; }
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUse() => Used = false;
}
