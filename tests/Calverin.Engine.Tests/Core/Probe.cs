/*
 * Supplies the recording behaviour and the base class that the engine tests build on. Probe writes
 * "id:event" strings to one static list, and EngineTest empties that list and makes a host before
 * each test body runs.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Core;

/// <summary>A behaviour that records its lifecycle calls into a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Id = "";
    public Action<Probe>? OnCreatedHook;
    public Action<Probe>? OnFrameHook;
    public Action<Probe>? OnEnabledHook, OnDisabledHook, OnDestroyedHook;

    void Note(string what) => Journal.Add($"{Id}:{what}");

    /// <summary>
    /// The entry is written before the hook runs, so anything the hook causes appears after it in
    /// the journal.
    /// </summary>
    protected override void OnCreated() { Note("created"); OnCreatedHook?.Invoke(this); }
    protected override void OnEnabled() { Note("enabled"); OnEnabledHook?.Invoke(this); }
    protected override void OnStarted() => Note("started");
    protected override void OnFrame() { Note("frame"); OnFrameHook?.Invoke(this); }
    protected override void OnAfterFrame() => Note("after");
    protected override void OnDisabled() { Note($"disabled{(Application.IsQuitting ? "(quitting)" : "")}"); OnDisabledHook?.Invoke(this); }
    protected override void OnDestroyed() { Note("destroyed"); OnDestroyedHook?.Invoke(this); }
    protected override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
    protected override void OnApplicationFocus(bool focused) => Note(focused ? "focus" : "blur");
    protected override void OnApplicationQuit() => Note("quit");

    /// <summary>
    /// Sets the id in the initializer, so that even the creation entry carries it.
    /// </summary>
    public static Probe On(SceneObject o, string id) => o.AddComponent<Probe>(p => p.Id = id);
}

public abstract class EngineTest
{
    protected readonly HeadlessHost Host;

    protected EngineTest()
    {
        Host = new HeadlessHost();
        Probe.Journal.Clear();
    }

    protected static List<string> Journal => Probe.Journal;

    /// <summary>
    /// Matches the whole event name after the colon: "disabled" does not pick up
    /// "p:disabled(quitting)".
    /// </summary>
    protected static string[] Only(string suffix) => Probe.Journal.Where(j => j.EndsWith(":" + suffix)).ToArray();
}
