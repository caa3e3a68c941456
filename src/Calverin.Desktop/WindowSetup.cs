using Calverin.Desktop.Rendering;
using Calverin.Engine;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Calverin.Desktop;

/// <summary>Opens the window: 4x multisampling on a GPU; on a software rasteriser, where it would cost about as much
/// as the rest of the frame, without it. When the rasteriser is known to be software before the window exists (Mesa
/// told so, or no GPU device at all) the window opens once without it; otherwise a window that turns out to be on a
/// software rasteriser is reopened without it.</summary>
public static unsafe class WindowSetup
{
    /// <summary>The GL_RENDERER string of the open window.</summary>
    public static string GlRenderer { get; private set; } = "";
    public static bool Multisampled { get; private set; }

    /// <summary>Why the last <see cref="Open"/> failed, as one line for the player; empty after a success.</summary>
    public static string Failure { get; private set; } = "";

    const string Needs = "the game needs an X11 or Wayland session, or Xvfb (xvfb-run -a calverin), with OpenGL 3.3";

    public static bool Open(int width, int height, string title, bool resizable = true, bool vsync = true)
    {
        // raylib crashes when its window library finds no display or cannot make the window (no OpenGL, or one older
        // than 3.3): look first. The look stays connected until the window is: an X server left without clients
        // resets itself and turns the next connection away meanwhile
        Failure = "";
        var why = ConnectDisplay(out var look);
        try
        {
            if (why == null)
                using (StartupTrace.Time("window and GL context: OpenGL asked first")) why = ProbeContext();
            if (why == null && OpenWindow(width, height, title, resizable, vsync)) return true;
            Failure = $"Cannot open a window: {why ?? "the window library could not make one"}; {Needs}";
            return false;
        }
        finally { if (look != IntPtr.Zero) XCloseDisplay(look); }
    }

    static bool OpenWindow(int width, int height, string title, bool resizable, bool vsync)
    {
        var flags = (resizable ? ConfigFlags.ResizableWindow : 0) | (vsync ? ConfigFlags.VSyncHint : 0);
        bool forceMsaa = Environment.GetEnvironmentVariable("CALVERIN_MSAA") == "1";
        // asking for samples alone costs a software rasteriser about 100 ms of window start
        Multisampled = forceMsaa || !KnownSoftware(Environment.GetEnvironmentVariable, Directory.Exists, File.Exists);
        if (!OpenOnce(width, height, title, flags, Multisampled)) return false;
        if (Multisampled && !forceMsaa && GlInfo.IsSoftware(GlRenderer))
        {
            Raylib.CloseWindow();
            Multisampled = false;
            if (!OpenOnce(width, height, title, flags, false)) return false;
        }
        Log.Info($"OpenGL renderer: {GlRenderer}{(Multisampled ? ", 4x multisampling" : ", software: no multisampling")}");
        return true;
    }

    static bool OpenOnce(int width, int height, string title, ConfigFlags flags, bool msaa)
    {
        Raylib.SetConfigFlags(flags | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return false;
        GlRenderer = GlInfo.Renderer();
        return true;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>Why, on Linux, no window with OpenGL can be made on the X display (the window library there speaks
    /// X11 and crashes rather than report a window it could not make), or null; the connection made to find out is
    /// handed back (zero elsewhere).</summary>
    static string? ConnectDisplay(out IntPtr display)
    {
        display = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set (on Wayland the window opens through XWayland)";
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { return "the X11 client library (libX11.so.6) is missing"; }
        if (display == IntPtr.Zero) return $"no X display answers at \"{name}\"";
        if (XQueryExtension(display, "GLX", out _, out _, out _) == 0) return $"the X display \"{name}\" offers no OpenGL (no GLX extension)";
        return null;
    }

    static string? _libraryError;

    /// <summary>Why the window library's X display cannot give raylib's OpenGL 3.3 core context, or null (also when
    /// the library cannot be reached). The library is started here for raylib, which finds it started; asking on its
    /// own connection shares the OpenGL driver's start-up with the window that follows.</summary>
    static string? ProbeContext()
    {
        var setError = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<int, byte*, void>, IntPtr>)RaylibSymbols.Get("glfwSetErrorCallback");
        var init = (delegate* unmanaged[Cdecl]<int>)RaylibSymbols.Get("glfwInit");
        var x11Display = (delegate* unmanaged[Cdecl]<IntPtr>)RaylibSymbols.Get("glfwGetX11Display");
        if (setError == null || init == null || x11Display == null) return null;
        _libraryError = null;
        setError(&OnLibraryError);
        try
        {
            if (init() == 0) return "the window library could not start (" + (_libraryError ?? "no reason given") + ")";
            var display = x11Display();
            return display == IntPtr.Zero ? null : GlxProbe.WhyNot(display);
        }
        finally { setError(null); }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLibraryError(int code, byte* description) =>
        _libraryError ??= Marshal.PtrToStringUTF8((IntPtr)description) ?? code.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True when OpenGL will surely be a software rasteriser: Mesa is told to use one, or (Linux) there is
    /// no GPU device node at all. Unsure cases answer false.</summary>
    public static bool KnownSoftware(Func<string, string?> env, Func<string, bool> dirExists, Func<string, bool> fileExists)
    {
        var forced = env("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        var driver = env("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swrast") return true;
        if (!OperatingSystem.IsLinux()) return false;
        return !dirExists("/dev/dri") && !fileExists("/dev/nvidia0");
    }
}
