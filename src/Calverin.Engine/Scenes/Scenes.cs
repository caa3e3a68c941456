namespace Calverin.Engine;

/// <summary>An asynchronous scene load. Progress climbs to 0.9 and holds there until <see cref="AllowActivation"/>
/// is true; the scene then replaces the active one at the next frame's load step and <see cref="IsDone"/> turns true.</summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>Raised once the scene is built and created.</summary>
    public event Action<SceneLoad>? Completed;

    bool IWait.KeepWaiting => !IsDone;

    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}

/// <summary>Scenes are code: a builder per name creates the objects. Loads replace the active scene
/// (objects kept across loads survive).</summary>
public static class Scenes
{
    static readonly Dictionary<string, Action> Builders = new();
    static readonly List<SceneLoad> Pending = new();
    static readonly List<SceneLoad> AfterBuild = new();

    /// <summary>Steps the simulated loading progress takes per frame before it reaches 0.9.</summary>
    public static float ProgressPerFrame { get; set; } = 0.3f;

    public static Scene Active => World.ActiveScene;

    public static event Action<Scene>? SceneLoaded;

    public static void Register(string name, Action builder) => Builders[name] = builder;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Starts loading; the scene replaces the active one at a frame's load step.</summary>
    public static SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered");
            load.Progress = 0;
            return load;
        }
        Pending.Add(load);
        return load;
    }

    /// <summary>Loads at the next frame's load step.</summary>
    public static SceneLoad Load(string name) => LoadAsync(name);

    /// <summary>Builds a scene at once, outside the frame (hosts and tests use it for the first scene).
    /// Called while a build batch is open (from a scene builder, say), it waits until the outermost batch closes:
    /// the scene being built is finished and created first, then replaced.</summary>
    public static void LoadNow(string name)
    {
        var load = new SceneLoad(name);
        if (!Builders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered"); return; }
        if (World.IsBuilding) { AfterBuild.Add(load); return; }
        Activate(load);
    }

    /// <summary>Called by the world when the outermost build batch has closed.</summary>
    internal static void RunLoadsAfterBuild()
    {
        while (AfterBuild.Count > 0 && !World.IsBuilding)
        {
            var load = AfterBuild[0];
            AfterBuild.RemoveAt(0);
            Activate(load);
        }
    }

    /// <summary>Frame step 2: advances progress and activates the first load that may.</summary>
    internal static void Tick()
    {
        if (Pending.Count == 0) return;
        var load = Pending[0];
        if (load.Progress < 0.9f)
        {
            load.Progress = MathF.Min(0.9f, load.Progress + ProgressPerFrame);
            return;
        }
        if (!load.AllowActivation) return;
        Pending.RemoveAt(0);
        Activate(load);
    }

    static void Activate(SceneLoad load)
    {
        var scene = World.ReplaceActiveScene(load.SceneName);
        World.BuildScene(scene, Builders[load.SceneName]);
        load.Progress = 1f;
        load.IsDone = true;
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
        load.RaiseCompleted();
    }

    internal static void Reset()
    {
        Pending.Clear();
        AfterBuild.Clear();
        SceneLoaded = null;
        ProgressPerFrame = 0.3f;
    }

    /// <summary>Forgets every registered builder (tests).</summary>
    public static void ClearRegistrations() => Builders.Clear();
}
