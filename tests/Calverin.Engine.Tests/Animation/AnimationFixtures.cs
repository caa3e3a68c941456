/*
 * Gives the animation tests a colourable component, an event recorder, a log recorder, tolerance
 * checks and the path of the assets folder. The handlers of EventLog pass through Note, which
 * stores a line in Calls and then runs the optional OnCall hook. LogCapture listens to the shared
 * log from construction until Dispose, so a test must dispose it to stop recording.
 */
using System.Numerics;
using Calverin.Engine;

namespace Calverin.Engine.Tests.Animation;

/// <summary>A colour target as renderers and UI graphics will be.</summary>
public sealed class Tint : Component, IColorAnimatable
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>Records the clip events it receives; <see cref="Count"/> is inherited, so lookups walk base types.</summary>
public abstract class EventLogBase : Behaviour
{
    public readonly List<string> Calls = new();
    public Action<EventLog, string>? OnCall;

    /// <summary>
    /// The line is stored before OnCall runs, so a callback finds it in Calls. The cast needs the
    /// concrete type to be EventLog.
    /// </summary>
    protected void Note(string s) { Calls.Add(s); OnCall?.Invoke((EventLog)this, s); }

    protected void Count(int n) => Note("count:" + n);
}

public sealed class EventLog : EventLogBase
{
    void Tick() => Note("tick");
    void OnLightOn() => Note("light");
    public void OnDoorOpened(string which) => Note("opened:" + which);
    void Scale(float f) => Note("scale:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    void Whole(AnimationEvent e) => Note("event@" + e.Time.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>Collects log lines of a type while a test runs.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(string Message, LogType Type)> Lines = new();

    public LogCapture() => Log.MessageReceived += OnMessage;

    void OnMessage(string message, string stack, LogType type)
    {
        lock (Lines) Lines.Add((message, type));
    }

    public string[] Of(LogType type)
    {
        // ToArray runs the lazy query inside the lock, so a message logged meanwhile from another
        // thread cannot change the list during the scan.
        lock (Lines) return Lines.Where(l => l.Type == type).Select(l => l.Message).ToArray();
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}

public static class Fixtures
{
    /// <summary>The repository's assets folder, found above the test binaries.</summary>
    public static string AssetsRoot
    {
        get
        {
            // Parent is null at the drive root, which ends the walk.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "Animations"))) return candidate;
            }
            throw new DirectoryNotFoundException("assets/Animations not found above " + AppContext.BaseDirectory);
        }
    }

    public static void Near(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares straight-line distance, not axes: being off by 1e-4 on two axes is about 1.41e-4
    /// and fails.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
}
