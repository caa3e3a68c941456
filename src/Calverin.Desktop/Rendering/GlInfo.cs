using System.Runtime.InteropServices;

namespace Calverin.Desktop.Rendering;

/// <summary>What OpenGL implementation the window got. On a software rasteriser (Mesa's llvmpipe or softpipe, as
/// under Xvfb) multisampling multiplies the raster work, so the window is opened without it there.</summary>
public static unsafe class GlInfo
{
    const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern byte* GetStringGl(uint name);

    [DllImport("libOpenGL.so.0", EntryPoint = "glGetString")]
    static extern byte* GetStringOpenGl(uint name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    static extern byte* GetStringWindows(uint name);

    /// <summary>The GL_RENDERER string of the current context, or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            byte* s = null;
            if (OperatingSystem.IsWindows()) s = GetStringWindows(GlRenderer);
            else if (OperatingSystem.IsLinux())
            {
                try { s = GetStringGl(GlRenderer); }
                catch (DllNotFoundException) { s = GetStringOpenGl(GlRenderer); }
            }
            return s == null ? "" : Marshal.PtrToStringUTF8((IntPtr)s) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
