namespace Calverin.Engine;

/// <summary>Implemented by behaviours that want to know when a renderer on their own object enters or leaves the view
/// of every enabled camera. Calls come from the frame's late step, to enabled behaviours only.</summary>
public interface IVisibilityListener
{
    /// <summary>The renderer is now seen by at least one camera (it was seen by none).</summary>
    void OnBecameVisible();

    /// <summary>No camera sees the renderer any more, or it was disabled while seen.</summary>
    void OnBecameInvisible();
}
