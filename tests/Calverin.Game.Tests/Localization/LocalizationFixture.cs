using Calverin.Engine;
using Calverin.Game.Localization;

namespace Calverin.Game.Tests.Localization;

/// <summary>A fresh engine with the repository's assets and the localization statics at their defaults; restores
/// them afterwards. Test classes that make a localization controller derive from it.</summary>
public abstract class LocalizationFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<(LogType Type, string Message)> Logged = new();
    readonly Action<string, string, LogType> _sink;

    protected LocalizationFixture()
    {
        Host = new HeadlessHost();
        Assets.RootOverride = RepositoryAssets;
        Assets.ClearCache();
        ResetStatics();
        _sink = (message, _, type) => { lock (Logged) Logged.Add((type, message)); };
        Log.MessageReceived += _sink;
    }

    public virtual void Dispose()
    {
        Log.MessageReceived -= _sink;
        ResetStatics();
        Assets.RootOverride = null;
        Assets.ClearCache();
    }

    static void ResetStatics()
    {
        LocalizationController.Instance = null;
        LocalizationController.LanguageOverride = null;
        LocalizationController.DeviceLanguage = () => "en-US";
    }

    /// <summary>A controller created at once, with the device language and optional scene fields.</summary>
    protected static LocalizationController MakeController(string? deviceLanguage = "en-US",
        Action<LocalizationController>? init = null)
    {
        LocalizationController.DeviceLanguage = () => deviceLanguage;
        return new SceneObject("Localization").AddComponent<LocalizationController>(init);
    }

    /// <summary>A controller whose table is replaced by <paramref name="json"/>.</summary>
    protected static LocalizationController WithTable(string language, string json)
    {
        var c = MakeController();
        c._localizationData.SetLocalizationClassData(json);
        c.SystemLanguage = language;
        return c;
    }

    /// <summary>The assets folder of the repository (beside the solution file).</summary>
    public static string RepositoryAssets => Path.Combine(RepositoryRoot, "assets");

    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Calverin.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Calverin.slnx not found above " + AppContext.BaseDirectory);
        }
    }
}
