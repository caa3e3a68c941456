using System.Numerics;

namespace Calverin.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int FingerId;
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    /// <summary>It began in this frame (it may have ended in it too: a quick tap).</summary>
    internal bool BeganThisFrame;
}

public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftShift, RightShift, LeftControl, RightControl,
}

/// <summary>The input of the current frame, fed by the host at the start of each frame.
/// Screen coordinates are pixels with the origin at the bottom-left and y up.
/// Presses and releases a host queues (<see cref="QueueButton"/>) all arrive, in order: a press and release between
/// two frames (a quick tap) both land in the next frame; a later edge of a button already released in this frame
/// waits for the next one.</summary>
public static class Input
{
    readonly record struct ButtonEvent(int Button, bool Pressed, Vector2 Position);

    const int Buttons = 3;
    static readonly bool[] Held = new bool[Buttons];
    static readonly bool[] Down = new bool[Buttons];
    static readonly bool[] Up = new bool[Buttons];
    static readonly List<Touch> TouchList = new(4);
    static readonly HashSet<Key> KeysHeld = new();
    static readonly HashSet<Key> KeysDown = new();
    static readonly HashSet<Key> KeysUp = new();
    static readonly List<ButtonEvent> Queued = new();

    public static Vector2 MousePosition { get; private set; }

    /// <summary>Wheel notches this frame (1 per notch).</summary>
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>The wheel axis: 0.1 per notch, positive away from the user.</summary>
    public static float ScrollWheelAxis => MouseScrollDelta.Y * 0.1f;

    public static bool TouchSupported { get; set; }
    public static bool MousePresent { get; set; } = true;

    public static int TouchCount => TouchList.Count;
    public static Touch GetTouch(int index) => TouchList[index];

    public static bool GetMouseButtonDown(int button) => (uint)button < Buttons && Down[button];
    public static bool GetMouseButton(int button) => (uint)button < Buttons && Held[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < Buttons && Up[button];

    public static bool GetKeyDown(Key k) => KeysDown.Contains(k);
    public static bool GetKey(Key k) => KeysHeld.Contains(k);
    public static bool GetKeyUp(Key k) => KeysUp.Contains(k);
    public static bool AnyKeyDown => KeysDown.Count > 0 || Down[0] || Down[1] || Down[2];

    /// <summary>The named axis: "Mouse ScrollWheel" is the wheel axis; others read 0.</summary>
    public static float GetAxis(string name) => name == "Mouse ScrollWheel" ? ScrollWheelAxis : 0f;

    // --- host side -----------------------------------------------------

    /// <summary>Clears this frame's edges; the host then feeds the new events.</summary>
    public static void BeginFrame()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        KeysDown.Clear();
        KeysUp.Clear();
        MouseScrollDelta = Vector2.Zero;
        // touches that ended last frame go away; the rest become stationary until moved
        for (int i = TouchList.Count - 1; i >= 0; i--)
        {
            var t = TouchList[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { TouchList.RemoveAt(i); continue; }
            t.Phase = TouchPhase.Stationary;
            t.DeltaPosition = Vector2.Zero;
            t.BeganThisFrame = false;
            TouchList[i] = t;
        }
        ApplyQueued();
    }

    /// <summary>A press or release as the window system reported it, at <paramref name="position"/>. The left button
    /// also drives touch 0 while <see cref="TouchSupported"/>. Applied now, or in a later frame behind an earlier
    /// release of the same frame.</summary>
    public static void QueueButton(int button, bool pressed, Vector2 position)
    {
        if ((uint)button >= Buttons) return;
        Queued.Add(new ButtonEvent(button, pressed, position));
        ApplyQueued();
    }

    /// <summary>Edges still waiting for a frame.</summary>
    public static int QueuedButtonCount => Queued.Count;

    static void ApplyQueued()
    {
        int applied = 0;
        for (; applied < Queued.Count; applied++)
        {
            var e = Queued[applied];
            // one frame holds one press and one release per button; what follows keeps its order in the next
            if (Up[e.Button]) break;
            MousePosition = e.Position;
            if (Held[e.Button] == e.Pressed) continue;
            SetMouseButton(e.Button, e.Pressed);
            if (e.Button == 0 && TouchSupported) FeedTouch(0, e.Position, e.Pressed ? TouchPhase.Began : TouchPhase.Ended);
        }
        Queued.RemoveRange(0, applied);
    }

    public static void SetMousePosition(Vector2 p) => MousePosition = p;

    public static void SetMouseButton(int button, bool pressed)
    {
        if ((uint)button >= Buttons || Held[button] == pressed) return;
        Held[button] = pressed;
        if (pressed) Down[button] = true; else Up[button] = true;
    }

    public static void AddScroll(Vector2 notches) => MouseScrollDelta += notches;

    public static void SetKey(Key k, bool pressed)
    {
        if (pressed) { if (KeysHeld.Add(k)) KeysDown.Add(k); }
        else if (KeysHeld.Remove(k)) KeysUp.Add(k);
    }

    /// <summary>Feeds a touch: Began adds it, Moved updates it, Ended or Canceled marks it to leave next frame.</summary>
    public static void FeedTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        int i = TouchList.FindIndex(t => t.FingerId == fingerId);
        if (i < 0)
        {
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) return;
            TouchList.Add(new Touch { FingerId = fingerId, Position = position, Phase = TouchPhase.Began, BeganThisFrame = true });
            return;
        }
        var t = TouchList[i];
        t.DeltaPosition += position - t.Position;
        t.Position = position;
        // a touch that began this frame keeps Began until the next frame
        if (t.Phase != TouchPhase.Began || phase is TouchPhase.Ended or TouchPhase.Canceled) t.Phase = phase;
        TouchList[i] = t;
    }

    /// <summary>Releases everything held (window focus lost).</summary>
    public static void ReleaseAll()
    {
        Queued.Clear();
        for (int b = 0; b < Buttons; b++) SetMouseButton(b, false);
        foreach (var k in KeysHeld.ToArray()) SetKey(k, false);
        for (int i = 0; i < TouchList.Count; i++)
        {
            var t = TouchList[i];
            t.Phase = TouchPhase.Canceled;
            TouchList[i] = t;
        }
    }

    public static void Reset()
    {
        Array.Clear(Held); Array.Clear(Down); Array.Clear(Up);
        TouchList.Clear(); KeysHeld.Clear(); KeysDown.Clear(); KeysUp.Clear();
        Queued.Clear();
        MousePosition = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        TouchSupported = false;
        MousePresent = true;
    }
}
