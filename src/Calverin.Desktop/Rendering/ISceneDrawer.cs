using Calverin.Desktop.Text;

namespace Calverin.Desktop.Rendering;

/// <summary>Draws one frame of a scene through the renderer, after the engine frame has run. The gallery is one; the
/// drawer of the engine's scene graph is the other: for each camera by depth it opens a world pass, queues the visible
/// mesh renderers (instanced by primitive), particles, world text and sprites, closes the pass, then draws the
/// canvases by sorting order with the 2D painter.</summary>
public interface ISceneDrawer : IDisposable
{
    /// <summary>Called once before the window exists, on a worker thread while the window opens: the scene's own
    /// start (building it, reading its data). Must not touch the window, GL or raylib; the renderer will use
    /// <paramref name="fonts"/>.</summary>
    void Prepare(FontCatalog fonts) { }

    /// <summary>Called once when the window and the renderer exist, after <see cref="Prepare"/>.</summary>
    void Load(DesktopRenderer renderer);

    void Draw(DesktopRenderer renderer);

    /// <summary>Called after each drawn frame was presented.</summary>
    void Presented() { }
}
