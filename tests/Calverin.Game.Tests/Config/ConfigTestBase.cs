using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;

namespace Calverin.Game.Tests.Config;

/// <summary>Resets the engine and the configuration statics, captures error lines, and offers a scratch resource
/// root and installed data folder for fixture tables.</summary>
public abstract class ConfigTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<string> Errors = new();
    readonly string _installedBefore;
    string? _scratch;

    protected ConfigTestBase()
    {
        Host = new HeadlessHost();
        _installedBefore = Paths.InstalledDataFolder;
        Log.MessageReceived += OnLog;
        BotController.ResetSwitches();
        IslandsDataController.IslandObjectClasses = new Dictionary<int, IslandClass>();
        Assets.RootOverride = RepositoryAssets;
        Assets.ClearCache();
    }

    /// <summary>A live player record for the rules that read it (the island, the exclusive offer, owned cards).</summary>
    protected static UserData PlayerRecord() => new SceneObject("Player").AddComponent<PlayerController>()._userData;

    void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Error) lock (Errors) Errors.Add(message);
    }

    /// <summary>The repository's assets folder (beside Calverin.slnx).</summary>
    public static string RepositoryAssets
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Calverin.slnx"))) dir = dir.Parent;
            if (dir == null) throw new DirectoryNotFoundException("Calverin.slnx not found");
            return Path.Combine(dir.FullName, "assets");
        }
    }

    /// <summary>A fresh folder that serves as the resource root and the installed data folder.</summary>
    protected string Scratch
    {
        get
        {
            if (_scratch == null)
            {
                _scratch = Path.Combine(Path.GetTempPath(), "calverin-config-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(_scratch);
                Assets.RootOverride = _scratch;
                Paths.InstalledDataFolder = _scratch;
                Assets.ClearCache();
            }
            return _scratch;
        }
    }

    /// <summary>Writes a fixture file under the scratch folder (relative path with extension).</summary>
    protected string WriteFile(string relative, string text)
    {
        var full = Path.Combine(Scratch, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        Assets.ClearCache();
        return full;
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Assets.RootOverride = null;
        Assets.ClearCache();
        Paths.InstalledDataFolder = _installedBefore;
        BotController.ResetSwitches();
        IslandsDataController.IslandObjectClasses = new Dictionary<int, IslandClass>();
        if (_scratch != null)
        {
            try { Directory.Delete(_scratch, true); } catch (IOException) { }
        }
        GC.SuppressFinalize(this);
    }
}
