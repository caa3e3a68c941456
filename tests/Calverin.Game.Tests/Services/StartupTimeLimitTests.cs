/*
 * Measures how long a start takes when a sign-in or backend request stays silent, and what the
 * player is left with. A test makes a fake reply late, missing or damaged, starts a login and
 * times the load in frame time; for a silent request the expected figure is one limit, plus the
 * cool-down where the sign-in is silent too. A silent login or inventory makes the start go on
 * without the backend, while a silent later request is given up alone. Late answers then arrive to
 * show what they may still change.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.ServicesTests;

public sealed class StartupTimeLimitTests : BackendTestBase
{
    const int FramesPerSecond = 60;
    static readonly float Limit = (float)PlayFabManager.StartupRequestLimitSeconds;
    readonly string _account;

    /// <summary>
    /// The account exists before the test body runs, so items, balances and files can be placed in
    /// its store ahead of the login.
    /// </summary>
    public StartupTimeLimitTests() => _account = DeviceAccount();

    List<int> Adds() => Requests(BackendOperation.AddCurrency).Select(r => r.Amount).ToList();

    /// <summary>Runs until the load has finished and gives the seconds of frame time it took.</summary>
    float SecondsUntilLoaded(float limit = 60)
    {
        float start = GameTime.UnscaledTime;
        RunUntilLoaded(limit);
        return GameTime.UnscaledTime - start;
    }

    [Theory]
    [InlineData(BackendOperation.LoginWithDevice, false)]
    [InlineData(BackendOperation.LoginWithDevice, true)]
    [InlineData(BackendOperation.GetInventory, false)]
    [InlineData(BackendOperation.GetInventory, true)]
    public void A_login_or_inventory_without_an_answer_starts_without_the_backend_and_ignores_a_late_answer(BackendOperation silent, bool deviceRecord)
    {
        Fakes.Backend.Store.GrantItem(_account, "MigratedToPlayFab");
        var record = deviceRecord ? GiveDeviceRecord(80) : null;
        // answers far too late: it must change nothing when it comes
        Fakes.Backend.Script(silent, FakeReply.AfterFrames(30 * FramesPerSecond));
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        float took = SecondsUntilLoaded();

        // The lower bound catches giving up too early, the upper one a second wait on top; half a
        // second is left for the frames of the other requests.
        Assert.InRange(took, Limit, Limit + 0.5f);
        Assert.True(PlayFabManager.PlaysWithoutBackend);
        Assert.False(PlayFabManager.IsStartupBusy);
        if (record != null)
        {
            Assert.Same(record, PlayFabManager.SaveData);
            Assert.Equal(80, record.HardMoney);
        }
        else Assert.Empty(PlayFabManager.SaveData.TutorialFinishState);
        Assert.Contains(Logs.Errors, l => l.StartsWith("Start-up: ") && l.Contains("got no answer within")
            && l.Contains(record != null ? "the device's own record is used" : "a new game starts"));

        var chosen = PlayFabManager.SaveData;
        // The reply was due 30 s after its request, and the load has already used up the limit, so
        // it arrives within this run.
        Host.RunSeconds(30);
        Assert.Contains(Logs.Infos, l => l.Contains("a late answer is ignored for this start"));
        Assert.Same(chosen, PlayFabManager.SaveData);
        Assert.Empty(Requests(BackendOperation.GetUserData));
        Assert.Empty(Adds());
        Assert.Empty(Requests(BackendOperation.PurchaseItem));

        // the device's record must not replace the backend's one it was never compared with
        PlayFabManager.SavePlayerData(new UserSaveData { CurrentIslandID = 3 });
        Host.RunFrames(2);
        Assert.Empty(Requests(BackendOperation.UpdateUserData));
    }

    [Fact]
    public void A_platform_account_login_without_an_answer_starts_without_the_backend()
    {
        Fakes.Backend.Script(BackendOperation.LoginWithPlatformAccount, FakeReply.Never);
        SignIn.PlayGamesInitialization();
        float took = SecondsUntilLoaded();
        // the local sign-in answers at once; the login gets its limit
        Assert.InRange(took, Limit, Limit + 0.5f);
        // Silence is not treated like a failure: a failed platform login falls back to the device,
        // a silent one does not.
        Assert.Empty(Requests(BackendOperation.LoginWithDevice));
        Assert.True(PlayFabManager.PlaysWithoutBackend && GameController.LoadAllow);
    }

    [Fact]
    public void Sign_in_and_backend_both_silent_load_after_the_cool_down_and_one_limit()
    {
        Fakes.SignIn.AuthenticateReply = FakeReply.Never;
        Fakes.Backend.Reply = FakeReply.Never;
        SignIn.PlayGamesInitialization();
        float took = SecondsUntilLoaded();
        // The waits add up: 10 s of cool-down come first, and only then is the device login sent
        // and given its own limit.
        Assert.InRange(took, 10 + Limit, 10 + Limit + 0.5f);
        Assert.Single(Requests(BackendOperation.LoginWithDevice));
        Assert.True(PlayFabManager.PlaysWithoutBackend);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_silent_player_data_read_or_legendary_consume_gives_way_after_the_limit(bool consume)
    {
        // The granted pack gives the start something to consume; without it the silent request is
        // the player data read.
        if (consume) Fakes.Backend.Store.GrantItem(_account, "LegendaryPackAdmin");
        Fakes.Backend.Script(consume ? BackendOperation.ConsumeItem : BackendOperation.GetUserData, FakeReply.AfterFrames(20 * FramesPerSecond));
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        float took = SecondsUntilLoaded();
        Assert.InRange(took, Limit, Limit + 0.5f);
        // logged in: the backend is in use, only this request was given up
        Assert.False(PlayFabManager.PlaysWithoutBackend);
        Assert.False(PlayFabManager._isNeedLegendaryPack);
        Assert.Empty(PlayFabManager.SaveData.TutorialFinishState);
        Assert.Contains(Logs.Errors, l => l.Contains("no answer within"));

        // a consume that lands late was carried out: the pack stays the player's
        Host.RunSeconds(20);
        // The two cases part here: the late consume sets the flag, as the item was used up in the
        // backend, whereas the late read leaves it false.
        Assert.Equal(consume, PlayFabManager._isNeedLegendaryPack);
        Assert.Single(Requests(BackendOperation.GetUserData));
    }

    [Fact]
    public void A_cloud_record_that_does_not_parse_is_kept_aside_and_not_asked_for_again()
    {
        var dataFile = _account + "/" + BackendStore.DataFile;
        // JSON cut off in the middle, so the read is answered but its content cannot be parsed.
        Fakes.Backend.Store.Storage.Write(dataFile, "{\"PlayerInfo\": {\"Value\": ");
        Fakes.Backend.Store.SetBalance(_account, "CR", 42);
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        float took = SecondsUntilLoaded();

        // Far below the limit: a damaged answer is still an answer, so the start goes on at once
        // instead of waiting.
        Assert.True(took < 0.5f, $"took {took} s");
        Assert.Single(Requests(BackendOperation.GetUserData));
        Assert.Equal("{\"PlayerInfo\": {\"Value\": ", Fakes.Backend.Store.Storage.Read(dataFile + ".bad"));
        Assert.Contains(Logs.Errors, l => l.Contains("the backend's record is damaged; a new record is used"));
        // The balance is stored apart from the damaged file, so the new record still gets the 42.
        Assert.Equal(42, PlayFabManager.SaveData.HardMoney);
        Assert.Empty(PlayFabManager.SaveData.TutorialFinishState);
        Host.RunSeconds(60);
        Assert.Single(Requests(BackendOperation.GetUserData));

        // the next save works again on the replaced file
        PlayFabManager.SavePlayerData(new UserSaveData { CurrentIslandID = 2 });
        Host.RunFrames(2);
        Assert.Contains("SavePlayerData: OK", Logs.Infos);
    }
}
