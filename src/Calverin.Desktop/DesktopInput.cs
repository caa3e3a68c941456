using System.Numerics;
using Calverin.Engine;
using Raylib_cs;

namespace Calverin.Desktop;

/// <summary>Feeds the window's mouse, wheel and keyboard to the engine's input each frame. Every mouse press and
/// release the window system reported since the last frame is queued in order (<see cref="GlfwButtons"/>; where that
/// is not available, the buttons are sampled once a frame). Keys are sampled once a frame, and a key pressed and
/// released between two frames is taken from raylib's key queue. The left button also acts as touch 0, so
/// touch-driven code works with a mouse. Engine screen positions have their origin bottom-left.</summary>
public sealed class DesktopInput
{
    static readonly (Key key, KeyboardKey ray)[] Keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, Key> ByRay = Keys.ToDictionary(k => k.ray, k => k.key);
    readonly bool[] _sampled = new bool[3];
    readonly List<GlfwButtons.Edge> _edges = new();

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
        if (GlfwButtons.Installed)
        {
            _edges.Clear();
            GlfwButtons.Drain(_edges);
            foreach (var e in _edges) Input.QueueButton(e.Button, e.Pressed, ToEngineScreen(e.WindowPosition, scale, Screen.Height));
        }
        else
        {
            for (int b = 0; b < 3; b++)
            {
                bool down = Raylib.IsMouseButtonDown((MouseButton)b);
                if (down != _sampled[b]) Input.QueueButton(b, down, p);
                _sampled[b] = down;
            }
        }
        Input.SetMousePosition(p);
        // a held touch follows the pointer
        if (Input.TouchSupported && Input.GetMouseButton(0))
            for (int i = 0; i < Input.TouchCount; i++)
                if (Input.GetTouch(i) is { FingerId: 0 } t && t.Position != p) Input.FeedTouch(0, p, TouchPhase.Moved);

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.AddScroll(wheel);

        foreach (var (key, ray) in Keys) Input.SetKey(key, Raylib.IsKeyDown(ray));
        // raylib queues key presses: one pressed and released between two frames is still down and up in this one
        for (var ray = (KeyboardKey)Raylib.GetKeyPressed(); ray != KeyboardKey.Null; ray = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (Raylib.IsKeyDown(ray) || !ByRay.TryGetValue(ray, out var key)) continue;
            Input.SetKey(key, true);
            Input.SetKey(key, false);
        }
    }
}
