/*
 * Sets up what the tween tests share. xUnit constructs the class anew for each test case, so the
 * host and both lists start fresh, and tests advance time themselves through Host.RunFrames. One
 * step is a sixtieth of a second, so a 0.5 s tween lasts 30 frames.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Tweening;

/// <summary>A fresh engine per test, a recorder of events with the frame they happened in, and the log's errors.</summary>
public abstract class TweenTest
{
    protected const float Frame = 1f / 60f;
    protected readonly HeadlessHost Host;
    protected readonly List<string> Events = new();
    protected readonly List<string> Errors = new();

    protected TweenTest()
    {
        Host = new HeadlessHost(Frame);
        Log.ResetForTests();
        Log.MessageReceived += (message, _, type) =>
        {
            // Warnings and plain messages are left out; the lock keeps threads that log at the
            // same time from corrupting the list.
            if (type is LogType.Error or LogType.Exception) lock (Errors) Errors.Add(message);
        };
    }

    /// <summary>Records "<paramref name="what"/>@frame".</summary>
    protected Action Note(string what) => () => Events.Add($"{what}@{GameTime.FrameCount}");

    protected static Transform NewTransform(string name = "T") => new SceneObject(name).Transform;

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
