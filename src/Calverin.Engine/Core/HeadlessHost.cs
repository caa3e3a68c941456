using System.Numerics;

namespace Calverin.Engine;

/// <summary>Runs the engine loop without a window at a fixed frame time. Tests, the balancing bot and
/// <c>calverin --headless</c> use it. Creating one resets every engine service.</summary>
public sealed class HeadlessHost
{
    readonly List<Action> _beforeNextFrame = new();

    public float FrameTime { get; set; }

    public ScriptedInput Input { get; }

    public HeadlessHost(float frameTime = 1f / 60f, int width = 540, int height = 960)
    {
        EngineLoop.ResetAll();
        FrameTime = frameTime;
        Screen.Width = width;
        Screen.Height = height;
        Input = new ScriptedInput(this);
        // a fixed real clock keeps real-time waits repeatable
        double real = 0;
        GameTime.RealtimeSource = () => real;
        _advanceReal = dt => real += dt;
    }

    readonly Action<float> _advanceReal;

    /// <summary>Runs <paramref name="action"/> at the next frame's host step (with the input and application events).</summary>
    public void BeforeNextFrame(Action action) => _beforeNextFrame.Add(action);

    public void Pause(bool paused) => BeforeNextFrame(() => EngineLoop.RaisePause(paused));
    public void Focus(bool focused) => BeforeNextFrame(() => EngineLoop.RaiseFocus(focused));
    public void Quit() => BeforeNextFrame(EngineLoop.RaiseQuit);

    public void Frame()
    {
        _advanceReal(FrameTime);
        EngineLoop.BeginFrame(FrameTime);
        if (_beforeNextFrame.Count > 0)
        {
            var actions = _beforeNextFrame.ToArray();
            _beforeNextFrame.Clear();
            foreach (var a in actions)
            {
                try { a(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        EngineLoop.RunFrame();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs whole frames covering at least <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame) or the limit passes.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds = 60f)
    {
        int max = (int)MathF.Ceiling(limitSeconds / FrameTime);
        for (int i = 0; i <= max; i++)
        {
            if (condition()) return true;
            if (i < max) Frame();
        }
        return condition();
    }
}

/// <summary>Input a test schedules: applied at the start of the next frame, as a device would deliver it.</summary>
public sealed class ScriptedInput
{
    readonly HeadlessHost _host;
    internal ScriptedInput(HeadlessHost host) => _host = host;

    public void MoveTo(Vector2 p) => _host.BeforeNextFrame(() => Engine.Input.SetMousePosition(p));

    public void PointerDown(Vector2 p, int button = 0) => _host.BeforeNextFrame(() =>
    {
        Engine.Input.SetMousePosition(p);
        Engine.Input.SetMouseButton(button, true);
        if (Engine.Input.TouchSupported && button == 0) Engine.Input.FeedTouch(0, p, TouchPhase.Began);
    });

    public void PointerUp(Vector2 p, int button = 0) => _host.BeforeNextFrame(() =>
    {
        Engine.Input.SetMousePosition(p);
        Engine.Input.SetMouseButton(button, false);
        if (Engine.Input.TouchSupported && button == 0) Engine.Input.FeedTouch(0, p, TouchPhase.Ended);
    });

    public void Drag(Vector2 p) => _host.BeforeNextFrame(() =>
    {
        Engine.Input.SetMousePosition(p);
        if (Engine.Input.TouchSupported) Engine.Input.FeedTouch(0, p, TouchPhase.Moved);
    });

    public void Touch(int fingerId, Vector2 p, TouchPhase phase) => _host.BeforeNextFrame(() => Engine.Input.FeedTouch(fingerId, p, phase));

    /// <summary>Wheel notches (positive away from the user).</summary>
    public void Scroll(float notches) => _host.BeforeNextFrame(() => Engine.Input.AddScroll(new Vector2(0, notches)));

    public void KeyDown(Key k) => _host.BeforeNextFrame(() => Engine.Input.SetKey(k, true));
    public void KeyUp(Key k) => _host.BeforeNextFrame(() => Engine.Input.SetKey(k, false));

    /// <summary>A quick tap: press and release both before the next frame, as a touchpad delivers them.</summary>
    public void Tap(Vector2 p, int button = 0) => _host.BeforeNextFrame(() =>
    {
        Engine.Input.QueueButton(button, true, p);
        Engine.Input.QueueButton(button, false, p);
    });

    /// <summary>Press now, release one frame later.</summary>
    public void Click(Vector2 p)
    {
        PointerDown(p);
        _host.BeforeNextFrame(() => _host.BeforeNextFrame(() => { Engine.Input.SetMousePosition(p); Engine.Input.SetMouseButton(0, false); if (Engine.Input.TouchSupported) Engine.Input.FeedTouch(0, p, TouchPhase.Ended); }));
    }
}
