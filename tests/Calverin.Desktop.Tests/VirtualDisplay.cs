/*
 * Gives a test its own X display and clicks in a window there through direct calls to libX11 and
 * libXtst. Callers ask WhyNot first, then Start, hand Name to the program under test as its
 * DISPLAY, and call FastClick once that program is up. FastClick opens its own connection for each
 * call, finds the window by title with FindWindow, and closes the connection whatever happens.
 * Dispose stops the server, so it must come after the last use of the display.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Calverin.Testing;

namespace Calverin.Desktop.Tests;

/// <summary>A private Xvfb server for a test that drives the pointer itself, with the X test extension's synthetic
/// pointer events.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly XvfbServer _server;

    public string Name => _server.Display;

    VirtualDisplay(XvfbServer server) => _server = server;

    /// <summary>Why no private display can be made here, or null.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "synthetic clicks need X11";
        if (FindOnPath("Xvfb") == null) return "no Xvfb: install xvfb to run the synthetic click test";
        // Loading the library is the test for its presence; the handle is released at once because
        // DllImport loads the library again when it is needed.
        if (!NativeLibrary.TryLoad("libXtst.so.6", out var lib)) return "no libXtst: install libxtst6 to run the synthetic click test";
        NativeLibrary.Free(lib);
        return null;
    }

    public static VirtualDisplay Start() => new(XvfbServer.Start());

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) inside the top-level window titled
    /// <paramref name="title"/>, then sends a press and a release of the left button in one burst.</summary>
    public bool FastClick(string title, int x, int y)
    {
        var dpy = X.XOpenDisplay(Name);
        if (dpy == IntPtr.Zero) return false;
        try
        {
            // the window may be mapped a moment after its first frame was reported
            ulong window = 0;
            // Tries up to 50 times with 100 ms between, so a missing window costs about 5 s before
            // the method gives false.
            for (int i = 0; i < 50 && (window = FindWindow(dpy, X.XDefaultRootWindow(dpy), title)) == 0; i++) Thread.Sleep(100);
            if (window == 0) return false;
            // Naming the window as destination makes x and y relative to its top-left corner,
            // wherever it stands on the screen.
            X.XWarpPointer(dpy, 0, window, 0, 0, 0, 0, x, y);
            // Waits until the server has handled the move, so the press lands at the new position.
            X.XSync(dpy, false);
            // Button 1 goes down and up with zero delay and no sync between; the XSync after them
            // sends both out together.
            X.XTestFakeButtonEvent(dpy, 1, true, 0);
            X.XTestFakeButtonEvent(dpy, 1, false, 0);
            X.XSync(dpy, false);
            return true;
        }
        finally { X.XCloseDisplay(dpy); }
    }

    /// <summary>
    /// Looks only at direct children of the root, compares titles exactly, and returns 0 when
    /// nothing matches.
    /// </summary>
    static ulong FindWindow(IntPtr dpy, ulong root, string title)
    {
        if (X.XQueryTree(dpy, root, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // The array holds window ids as C longs, 8 bytes each in a 64-bit process: the
                // third id is at offset 16.
                var w = (ulong)Marshal.ReadInt64(children, i * 8);
                if (X.XFetchName(dpy, w, out var name) != 0 && name != IntPtr.Zero)
                {
                    var s = Marshal.PtrToStringUTF8(name);
                    // The title is already copied into a managed string, so Xlib's buffer can be
                    // released before the comparison.
                    X.XFree(name);
                    if (s == title) return w;
                }
            }
            return 0;
        }
        finally { if (children != IntPtr.Zero) X.XFree(children); }
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Window ids and delays are unsigned longs in C, which ulong matches on 64-bit Linux; a bool
    /// is passed as a 4-byte integer, as Xlib's Bool expects.
    /// </summary>
    static class X
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(string name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr dpy);
        [DllImport("libX11.so.6")] public static extern ulong XDefaultRootWindow(IntPtr dpy);
        [DllImport("libX11.so.6")] public static extern int XQueryTree(IntPtr dpy, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
        [DllImport("libX11.so.6")] public static extern int XFetchName(IntPtr dpy, ulong w, out IntPtr name);
        [DllImport("libX11.so.6")] public static extern int XFree(IntPtr data);
        [DllImport("libX11.so.6")] public static extern int XWarpPointer(IntPtr dpy, ulong src, ulong dest, int srcX, int srcY, uint srcW, uint srcH, int destX, int destY);
        [DllImport("libX11.so.6")] public static extern int XSync(IntPtr dpy, bool discard);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeButtonEvent(IntPtr dpy, uint button, bool press, ulong delay);
    }
}
