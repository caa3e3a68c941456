using Calverin.Engine;
using Calverin.Game.Tests.Config;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.Startup;

/// <summary>Whole starts of the game in the headless host on one data folder: each start is a fresh engine on what
/// the folder holds (its preferences file among it), the repository's assets, English and a wall clock the test
/// moves. Collects the log and its error lines.</summary>
public abstract class DataFolderGame : ScratchFolderGame
{
    protected DataFolderGame(string name, DateTimeOffset now) : base(name, now) { }

    /// <summary>A fresh engine on the folder with fake services and the real scenes registered; the terms were
    /// accepted before. <paramref name="beforeFiles"/> runs once the last engine has let go of the folder.</summary>
    protected FakeServices NewProcess(Action? beforeFiles = null)
    {
        Host = new HeadlessHost();
        CollectLog();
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

    /// <summary>The application quits; the process's exit writes the preferences file.</summary>
    protected void Quit()
    {
        Host.Quit();
        RunSeconds(0.1f);
        Preferences.Save();
    }
}
