/*
 * Checks how hard money changes and the migration marker are sent to the backend, and what happens
 * when a request fails. AddCrystals, SubtractCrystals and SetMigrationNewUser send at once; a
 * temporary failure is retried after a random delay up to a limit, while a refusal is not. The
 * constructor logs in to an account holding 20 CR and replaces the wait panel's open and close
 * delegates with counters. Tests queue replies, advance time, then compare the requests sent, the
 * stored balance and the panel state.
 */
using Calverin.Engine;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.ServicesTests;

public sealed class CurrencyMirrorTests : BackendTestBase
{
    /// <summary>
    /// The counters and the flag differ on purpose: a subtract closes the panel without opening
    /// one, so the two counts need not match even when the panel is down.
    /// </summary>
    int _opened, _closed;
    bool _panelOpen;

    public CurrencyMirrorTests()
    {
        // Creates the account in the store first; the login with the same device id must then
        // reach that account, which the assert after it confirms.
        var account = DeviceAccount();
        Fakes.Backend.LoginWithDevice("LOCAL-TITLE", Fakes.Device.DeviceUniqueIdentifier, true, null, null);
        Host.RunFrames(1);
        Assert.Equal(account, Fakes.Backend.PlayerId);
        Fakes.Backend.Requests.Clear();
        PlayFabManager.OpenWaitPanel = () =>
        {
            _opened++;
            _panelOpen = true;
        };
        PlayFabManager.CloseWaitPanel = () =>
        {
            _closed++;
            _panelOpen = false;
        };
    }

    /// <summary>
    /// Reads the store itself and not the amount the manager remembers, so it shows what the
    /// requests really did.
    /// </summary>
    int Balance => Fakes.Backend.Store.GetInventory(Fakes.Backend.PlayerId!).Balances["CR"];

    [Fact]
    public void The_error_line_without_details_ends_after_the_message()
    {
        var line = PlayFabManager.ErrorLine("AddCrystals. AddUserVirtualCurrency", new ServiceError("ServiceUnavailable", "down"));
        Assert.Equal("AddCrystals. AddUserVirtualCurrency : An error occurred: ServiceUnavailable ; down ; ", line);
    }

    [Fact]
    public void The_error_line_lists_each_detail_key_with_its_messages()
    {
        var error = new ServiceError("InvalidArguments", "bad").WithDetail("A", "a1").WithDetail("A", "a2").WithDetail("B", "b1");
        // Each part is followed by a separator, also the last. A key with two messages appears
        // once, with both messages after it.
        Assert.Equal("P : An error occurred: InvalidArguments ; bad ; A ; a1 ; a2 ; B ; b1 ; ", PlayFabManager.ErrorLine("P", error));
    }

    /// <summary>
    /// Of 25 equal lines the 1st, 10th and 20th are written, the later two with their count. Any
    /// different line ends the run, so the first text then appears again without a count.
    /// </summary>
    [Fact]
    public void The_same_error_line_in_a_row_is_written_once_then_every_tenth_with_a_count()
    {
        var e = new ServiceError("ConnectionError", "offline");
        for (int i = 0; i < 25; i++) PlayFabManager.LogPlayFabError("GetInventory. GetUserInventory", e);
        PlayFabManager.LogPlayFabError("SavePlayerData. UpdateUserData", e);
        PlayFabManager.LogPlayFabError("GetInventory. GetUserInventory", e);

        var line = "GetInventory. GetUserInventory : An error occurred: ConnectionError ; offline ; ";
        Assert.Equal(new[]
        {
            line,
            line + " [10 times in a row]",
            line + " [20 times in a row]",
            "SavePlayerData. UpdateUserData : An error occurred: ConnectionError ; offline ; ",
            line,
        }, Logs.Errors);
    }

    /// <summary>
    /// Each change is cut down to whole units, not rounded: 39.99 sends 39, and 0.9 still sends a
    /// request, for 0. The player's amount and the mirror can drift apart: 15.7 minus 3.2 is 12.5,
    /// while the backend gains 15 minus 3, which is 12.
    /// </summary>
    [Theory]
    [InlineData(15.7, 15, 3.2, 3)]
    [InlineData(0.9, 0, 0.5, 0)]
    [InlineData(40, 40, 39.99, 39)]
    public void Hard_money_changes_are_mirrored_as_their_whole_part(double gain, int added, double spend, int subtracted)
    {
        var player = new SceneObject("Player").AddComponent<PlayerController>();
        player.UserMoneyHardIncController(gain);
        player.UserMoneyHardDecController(spend);
        Assert.Equal(added, Requests(BackendOperation.AddCurrency).Single().Amount);
        Assert.Equal(subtracted, Requests(BackendOperation.SubtractCurrency).Single().Amount);
        Host.RunFrames(1);
        Assert.Equal(20 + added - subtracted, Balance);
    }

    [Fact]
    public void An_add_is_sent_at_once_and_closes_the_wait_panel_on_success()
    {
        PlayFabManager.AddCrystals(15);
        Assert.Equal(1, _opened);
        // Checked before any frame runs, which shows that the request does not wait for the next
        // update.
        Assert.Equal(15, Requests(BackendOperation.AddCurrency).Single().Amount);
        Assert.Equal("CR", Requests(BackendOperation.AddCurrency).Single().Currency);
        Host.RunFrames(1);
        Assert.Equal(1, _closed);
        Assert.Equal(35, Balance);
    }

    [Fact]
    public void A_failed_add_keeps_the_panel_open_and_is_retried_after_the_drawn_delay_until_it_succeeds()
    {
        Rng.Seed(77);
        // A second generator with the same seed predicts the delay. This holds only while the code
        // under test draws nothing else from Rng before it; an extra draw would shift both
        // predictions.
        int first = new Random(77).Next(2, 20), second;
        {
            var r = new Random(77);
            // Throws away the first draw, so that the next one matches the delay of the second
            // retry.
            r.Next(2, 20);
            second = r.Next(2, 20);
        }
        Fakes.Backend.Queue(BackendOperation.AddCurrency, FakeReply.Fail("ServiceUnavailable"), FakeReply.Fail("ServiceUnavailable"));
        PlayFabManager.AddCrystals(7);
        Host.RunFrames(1);
        Assert.Single(Requests(BackendOperation.AddCurrency));
        Assert.Contains(Logs.Errors, l => l.StartsWith("AddCrystals. AddUserVirtualCurrency : An error occurred: ServiceUnavailable"));

        // Stops just short of the delay and then steps just past it, so a retry that comes too
        // early or too late fails.
        Host.RunSeconds(first - 0.1f);
        Assert.Single(Requests(BackendOperation.AddCurrency));
        Host.RunSeconds(0.2f);
        Assert.Equal(2, Requests(BackendOperation.AddCurrency).Count);
        Host.RunSeconds(second + 0.2f);
        Assert.Equal(3, Requests(BackendOperation.AddCurrency).Count);
        Host.RunFrames(2);

        // Each of the three sends opens the panel, but only the success closes it. The amount is
        // credited once: 20 plus 7.
        Assert.Equal(3, _opened);
        Assert.Equal(1, _closed);
        Assert.Equal(27, Balance);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(19)]
    public void Retry_delays_are_whole_seconds_from_2_to_19(int drawn)
    {
        var random = new FixedRandom(drawn);
        Rng.Use(random);
        Fakes.Backend.Queue(BackendOperation.AddCurrency, FakeReply.Fail("ServiceUnavailable"));
        PlayFabManager.AddCrystals(1);
        Host.RunFrames(1);
        // The upper bound of Next is exclusive, so 20 gives at most 19. Single also shows that one
        // failure draws one delay.
        Assert.Equal((2, 20), random.Asked.Single());
        Host.RunSeconds(drawn - 0.1f);
        Assert.Single(Requests(BackendOperation.AddCurrency));
        Host.RunSeconds(0.2f);
        Assert.Equal(2, Requests(BackendOperation.AddCurrency).Count);
    }

    [Fact]
    public void A_subtract_closes_the_panel_before_its_answer()
    {
        // The add never answers, so any close seen below must come from the subtract.
        Fakes.Backend.Script(BackendOperation.AddCurrency, FakeReply.Never);
        PlayFabManager.AddCrystals(5);
        Assert.Equal((1, 0), (_opened, _closed));
        PlayFabManager.SubtractCrystals(3);
        Assert.Equal(1, _closed);
        Assert.Equal(3, Requests(BackendOperation.SubtractCurrency).Single().Amount);
        Host.RunFrames(1);
        // The first close came with the call and the second with the answer. The unanswered add
        // credits nothing, so 20 minus 3 leaves 17.
        Assert.Equal(2, _closed);
        Assert.Equal(17, Balance);
    }

    [Fact]
    public void A_failed_subtract_is_sent_again_once_after_the_delay_not_at_once()
    {
        Rng.Use(new FixedRandom(4));
        Fakes.Backend.Queue(BackendOperation.SubtractCurrency, FakeReply.Fail("ServiceUnavailable"));
        PlayFabManager.SubtractCrystals(3);
        Host.RunSeconds(3.9f);
        // At 3.9 seconds the drawn delay of 4 has not passed; the next step goes beyond it.
        Assert.Single(Requests(BackendOperation.SubtractCurrency));
        Assert.Single(Logs.Errors, l => l.StartsWith("SubtractCrystals. SubtractUserVirtualCurrency : An error occurred: "));
        Host.RunSeconds(0.3f);
        Assert.Equal(2, Requests(BackendOperation.SubtractCurrency).Count);
        Host.RunSeconds(30);
        // The retry succeeded, so the chain ends there. The amount is taken once, although two
        // requests were sent.
        Assert.Equal(2, Requests(BackendOperation.SubtractCurrency).Count);
        Assert.Equal(17, Balance);
    }

    [Fact]
    public void The_marker_is_not_bought_again_when_the_account_holds_it()
    {
        // Stands for an account whose marker is already known; the call then only writes an info
        // line.
        PlayFabManager._isFirstMigratedToPlayFab = true;
        PlayFabManager.SetMigrationNewUser();
        Assert.Empty(Requests(BackendOperation.PurchaseItem));
        Assert.Contains(Logs.Infos, l => l.StartsWith("SetMigrationNewUser"));
    }

    [Fact]
    public void The_marker_is_bought_at_price_0_in_ZZ_and_a_failure_is_retried_after_the_delay()
    {
        Rng.Use(new FixedRandom(3));
        Fakes.Backend.Queue(BackendOperation.PurchaseItem, FakeReply.Fail("ServiceUnavailable"));
        PlayFabManager.SetMigrationNewUser();
        var request = Requests(BackendOperation.PurchaseItem).Single();
        Assert.Equal(("MigratedToPlayFab", "ZZ", 0), (request.ItemId!, request.Currency!, request.Price));
        Host.RunFrames(1);
        // The flag is set only by a successful purchase, so a failure leaves the marker open for
        // the retry.
        Assert.False(PlayFabManager._isFirstMigratedToPlayFab);
        Assert.Contains(Logs.Errors, l => l.StartsWith("SetMigrationNewUser. PurchaseItem : An error occurred: "));

        // a second call while the retry waits sends nothing more
        PlayFabManager.SetMigrationNewUser();
        Assert.Single(Requests(BackendOperation.PurchaseItem));

        Host.RunSeconds(3.2f);
        Assert.Equal(2, Requests(BackendOperation.PurchaseItem).Count);
        Assert.True(PlayFabManager._isFirstMigratedToPlayFab);
        Assert.Contains("MIGRATED", Logs.Infos);
        Assert.Single(Fakes.Backend.Store.GetInventory(Fakes.Backend.PlayerId!).Inventory, i => i.ItemId == "MigratedToPlayFab");
    }

    [Fact]
    public void A_retry_still_runs_when_no_manager_object_exists()
    {
        // Removes the manager before the failure, so the waiting retry cannot rely on the object
        // made by the base class. Instance is not null afterwards.
        EngineObject.DestroyImmediate(Manager.SceneObject);
        Rng.Use(new FixedRandom(2));
        Fakes.Backend.Queue(BackendOperation.AddCurrency, FakeReply.Fail("ServiceUnavailable"));
        PlayFabManager.AddCrystals(1);
        Host.RunSeconds(2.5f);
        Assert.Equal(2, Requests(BackendOperation.AddCurrency).Count);
        Assert.True(PlayFabManager.Instance != null);
    }

    [Theory]
    [InlineData(BackendOperation.AddCurrency, "InvalidArguments")]
    [InlineData(BackendOperation.SubtractCurrency, "InsufficientFunds")]
    [InlineData(BackendOperation.PurchaseItem, "InvalidArguments")]
    [InlineData(BackendOperation.AddCurrency, "StorageError")]
    public void A_request_the_backend_refuses_is_not_sent_again(BackendOperation operation, string code)
    {
        Rng.Use(new FixedRandom(2));
        // Script gives this reply to every request of the kind, while Queue supplies replies that
        // are used up in turn. If the code did retry, 120 seconds at a 2 second delay would show
        // it.
        Fakes.Backend.Script(operation, FakeReply.Fail(code));
        Send(operation);
        Host.RunSeconds(120);
        Assert.Single(Requests(operation));
        Assert.Single(Logs.Errors, l => l.Contains("the backend refused the request (" + code + ")"));
        // the wait panel an add opened does not stay up for an add that will never succeed
        Assert.False(_panelOpen);
    }

    [Theory]
    [InlineData(BackendOperation.AddCurrency)]
    [InlineData(BackendOperation.SubtractCurrency)]
    [InlineData(BackendOperation.PurchaseItem)]
    public void A_request_that_keeps_failing_is_retried_a_bounded_number_of_times_and_the_give_up_is_said_once(BackendOperation operation)
    {
        Rng.Use(new FixedRandom(2));
        Fakes.Backend.Script(operation, FakeReply.Fail("ServiceUnavailable"));
        Send(operation);
        Host.RunSeconds(120);
        // The first send is not a retry, so the total is one more than RetryLimit. The short fixed
        // delay lets the whole chain finish within the time run above.
        Assert.True(1 + PlayFabManager.RetryLimit == Requests(operation).Count, Logs.All);
        Assert.Single(Logs.Errors, l => l.Contains("given up after " + PlayFabManager.RetryLimit + " retries"));
        Assert.False(_panelOpen);
    }

    static void Send(BackendOperation operation)
    {
        switch (operation)
        {
            case BackendOperation.AddCurrency: PlayFabManager.AddCrystals(5); break;
            case BackendOperation.SubtractCurrency: PlayFabManager.SubtractCrystals(5); break;
            default: PlayFabManager.SetMigrationNewUser(); break;
        }
    }

    /// <summary>
    /// The amount must not be negative, and its sum with the known balance must fit an int. With a
    /// balance of 20, int.MaxValue would overflow and is refused, while int.MaxValue - 20 lands
    /// exactly on the limit and is sent.
    /// </summary>
    [Theory]
    [InlineData(-3, 20, false)]
    [InlineData(int.MaxValue, 20, false)]
    [InlineData(int.MaxValue - 20, 20, true)]
    public void An_amount_is_checked_before_it_is_sent(int amount, int knownBalance, bool sent)
    {
        // The check uses the balance the manager remembers, so it is set here to match the 20 in
        // the store.
        PlayFabManager._crystals = knownBalance;
        PlayFabManager.AddCrystals(amount);
        Assert.Equal(sent ? 1 : 0, Requests(BackendOperation.AddCurrency).Count);
        if (!sent) Assert.Single(Logs.Errors, l => l.StartsWith("AddCrystals. AddUserVirtualCurrency: "));
        Host.RunSeconds(60);
        Assert.Equal(sent ? int.MaxValue : 20, Balance);
        Assert.False(_panelOpen);
    }
}
