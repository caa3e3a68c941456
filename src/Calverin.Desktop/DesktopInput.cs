using System.Numerics;
using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop;

/// <summary>Feeds the window's mouse, wheel and keyboard to the engine's input each frame. The left button also acts
/// as touch 0, so touch-driven code works with a mouse. Engine screen positions have their origin bottom-left.</summary>
public sealed class DesktopInput
{
    static readonly (Key key, KeyboardKey ray)[] Keys = BuildKeys();
    bool _touching;
    Vector2 _lastTouch;

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }

    /// <summary>Window mouse position (top-left origin, screen units) to engine screen pixels (bottom-left origin).</summary>
    public static Vector2 ToEngineScreen(Vector2 window, Vector2 renderScale, int renderHeight) =>
        new(window.X * renderScale.X, renderHeight - window.Y * renderScale.Y);

    public void Feed()
    {
        var scale = new Vector2(
            Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f,
            Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f);
        var p = ToEngineScreen(Raylib.GetMousePosition(), scale, Screen.Height);
        Input.SetMousePosition(p);
        for (int b = 0; b < 3; b++) Input.SetMouseButton(b, Raylib.IsMouseButtonDown((MouseButton)b));

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.AddScroll(wheel);

        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !_touching) { Input.FeedTouch(0, p, TouchPhase.Began); _touching = true; _lastTouch = p; }
        else if (held && p != _lastTouch) { Input.FeedTouch(0, p, TouchPhase.Moved); _lastTouch = p; }
        else if (!held && _touching) { Input.FeedTouch(0, p, TouchPhase.Ended); _touching = false; }

        foreach (var (key, ray) in Keys) Input.SetKey(key, Raylib.IsKeyDown(ray));
    }

    /// <summary>The engine cancels held touches when focus goes; the next press starts a new one.</summary>
    public void FocusLost() => _touching = false;
}
