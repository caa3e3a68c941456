using Calverin.Engine;
using Calverin.Game.Tests.Config;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.Startup;

/// <summary>Whole starts of the game in the headless host on one data folder: each start is a fresh engine on what
/// the folder holds (its preferences file among it), the repository's assets, English and a wall clock the test
/// moves. Collects the log and its error lines.</summary>
public abstract class DataFolderGame : IDisposable
{
    protected HeadlessHost Host = null!;
    protected readonly string Data;
    protected readonly List<string> LogLines = new();
    protected readonly List<string> Errors = new();
    protected DateTimeOffset Now;

    protected DataFolderGame(string name, DateTimeOffset now)
    {
        Data = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        Now = now;
        Directory.CreateDirectory(Data);
    }

    void OnLog(string message, string stack, LogType type)
    {
        lock (LogLines) LogLines.Add(message);
        if (type is LogType.Error or LogType.Exception) lock (Errors) Errors.Add(message);
    }

    /// <summary>A fresh engine on the folder with fake services and the real scenes registered; the terms were
    /// accepted before. <paramref name="beforeFiles"/> runs once the last engine has let go of the folder.</summary>
    protected FakeServices NewProcess(Action? beforeFiles = null)
    {
        Host = new HeadlessHost();
        Log.MessageReceived -= OnLog;
        Log.MessageReceived += OnLog;
        beforeFiles?.Invoke();
        Paths.SetPersistentDataFolder(Data);
        Preferences.UseFileStore(Path.Combine(Data, "prefs.json"));
        Preferences.SetInt(GameController.TermUseKey, 1);
        Assets.RootOverride = ConfigTestBase.RepositoryAssets;
        Assets.ClearCache();
        WallClock.Source = () => Now;
        Calverin.Game.Localization.LocalizationController.LanguageOverride = "EN";
        var fakes = Services.InstallFakes();
        GameScenes.Register();
        return fakes;
    }

    protected void RunSeconds(float s)
    {
        for (int i = 0; i < (int)MathF.Ceiling(s * 60); i++)
        {
            Now += TimeSpan.FromSeconds(1 / 60.0);
            Host.Frame();
        }
    }

    protected bool RunUntil(Func<bool> condition, float limit)
    {
        for (int i = 0; i < limit * 60; i++)
        {
            if (condition()) return true;
            Now += TimeSpan.FromSeconds(1 / 60.0);
            Host.Frame();
        }
        return condition();
    }

    /// <summary>The application quits; the process's exit writes the preferences file.</summary>
    protected void Quit()
    {
        Host.Quit();
        RunSeconds(0.1f);
        Preferences.Save();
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
