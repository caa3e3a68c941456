using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Calverin.Desktop;

/// <summary>Asks an X display's OpenGL (GLX) for the context raylib will ask for, OpenGL 3.3 core, without a window:
/// raylib goes on with a window its window library could not make and crashes, so the answer is wanted first.</summary>
public static unsafe class GlxProbe
{
    // the window library loads the first of these it finds
    static readonly string[] Libraries = { "libGLX.so.0", "libGL.so.1", "libGL.so" };

    const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1,
        GlxDoubleBuffer = 5, GlxXRenderable = 0x8012, GlxContextMajor = 0x2091, GlxContextMinor = 0x2092,
        GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 0x1;

    static int _xErrors;

    /// <summary>Why no OpenGL 3.3 core context can be made on <paramref name="display"/> (an open Xlib connection),
    /// or null.</summary>
    public static string? WhyNot(IntPtr display)
    {
        IntPtr lib = IntPtr.Zero;
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == IntPtr.Zero) return "no OpenGL library (libGLX.so.0 or libGL.so.1) is installed";
        if (!NativeLibrary.TryGetExport(lib, "glXChooseFBConfig", out var choose)
            || !NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var getProc)
            || !NativeLibrary.TryGetExport(lib, "glXDestroyContext", out var destroy))
            return "the OpenGL library lacks the GLX functions";

        int screen = XDefaultScreen(display);
        int* attributes = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
        };
        int count = 0;
        var configs = ((delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)choose)(display, screen, attributes, &count);
        if (configs == null || count == 0) return "the display offers no double-buffered RGBA window format";
        try
        {
            var createName = "glXCreateContextAttribsARB"u8;
            IntPtr create;
            fixed (byte* n = createName) create = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)getProc)(n);
            if (create == IntPtr.Zero) return "the display's OpenGL cannot make versioned contexts (GLX_ARB_create_context)";

            int* context = stackalloc int[]
            {
                GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            // a refused context is an X error, which Xlib's own handler answers by ending the process
            _xErrors = 0;
            var previous = XSetErrorHandler(&OnXError);
            IntPtr made;
            try
            {
                made = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, configs[0], IntPtr.Zero, 1, context);
                XSync(display, 0);
            }
            finally { XSetErrorHandler(previous); }
            if (made == IntPtr.Zero || _xErrors > 0)
            {
                if (made != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)destroy)(display, made);
                return "the display's OpenGL has no 3.3 core context";
            }
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)destroy)(display, made);
            return null;
        }
        finally { XFree((IntPtr)configs); }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnXError(IntPtr display, IntPtr error)
    {
        _xErrors++;
        return 0;
    }

    [DllImport("libX11.so.6")]
    static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    static extern delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
