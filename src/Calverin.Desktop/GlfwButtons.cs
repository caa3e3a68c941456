using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Calverin.Desktop;

/// <summary>Every mouse press and release the window system reports, in order, with the pointer position at the
/// time. Raylib keeps only the button state at each frame, so a press and release between two frames (a touchpad
/// tap, a fast click) would leave no trace; this handler sits in front of raylib's own one in the window library
/// (which raylib links in without exporting it: see <see cref="RaylibSymbols"/>).</summary>
public static unsafe class GlfwButtons
{
    public readonly record struct Edge(int Button, bool Pressed, Vector2 WindowPosition);

    const string SetCallback = "glfwSetMouseButtonCallback";

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibHandler;
    static readonly List<Edge> Pending = new();

    /// <summary>True once the handler is in place for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the handler in front of raylib's for the open window; false (and per-frame sampling stays) when
    /// the window library cannot be reached on this platform.</summary>
    public static bool Install()
    {
        Pending.Clear();
        Installed = false;
        var set = (void*)RaylibSymbols.Get(SetCallback);
        if (set == null) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)set;
        _raylibHandler = setCallback(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>The edges reported since the last call, oldest first.</summary>
    public static int Drain(List<Edge> into)
    {
        into.AddRange(Pending);
        int n = Pending.Count;
        Pending.Clear();
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // raylib's handler first: its button state stays what it would have been
        if (_raylibHandler != null) _raylibHandler(window, button, action, mods);
        // 1 press, 0 release (a repeat would be 2)
        if (action is 0 or 1 && button is >= 0 and < 3)
            Pending.Add(new Edge(button, action == 1, Raylib.GetMousePosition()));
    }
}
