using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.UI;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.Startup;

/// <summary>Whole starts of the game on one data folder, with the preferences file and the local backend's files
/// that the desktop game uses: a restart is a fresh engine on what the folder holds, a kill is a restart on what the
/// folder held at that moment.</summary>
public sealed class HardMoneyRestartTests : DataFolderGame
{
    FolderBackend _backend = null!;

    public HardMoneyRestartTests() : base("calverin-spend", new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero)) { }

    /// <summary>The local backend on the folder's files, whose subtracts fail while <see cref="SubtractsFail"/> is set
    /// and which neither carries out nor answers anything while <see cref="Unreachable"/> is.</summary>
    sealed class FolderBackend : BackendClient
    {
        public bool SubtractsFail, Unreachable;
        public FolderBackend(BackendStore store) : base(store) { }
        protected override string? ResolveAuthCode(string? serverAuthCode) => LocalPlatformAccounts.Redeem(serverAuthCode);
        protected override void Dispatch<T>(BackendRequest request, Func<T> execute, Action<T>? onSuccess, Action<ServiceError>? onError)
        {
            if (Unreachable) return;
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

    /// <summary>A process start on the folder; <paramref name="folderAtKill"/> replaces its content first.</summary>
    PlayerController Start(string? folderAtKill = null, bool subtractsFail = false, bool unreachable = false)
    {
        var fakes = NewProcess(() =>
        {
            if (folderAtKill == null) return;
            Directory.Delete(Data, recursive: true);
            CopyFolder(folderAtKill, Data);
        });
        fakes.SignIn.AuthenticateReply = FakeReply.Fail("SignInFailed");
        _backend = new FolderBackend(new BackendStore(new FileBackendStorage(Path.Combine(Data, "backend")))) { SubtractsFail = subtractsFail, Unreachable = unreachable };
        Services.Backend = _backend;
        var first = new BusinessObjectClass();
        first.BusinessObjectClassInit(1);
        first.BusinessID = 1;
        AdminBuildingPanelController.BusinessObjectClasses = new Dictionary<int, BusinessObjectClass> { [1] = first };
        Scenes.Register(GameController.MainSceneName, () =>
        {
            MainSceneBuilder.Build();
            new SceneObject("OwnFirstBusiness").AddComponent<StartupFixture.OwnFirstBusiness>();
        });
        Scenes.LoadNow(GameController.LauncherSceneName);
        Assert.True(RunUntil(() => PlayerController.instance != null && SaveManager.RecordApplied, 20), "the record was never applied: " + string.Join(" | ", Errors));
        return PlayerController.instance!;
    }

    bool Playable => PlayerController.instance != null && !GameController.Instance!.IsLoadingScreenShown && PlayerController.instance.AllowSave;

    string Kill()
    {
        var copy = Data + "-at-kill";
        CopyFolder(Data, copy);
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
        RunSeconds(1);
        Assert.Equal((50, 50.0), (BackendBalance, SavedHardMoney));
        Quit();
        Now += TimeSpan.FromHours(1);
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
            var welcome = FindInScene<StartScreenController>();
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
        RunSeconds(2);
        Assert.Equal(30, again._userData.HardMoney);
        Assert.Equal(30, BackendBalance);
        Quit();
        Assert.Equal(30, SavedHardMoney);
    }

    [Theory]
    // every retry fails and the subtract is given up
    [InlineData("given up")]
    // the first subtract has failed and its retry (at least two seconds away) still waits
    [InlineData("killed while the retry waits")]
    // a retry gets through: the spend must not be sent once more
    [InlineData("retry gets through")]
    // the start went on without the backend, which answers nothing
    [InlineData("backend unreachable")]
    public void A_spend_the_backend_did_not_take_at_once_is_taken_exactly_once_by_the_next_start(string how)
    {
        FirstGameWith50();
        bool unreachable = how == "backend unreachable";
        var player = Start(subtractsFail: !unreachable, unreachable: unreachable);
        Assert.True(RunUntil(() => Playable, 20));
        Assert.Equal(unreachable, PlayFabManager.PlaysWithoutBackend);
        Assert.True(player.UserMoneyHardDecController(20));
        string? atKill = null;
        switch (how)
        {
            case "given up":
                RunSeconds(150);
                Assert.Equal(50, BackendBalance);
                break;
            case "killed while the retry waits":
                RunSeconds(1);
                atKill = Kill();
                break;
            case "retry gets through":
                RunSeconds(1);
                _backend.SubtractsFail = false;
                RunSeconds(25);
                Assert.Equal(30, BackendBalance);
                break;
            default:
                RunSeconds(2);
                break;
        }
        if (atKill == null) Quit();

        // taken once: a third start changes nothing
        for (int start = 0; start < 2; start++)
        {
            var again = Start(start == 0 ? atKill : null);
            Assert.True(RunUntil(() => Playable, 20));
            RunSeconds(2);
            Assert.Equal((30, 30.0), (BackendBalance, again._userData.HardMoney));
            Quit();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(Data + "-at-kill", recursive: true); }
        catch (IOException) { }
    }
}
