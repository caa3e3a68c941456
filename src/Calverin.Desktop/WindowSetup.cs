using Calverin.Desktop.Rendering;
using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop;

/// <summary>Opens the window: 4x multisampling on a GPU; on a software rasteriser, where it would cost about as much
/// as the rest of the frame, the window is reopened without it.</summary>
public static class WindowSetup
{
    /// <summary>The GL_RENDERER string of the open window.</summary>
    public static string GlRenderer { get; private set; } = "";
    public static bool Multisampled { get; private set; }

    public static bool Open(int width, int height, string title, bool resizable = true, bool vsync = true)
    {
        var flags = (resizable ? ConfigFlags.ResizableWindow : 0) | (vsync ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return false;
        GlRenderer = GlInfo.Renderer();
        Multisampled = true;
        if (GlInfo.IsSoftware(GlRenderer) && Environment.GetEnvironmentVariable("CALVERIN_MSAA") != "1")
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady()) return false;
            Multisampled = false;
        }
        Log.Info($"OpenGL renderer: {GlRenderer}{(Multisampled ? ", 4x multisampling" : ", software: no multisampling")}");
        return true;
    }
}
