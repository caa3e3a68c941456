using Calverin.Engine;

namespace Calverin.Game.Tests.Startup;

/// <summary>The game in the headless host on a scratch data folder with a wall clock the test moves: the log and its
/// error lines collected, frames and clock run together, and everything the test set put back at the end.</summary>
public abstract class ScratchFolderGame : IDisposable
{
    protected HeadlessHost Host = null!;
    protected readonly string Data;
    protected readonly List<string> LogLines = new();
    protected readonly List<string> Errors = new();
    protected DateTimeOffset Now;

    protected ScratchFolderGame(string name, DateTimeOffset now)
    {
        Data = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        Now = now;
        Directory.CreateDirectory(Data);
    }

    /// <summary>Collects the log from now on (once, however often it is called); a new host leaves the log's listeners
    /// as they are.</summary>
    protected void CollectLog()
    {
        Log.MessageReceived -= OnLog;
        Log.MessageReceived += OnLog;
    }

    void OnLog(string message, string stack, LogType type)
    {
        lock (LogLines) LogLines.Add(message);
        if (type is LogType.Error or LogType.Exception) lock (Errors) Errors.Add(message);
    }

    /// <summary>Advances the wall clock and the frames together.</summary>
    protected void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Now += TimeSpan.FromSeconds(Host.FrameTime);
            Host.Frame();
        }
    }

    protected bool RunUntil(Func<bool> condition, float limitSeconds = 30f)
    {
        int max = (int)MathF.Ceiling(limitSeconds / Host.FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Now += TimeSpan.FromSeconds(Host.FrameTime);
            Host.Frame();
        }
        return condition();
    }

    protected static T FindInScene<T>() where T : Component
    {
        foreach (var root in Scenes.Active.RootObjects)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found != null) return found;
        }
        throw new InvalidOperationException(typeof(T).Name + " not in the scene");
    }

    public virtual void Dispose()
    {
        Log.MessageReceived -= OnLog;
        WallClock.Source = null;
        Calverin.Game.Localization.LocalizationController.LanguageOverride = null;
        Assets.RootOverride = null;
        Paths.SetPersistentDataFolder(null);
        try { Directory.Delete(Data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
