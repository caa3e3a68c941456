namespace Calverin.Desktop.Rendering;

/// <summary>Draws one frame of a scene through the renderer, after the engine frame has run. The gallery is one; the
/// drawer of the engine's scene graph is the other: for each camera by depth it opens a world pass, queues the visible
/// mesh renderers (instanced by primitive), particles, world text and sprites, closes the pass, then draws the
/// canvases by sorting order with the 2D painter.</summary>
public interface ISceneDrawer : IDisposable
{
    /// <summary>Called once when the window and the renderer exist.</summary>
    void Load(DesktopRenderer renderer);

    void Draw(DesktopRenderer renderer);
}
