using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Tests.Config;
using Calverin.Game.UI;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.Startup;

/// <summary>Whole starts of the game on one data folder, with the preferences file and the local backend's files
/// that the desktop game uses: a restart is a fresh engine on what the folder holds, a kill is a restart on what the
/// folder held at that moment.</summary>
public sealed class HardMoneyRestartTests : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "calverin-spend-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();
    HeadlessHost _host = null!;
    FakeServices _fakes = null!;
    BackendClient _backend = null!;

    /// <summary>The local backend on the folder's files, whose subtracts fail while <see cref="SubtractsFail"/> is set.</summary>
    sealed class FolderBackend : BackendClient
    {
        public bool SubtractsFail;
        public FolderBackend(BackendStore store) : base(store) { }
        protected override string? ResolveAuthCode(string? serverAuthCode) => LocalPlatformAccounts.Redeem(serverAuthCode);
        protected override void Dispatch<T>(BackendRequest request, Func<T> execute, Action<T>? onSuccess, Action<ServiceError>? onError)
        {
            if (SubtractsFail && request.Operation == BackendOperation.SubtractCurrency)
            {
                Dispatcher.Post(() => onError?.Invoke(new ServiceError("ServiceUnavailable", "down")));
                return;
            }
            var (result, error) = Execute(request, execute);
            Dispatcher.Post(() =>
            {
                if (error == null) onSuccess?.Invoke(result!);
                else onError?.Invoke(error);
            });
        }
    }
    DateTimeOffset _now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public HardMoneyRestartTests()
    {
        Directory.CreateDirectory(_data);
        Log.MessageReceived += OnLog;
        WallClock.Source = () => _now;
    }

    void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) lock (_errors) _errors.Add(message);
    }

    /// <summary>A process start on the folder; <paramref name="folderAtKill"/> replaces its content first.</summary>
    PlayerController Start(string? folderAtKill = null, bool subtractsFail = false)
    {
        _host = new HeadlessHost();
        if (folderAtKill != null)
        {
            Directory.Delete(_data, recursive: true);
            CopyFolder(folderAtKill, _data);
        }
        Paths.SetPersistentDataFolder(_data);
        Assets.RootOverride = ConfigTestBase.RepositoryAssets;
        Assets.ClearCache();
        Calverin.Game.Localization.LocalizationController.LanguageOverride = "EN";
        _fakes = Services.InstallFakes();
        _fakes.SignIn.AuthenticateReply = FakeReply.Fail("SignInFailed");
        _backend = new FolderBackend(new BackendStore(new FileBackendStorage(Path.Combine(_data, "backend")))) { SubtractsFail = subtractsFail };
        Services.Backend = _backend;
        Preferences.UseFileStore(Path.Combine(_data, "prefs.json"));
        GameScenes.Register();
        var first = new BusinessObjectClass();
        first.BusinessObjectClassInit(1);
        first.BusinessID = 1;
        AdminBuildingPanelController.BusinessObjectClasses = new Dictionary<int, BusinessObjectClass> { [1] = first };
        Scenes.Register(GameController.MainSceneName, () =>
        {
            MainSceneBuilder.Build();
            new SceneObject("OwnFirstBusiness").AddComponent<StartupFixture.OwnFirstBusiness>();
        });
        Preferences.SetInt(GameController.TermUseKey, 1);
        Scenes.LoadNow(GameController.LauncherSceneName);
        Assert.True(RunUntil(() => PlayerController.instance != null && SaveManager.RecordApplied, 20), "the record was never applied: " + string.Join(" | ", _errors));
        return PlayerController.instance!;
    }

    bool Playable => PlayerController.instance != null && !GameController.Instance!.IsLoadingScreenShown && PlayerController.instance.AllowSave;

    bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            _now += TimeSpan.FromSeconds(1.0 / 60);
            _host.Frame();
        }
        return condition();
    }

    void Quit()
    {
        _host.Quit();
        _host.RunFrames(2);
    }

    string Kill()
    {
        var copy = _data + "-at-kill";
        CopyFolder(_data, copy);
        return copy;
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    int BackendBalance => _backend.Store.GetInventory(_backend.Store.AccountIds().Single()).Balances["CR"];

    double SavedHardMoney => SaveXml.Deserialize<UserSaveData>(Preferences.GetString(SaveManager.SaveKey))!.HardMoney;

    /// <summary>A first game that gained 30 hard money (50 on both sides), then an hour away.</summary>
    void FirstGameWith50()
    {
        var player = Start();
        Assert.True(RunUntil(() => Playable, 20));
        player.UserMoneyHardIncController(50 - player._userData.HardMoney);
        RunUntil(() => false, 1);
        Assert.Equal((50, 50.0), (BackendBalance, SavedHardMoney));
        Quit();
        _now += TimeSpan.FromHours(1);
    }

    [Theory]
    [InlineData("welcome", false)]
    [InlineData("welcome", true)]
    [InlineData("playing", false)]
    [InlineData("playing", true)]
    public void Hard_money_spent_stays_spent_after_a_restart_locally_and_in_the_backend(string when, bool kill)
    {
        FirstGameWith50();
        var player = Start();
        if (when == "welcome")
        {
            // the welcome-back offer opens while the loading screen still holds: the player can already triple it
            var welcome = Scenes.Active.RootObjects.Select(o => o.GetComponentInChildren<StartScreenController>(includeInactive: true))
                .First(c => c != null)!;
            Assert.True(RunUntil(() => welcome.SceneObject.ActiveSelf, 5), "the welcome-back offer did not open");
            Assert.Equal(50, player._userData.HardMoney);
            welcome.X3ClosePanel();
        }
        else
        {
            Assert.True(RunUntil(() => Playable, 20));
            Assert.True(player.UserMoneyHardDecController(20));
        }
        Assert.Equal(30, player._userData.HardMoney);
        string? atKill = kill ? Kill() : null;
        if (!kill)
        {
            RunUntil(() => Playable, 20);
            Quit();
        }

        var again = Start(atKill);
        Assert.True(RunUntil(() => Playable, 20));
        RunUntil(() => false, 2);
        Assert.Equal(30, again._userData.HardMoney);
        Assert.Equal(30, BackendBalance);
        Quit();
        Assert.Equal(30, SavedHardMoney);
    }

    [Fact]
    public void A_spend_whose_subtract_never_reached_the_backend_is_sent_at_the_next_start()
    {
        FirstGameWith50();
        var player = Start(subtractsFail: true);
        Assert.True(RunUntil(() => Playable, 20));
        Assert.True(player.UserMoneyHardDecController(20));
        // every retry fails and the subtract is given up
        RunUntil(() => false, 150);
        Assert.Equal(50, BackendBalance);
        Quit();

        var again = Start();
        Assert.True(RunUntil(() => Playable, 20));
        RunUntil(() => false, 2);
        Assert.Equal((30, 30.0), (BackendBalance, again._userData.HardMoney));
        Quit();

        // sent once: a third start changes nothing
        var third = Start();
        Assert.True(RunUntil(() => Playable, 20));
        RunUntil(() => false, 2);
        Assert.Equal((30, 30.0), (BackendBalance, third._userData.HardMoney));
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        WallClock.Source = null;
        Calverin.Game.Localization.LocalizationController.LanguageOverride = null;
        Assets.RootOverride = null;
        Paths.SetPersistentDataFolder(null);
        new HeadlessHost();
        foreach (var folder in new[] { _data, _data + "-at-kill" })
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
