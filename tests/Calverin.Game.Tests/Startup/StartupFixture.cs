using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Tests.Config;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.Startup;

/// <summary>A fresh engine with fake services, the real scenes registered, the repository's assets, a scratch data
/// folder and a wall clock the test moves. Collects error lines.</summary>
public abstract class StartupFixture : ScratchFolderGame
{
    protected readonly FakeServices Fakes;

    protected StartupFixture() : base("calverin-startup", new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero))
    {
        Host = new HeadlessHost();
        Paths.SetPersistentDataFolder(Data);
        Assets.RootOverride = ConfigTestBase.RepositoryAssets;
        Assets.ClearCache();
        CollectLog();
        WallClock.Source = () => Now;
        Calverin.Game.Localization.LocalizationController.LanguageOverride = "EN";
        Fakes = Services.InstallFakes();
        GameScenes.Register();

        // stands in for the business controllers: the registry, and business 1 owned once the record is applied
        var first = new BusinessObjectClass();
        first.BusinessObjectClassInit(1);
        first.BusinessID = 1;
        Registry[1] = first;
        AdminBuildingPanelController.BusinessObjectClasses = Registry;
        Scenes.Register(GameController.MainSceneName, () =>
        {
            MainSceneBuilder.Build();
            new SceneObject("OwnFirstBusiness").AddComponent<OwnFirstBusiness>();
            MainSceneBuilt?.Invoke();
        });
    }

    protected readonly Dictionary<int, BusinessObjectClass> Registry = new();

    /// <summary>Runs at the end of each build of "Main" (owners a test stands in for).</summary>
    protected Action? MainSceneBuilt;

    /// <summary>Owns business 1 and ends tutorial 1 after the load, as the business controllers and the tutorial would.</summary>
    public sealed class OwnFirstBusiness : Behaviour
    {
        protected override void OnFrame()
        {
            var player = PlayerController.instance;
            if (player == null || !SaveManager.RecordApplied || !PlayFabManager.isLoadFinish) return;
            if (!player._userData.PlayerBusinesses.ContainsKey(1) && AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(1, out var b)) player._userData.PlayerBusinesses[1] = b;
            if (player._userData.TutorialFinishState.Count > 0) player._userData.TutorialFinishState[0] = true;
            Enabled = false;
        }
    }

    /// <summary>Terms accepted before: the launcher starts at once and runs to a playable "Main".</summary>
    protected PlayerController StartPlaying()
    {
        Preferences.SetInt(GameController.TermUseKey, 1);
        StartLauncher();
        bool ok = RunUntil(() => Scenes.Active.Name == GameController.MainSceneName && PlayerController.instance != null
            && !GameController.Instance!.IsLoadingScreenShown && PlayerController.instance.AllowSave, 10);
        Assert.True(ok, "Main never became playable: " + string.Join(" | ", Errors));
        RunSeconds(0.1f);
        return PlayerController.instance!;
    }

    /// <summary>The "step" of every "appLoadingStep" the launcher recorded so far, in order (sign-in's own steps,
    /// 100 and up, left out).</summary>
    protected List<int> Steps() => Fakes.Analytics.Named("appLoadingStep").Select(e => e.Find("step")!.Value.IntValue).Where(s => s < 100).ToList();

    protected int Count(string eventName) => Fakes.Analytics.Named(eventName).Count;

    protected void StartLauncher() => Scenes.LoadNow(GameController.LauncherSceneName);

    protected static bool MainIsActive => Scenes.Active.Name == GameController.MainSceneName;
}
