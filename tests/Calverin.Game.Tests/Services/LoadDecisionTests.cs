/*
 * Drives the start-up sequence against a fake backend and checks which saved record the game ends
 * up using: the device's, the backend's or a new one. A test arranges the account's items, balance
 * and records, scripts failing or slow replies, then logs in and runs frames until the load is
 * done. The login reads the inventory, whose marker items and the presence of a device record
 * decide between migrating, merging and asking for the backend's record. The results are read from
 * PlayFabManager's static state and from the list of requests the fake received. Several tests
 * start twice in one process, since flags left from the first start could mislead the second.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.ServicesTests;

/// <summary>
/// Without a MigratedToPlayFab item a usable device record is migrated. With it the record is
/// merged, unless NeedServerSave is there too, in which case the backend's record is fetched. With
/// no usable device record the backend's is fetched whatever the markers say.
/// </summary>
public sealed class LoadDecisionTests : BackendTestBase
{
    readonly string _account;

    public LoadDecisionTests()
    {
        _account = DeviceAccount();
    }

    /// <summary>
    /// The balance under "CR" is what the tests see again as HardMoney. A test that does not set it
    /// works with the 20 that a new account holds.
    /// </summary>
    void Crystals(int balance) => Fakes.Backend.Store.SetBalance(_account, "CR", balance);
    ItemInstance Grant(string item) => Fakes.Backend.Store.GrantItem(_account, item);
    /// <summary>
    /// Amounts in the order they were requested, so an empty list shows that nothing was credited
    /// and a single entry that it was credited once.
    /// </summary>
    List<int> Adds() => Requests(BackendOperation.AddCurrency).Select(r => r.Amount).ToList();

    void Start()
    {
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        RunUntilLoaded();
        // Two more frames run after the load, so that requests sent just behind it are also
        // recorded before a test looks.
        Host.RunFrames(2);
    }

    /// <summary>Stores a backend record made from a save on <paramref name="island"/>.</summary>
    void BackendRecord(int island, double softMoney)
    {
        var record = new UserSaveData { CurrentIslandID = island, SoftMoney = softMoney };
        record.TutorialFinishState.Add(true);
        // BuildRecords is the game's own conversion, so the stored text has the shape that the
        // load expects.
        Fakes.Backend.Store.UpdateUserData(_account, PlayFabManager.BuildRecords(record));
    }

    [Fact]
    public void A_new_device_with_a_new_account_takes_the_empty_backend_record_with_the_account_balance()
    {
        Start();
        Assert.Single(Requests(BackendOperation.GetUserData));
        Assert.Equal(_account, Requests(BackendOperation.GetUserData)[0].PlayerId);
        var s = PlayFabManager.SaveData;
        Assert.Equal(20, s.HardMoney);
        Assert.Equal(1, s.CurrentTutorialID);
        Assert.Empty(s.PlayerBusinesses);
        Assert.Empty(s.TutorialFinishState);
        Assert.True(PlayFabManager._isLoadInventoryFinish && PlayFabManager._isLoadSaveFinish && GameController.LoadAllow);
        // The 20 comes from the account itself, so nothing has to be credited back to it.
        Assert.Empty(Adds());
    }

    /// <summary>
    /// The account holds 20, and only the whole part of the surplus is credited: 45.9 - 20 = 25.9
    /// adds 25, and 20.5 adds nothing. The record keeps its own fraction. A device figure below the
    /// balance, such as 12, is raised to 20.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 20)]
    [InlineData(20.5, 0, 20.5)]
    [InlineData(45.9, 25, 45.9)]
    [InlineData(120.5, 100, 120.5)]
    [InlineData(12, 0, 20)]
    public void A_device_record_the_account_has_not_seen_is_migrated(double device, int added, double kept)
    {
        var record = GiveDeviceRecord(device);
        Start();
        // The device record object itself goes into use, not a copy, so the balance is written
        // into that same object.
        Assert.Same(record, PlayFabManager.SaveData);
        Assert.Equal(kept, PlayFabManager.SaveData.HardMoney);
        Assert.Equal(added == 0 ? new List<int>() : new List<int> { added }, Adds());
        // Buying this item marks the account as migrated, which later starts find in the
        // inventory.
        Assert.Equal("MigratedToPlayFab", Requests(BackendOperation.PurchaseItem).Single().ItemId);
        Assert.Empty(Requests(BackendOperation.GetUserData));
        Assert.True(GameController.LoadAllow);
    }

    /// <summary>
    /// The larger figure wins and the backend is raised by the whole part of the difference: 80.7
    /// against 50 keeps 80.7 and adds 30. When the backend has more, as with 30 against 50, the
    /// record takes 50 and nothing is added.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 50, 0)]
    [InlineData(80, 50, 80, 30)]
    [InlineData(50, 50, 50, 0)]
    [InlineData(80.7, 50, 80.7, 30)]
    public void A_migrated_device_record_merges_and_the_larger_hard_money_wins(double device, int backend, double result, int added)
    {
        Grant("MigratedToPlayFab");
        Crystals(backend);
        GiveDeviceRecord(device);
        Start();
        Assert.Equal(result, PlayFabManager.SaveData.HardMoney);
        Assert.Equal(added == 0 ? new List<int>() : new List<int> { added }, Adds());
        // The account already carries the marker, so it is not bought a second time.
        Assert.Empty(Requests(BackendOperation.PurchaseItem));
        Assert.Empty(Requests(BackendOperation.GetUserData));
    }

    [Fact]
    public void Migration_is_tested_first_even_when_the_account_asks_for_its_record()
    {
        // NeedServerSave alone is not enough when the device has a record: the missing migration
        // marker is looked at first, so the backend's record is not read and this item stays
        // unconsumed.
        Grant("NeedServerSave");
        var record = GiveDeviceRecord(30);
        Start();
        Assert.Same(record, PlayFabManager.SaveData);
        Assert.Empty(Requests(BackendOperation.GetUserData));
        Assert.Empty(Requests(BackendOperation.ConsumeItem));
    }

    [Fact]
    public void A_migrated_device_whose_account_asks_for_its_record_takes_it_and_consumes_the_marker()
    {
        Grant("MigratedToPlayFab");
        var marker = Grant("NeedServerSave");
        Crystals(64);
        BackendRecord(island: 3, softMoney: 5000);
        GiveDeviceRecord(30, island: 2);
        Start();

        Assert.Equal(3, PlayFabManager.SaveData.CurrentIslandID);
        Assert.Equal(5000, PlayFabManager.SaveData.SoftMoney);
        // The hard money is the account's balance of 64, neither the device's 30 nor a figure from
        // the stored record.
        Assert.Equal(64, PlayFabManager.SaveData.HardMoney);
        // The item is consumed by its instance id, so the test keeps what Grant returned.
        Assert.Equal(marker.ItemInstanceId, Requests(BackendOperation.ConsumeItem).Single().ItemInstanceId);
        Assert.False(PlayFabManager._isNeedServerSave);
        Assert.DoesNotContain(Fakes.Backend.Store.GetInventory(_account).Inventory, i => i.ItemId == "NeedServerSave");
    }

    [Fact]
    public void Load_finished_needs_both_halves_and_each_login_clears_them_before_the_inventory()
    {
        // Setting isLoadFinish sets both halves, while reading it gives true only if both are
        // true.
        PlayFabManager.isLoadFinish = true;
        Assert.True(PlayFabManager._isLoadInventoryFinish && PlayFabManager._isLoadSaveFinish);
        PlayFabManager._isLoadSaveFinish = false;
        Assert.False(PlayFabManager.isLoadFinish);
        // Both halves are set again so that the login below has something to clear.
        PlayFabManager.isLoadFinish = true;

        // The delayed replies hold the start between its steps: after one frame both halves are
        // cleared, and five frames later only the inventory half is done.
        Fakes.Backend.Script(BackendOperation.GetInventory, FakeReply.AfterFrames(5));
        Fakes.Backend.Script(BackendOperation.GetUserData, FakeReply.AfterFrames(5));
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        Host.RunFrames(1);
        Assert.False(PlayFabManager._isLoadInventoryFinish || PlayFabManager._isLoadSaveFinish);
        Host.RunFrames(5);
        Assert.True(PlayFabManager._isLoadInventoryFinish);
        Assert.False(PlayFabManager._isLoadSaveFinish);
        Assert.False(GameController.LoadAllow);
        RunUntilLoaded();
    }

    [Fact]
    public void A_failing_player_data_read_is_retried_five_times_then_a_new_record_is_used()
    {
        // With the draw held at 2 the reads come about two seconds apart, near 0, 2, 4, 6 and 8
        // seconds. That makes five requests after nine seconds, and the sixth, the last retry,
        // follows near ten.
        Rng.Use(new FixedRandom(2));
        Crystals(33);
        Fakes.Backend.Script(BackendOperation.GetUserData, FakeReply.Fail("ServiceUnavailable"));
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        Host.RunSeconds(9);
        Assert.Equal(5, Requests(BackendOperation.GetUserData).Count);
        Assert.False(GameController.LoadAllow);
        RunUntilLoaded();
        Assert.Equal(6, Requests(BackendOperation.GetUserData).Count);
        // The new record still gets the account's balance, because the inventory read had
        // succeeded.
        Assert.Equal(33, PlayFabManager.SaveData.HardMoney);
        Assert.Equal(1, PlayFabManager.SaveData.CurrentTutorialID);
        Assert.Contains(Logs.Errors, l => l.Contains("a new record is used"));
        // Another thirty seconds show that no retry is left running once the new record is in use.
        Host.RunSeconds(30);
        Assert.Equal(6, Requests(BackendOperation.GetUserData).Count);
    }

    /// <summary>
    /// These two errors are treated as final, unlike ServiceUnavailable: one request is sent and
    /// the new record is used without any retry delay.
    /// </summary>
    [Theory]
    [InlineData(BackendErrors.NotAuthenticated)]
    [InlineData(BackendErrors.StorageError)]
    public void A_player_data_read_the_backend_refuses_is_not_asked_again_and_the_start_goes_on_at_once(string refusal)
    {
        Crystals(33);
        Fakes.Backend.Script(BackendOperation.GetUserData, FakeReply.Fail(refusal));
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        RunUntilLoaded(1);
        Assert.Single(Requests(BackendOperation.GetUserData));
        Assert.Equal(33, PlayFabManager.SaveData.HardMoney);
        Assert.Contains(Logs.Errors, l => l.Contains("it is not sent again"));
        Assert.Contains(Logs.Errors, l => l.Contains("a new record is used"));
    }

    [Fact]
    public void A_failing_player_data_read_falls_back_to_the_device_record_when_there_is_one()
    {
        Rng.Use(new FixedRandom(2));
        // Both markers are needed here, since otherwise a device record would be migrated or
        // merged and the player data never requested.
        Grant("MigratedToPlayFab");
        Grant("NeedServerSave");
        var record = GiveDeviceRecord(30);
        Fakes.Backend.Script(BackendOperation.GetUserData, FakeReply.Fail("ServiceUnavailable"));
        Start();
        Assert.Same(record, PlayFabManager.SaveData);
        // The fallback is a normal merge: 30 on the device against 20 in the account adds 10.
        Assert.Equal(new List<int> { 10 }, Adds());
        Assert.Contains(Logs.Errors, l => l.Contains("the device's own record is used"));
        // the restore did not happen: the marker stays for the next start
        Assert.Empty(Requests(BackendOperation.ConsumeItem));
    }

    [Fact]
    public void A_player_data_read_that_succeeds_on_a_retry_takes_the_backend_record()
    {
        Rng.Use(new FixedRandom(2));
        BackendRecord(island: 4, softMoney: 9);
        // Queued replies are used up one by one, so the third read gets the real record. A reply
        // set with Script stays in force for later requests.
        Fakes.Backend.Queue(BackendOperation.GetUserData, FakeReply.Fail("ServiceUnavailable"), FakeReply.Fail("ServiceUnavailable"));
        Start();
        Assert.Equal(3, Requests(BackendOperation.GetUserData).Count);
        Assert.Equal(4, PlayFabManager.SaveData.CurrentIslandID);
    }

    [Fact]
    public void A_failed_inventory_read_is_retried_after_the_delay_not_at_once()
    {
        // The draw of 6 puts the retry after the 5.5 seconds run below, so a second request by
        // then would mean that the delay was skipped.
        Rng.Use(new FixedRandom(6));
        Fakes.Backend.Queue(BackendOperation.GetInventory, FakeReply.Fail("ServiceUnavailable"));
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        Host.RunSeconds(5.5f);
        Assert.Single(Requests(BackendOperation.GetInventory));
        Assert.Contains(Logs.Errors, l => l.StartsWith("GetInventory. GetUserInventory : An error occurred: "));
        RunUntilLoaded();
        Assert.Equal(2, Requests(BackendOperation.GetInventory).Count);
    }

    [Fact]
    public void A_granted_legendary_pack_counts_once_it_is_consumed_and_is_cleared_when_given()
    {
        var pack = Grant("LegendaryPackAdmin");
        Grant("MigratedToPlayFab");
        GiveDeviceRecord(20);
        // The consume is answered only after thirty frames, which leaves the load visibly
        // unfinished at frame ten.
        Fakes.Backend.Script(BackendOperation.ConsumeItem, FakeReply.AfterFrames(30));
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        Host.RunFrames(10);
        // the choice waits for the consume's answer, so the main scene sees the flag when the load is done
        Assert.False(PlayFabManager.isLoadFinish);
        RunUntilLoaded();
        Assert.True(PlayFabManager._isNeedLegendaryPack);
        Assert.Equal(pack.ItemInstanceId, Requests(BackendOperation.ConsumeItem).Single().ItemInstanceId);

        // The flag stays set until the game reports the pack as given; the load itself does not
        // clear it.
        PlayFabManager.LegendaryPackGranted();
        Assert.False(PlayFabManager._isNeedLegendaryPack);

        // a later start in the same process does not grant it again
        GameController.LoadAllow = false;
        // LoadAllow was cleared just before, because the first start left it true and only the
        // second load should set it again.
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        RunUntilLoaded();
        Assert.False(PlayFabManager._isNeedLegendaryPack);
    }

    [Fact]
    public void A_legendary_pack_whose_consume_fails_is_not_granted()
    {
        Grant("LegendaryPackAdmin");
        Fakes.Backend.Script(BackendOperation.ConsumeItem, FakeReply.Fail("ServiceUnavailable"));
        Start();
        Assert.False(PlayFabManager._isNeedLegendaryPack);
        Assert.Contains(Logs.Errors, l => l.StartsWith("LegendaryPackAdmin. ConsumeItem : An error occurred: "));
        // The pack is still in the account, so a later start can find it and try again.
        Assert.Contains(Fakes.Backend.Store.GetInventory(_account).Inventory, i => i.ItemId == "LegendaryPackAdmin");
    }

    [Fact]
    public void Marker_flags_describe_the_latest_inventory_read_only()
    {
        Grant("MigratedToPlayFab");
        Grant("NeedServerSave");
        GiveDeviceRecord(30);
        Start();
        // The first start fetches the backend's record. The count stays at one from here on, which
        // shows that the second start did not ask again.
        Assert.Single(Requests(BackendOperation.GetUserData));
        Assert.False(PlayFabManager._isNeedServerSave);

        // the consumed marker is gone, so a second start in the same process merges instead of taking the backend record
        GameController.LoadAllow = false;
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        RunUntilLoaded();
        Assert.Single(Requests(BackendOperation.GetUserData));
        Assert.True(PlayFabManager._isFirstMigratedToPlayFab);

        // a marker that disappears from the account is forgotten too
        foreach (var item in Fakes.Backend.Store.GetInventory(_account).Inventory.ToList())
            Fakes.Backend.Store.ConsumeItem(_account, item.ItemInstanceId, 1);
        GameController.LoadAllow = false;
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        RunUntilLoaded();
        // With both markers gone the third start takes the device for one that was never migrated,
        // and so buys the migration marker again.
        Assert.Equal("MigratedToPlayFab", Requests(BackendOperation.PurchaseItem).Last().ItemId);
    }

    /// <summary>
    /// Hard money is capped at int.MaxValue, so against a balance of 20 the amount added is
    /// 2147483647 - 20 = 2147483627. double.MaxValue checks that the cap is applied before the
    /// figure becomes an int.
    /// </summary>
    [Theory]
    [InlineData(false, 1e12)]
    [InlineData(true, 1e12)]
    [InlineData(true, double.MaxValue)]
    public void A_device_figure_beyond_what_the_backend_holds_is_capped_and_added_once(bool migrated, double device)
    {
        Rng.Use(new FixedRandom(2));
        if (migrated) Grant("MigratedToPlayFab");
        GiveDeviceRecord(device);
        Start();
        // Two minutes of further running would reveal a credit that is repeated later.
        Host.RunSeconds(120);
        Assert.Equal(new List<int> { int.MaxValue - 20 }, Adds());
        Assert.Equal(int.MaxValue, Fakes.Backend.Store.GetInventory(_account).Balances["CR"]);
        Assert.Equal(int.MaxValue, PlayFabManager.SaveData.HardMoney);
    }

    [Fact]
    public void A_repeated_migration_adds_nothing_more()
    {
        // The marker purchase fails in both starts, while the credit goes through. The first start
        // adds 25 and raises the balance to 45; the second finds 45.9 - 45 = 0.9, whose whole part
        // is zero.
        Fakes.Backend.Script(BackendOperation.PurchaseItem, FakeReply.Fail("ServiceUnavailable"));
        GiveDeviceRecord(45.9);
        Start();
        Assert.Equal(new List<int> { 25 }, Adds());

        // the marker never landed: the next start migrates again against the raised balance
        GameController.LoadAllow = false;
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        RunUntilLoaded();
        Host.RunFrames(2);
        Assert.Equal(new List<int> { 25 }, Adds());
        Assert.Equal(45, Fakes.Backend.Store.GetInventory(_account).Balances["CR"]);
    }

    [Fact]
    public void A_damaged_backend_record_leaves_the_record_in_use_and_logs_an_error()
    {
        BackendRecord(island: 3, softMoney: 5000);
        // Only the CommonInfo entry is replaced, with a text that is no time. The other entries
        // stay readable, so the checks below show whether a partly read record leaks into the one
        // in use.
        Fakes.Backend.Store.UpdateUserData(_account, new Dictionary<string, string?> { ["CommonInfo"] = "{\"GameExitTime\": \"soon\"}" });
        var before = PlayFabManager.SaveData;
        before.SoftMoney = 77;
        before.HardMoney = 3;
        Start();
        Assert.Same(before, PlayFabManager.SaveData);
        Assert.Equal(77, before.SoftMoney);
        // Even the account's balance of 20 is not written, so the record in use stays exactly as
        // it was.
        Assert.Equal(3, before.HardMoney);
        Assert.Equal(0, before.CurrentIslandID);
        Assert.Contains(Logs.Errors, l => l.StartsWith("LoadPlayFabSave: the backend's record is damaged"));
        // A damaged record does not block the start: both halves finish and the game may load.
        Assert.True(GameController.LoadAllow && PlayFabManager.isLoadFinish);
    }

    [Fact]
    public void A_damaged_backend_record_falls_back_to_the_device_record_and_keeps_the_marker()
    {
        Grant("MigratedToPlayFab");
        Grant("NeedServerSave");
        BackendRecord(island: 3, softMoney: 5000);
        // "maybe" is neither True nor False, so the list of tutorial states cannot be read.
        Fakes.Backend.Store.UpdateUserData(_account, new Dictionary<string, string?> { ["TutorialInfo"] = "{\"TutorialFinishState\": \"True,maybe,\"}" });
        var record = GiveDeviceRecord(30);
        Start();
        Assert.Same(record, PlayFabManager.SaveData);
        // The marker is consumed only after the backend's record has been taken, so the next start
        // can try the restore again.
        Assert.Empty(Requests(BackendOperation.ConsumeItem));
        Assert.Contains(Logs.Errors, l => l.Contains("the device's own record is used"));
    }

    [Fact]
    public void An_unreadable_device_record_is_left_alone_and_the_backend_record_is_taken()
    {
        BackendRecord(island: 5, softMoney: 1);
        Preferences.SetString(PlayFabManager.SaveKey, "<not xml");
        // The reader is pointed at the stored text so that the failure comes from the XML parser
        // itself.
        PlayFabManager.ReadDeviceRecord = () => SaveXml.Deserialize<UserSaveData>(Preferences.GetString(PlayFabManager.SaveKey));
        Start();
        Assert.Equal(5, PlayFabManager.SaveData.CurrentIslandID);
        // The unreadable text stays under its own key; the start does not overwrite it with the
        // backend's record.
        Assert.Equal("<not xml", Preferences.GetString(PlayFabManager.SaveKey));
        Assert.Contains(Logs.Errors, l => l.StartsWith("Start-up: the device's saved record could not be read"));
    }

    [Fact]
    public void The_device_record_is_read_from_the_saved_text()
    {
        var saved = GiveDeviceRecord(55);
        saved.Name = "from xml";
        // The name is changed before serializing, so finding it afterwards shows that the record
        // came from the text. The 55 in it against a balance of 20 adds 35.
        Preferences.SetString(PlayFabManager.SaveKey, SaveXml.Serialize(saved));
        PlayFabManager.ReadDeviceRecord = () => SaveXml.Deserialize<UserSaveData>(Preferences.GetString(PlayFabManager.SaveKey));
        Start();
        Assert.Equal("from xml", PlayFabManager.SaveData.Name);
        Assert.Equal(new List<int> { 35 }, Adds());
    }

    /// <summary>
    /// Six faults under three sets of markers give eighteen cases, which cover the migrating,
    /// merging and restoring paths. The test below reads the strings as instructions.
    /// </summary>
    public static TheoryData<string, string> RefusedRecords()
    {
        var data = new TheoryData<string, string>();
        foreach (var markers in new[] { "", "migrated", "migrated+server" })
        {
            data.Add("island 0", markers);
            data.Add("island 8", markers);
            data.Add("island min", markers);
            data.Add("booth twice", markers);
            data.Add("bad date", markers);
            data.Add("not xml", markers);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RefusedRecords))]
    public void A_device_record_the_load_refuses_credits_nothing_and_is_kept_aside(string fault, string markers)
    {
        if (markers.Contains("migrated")) Grant("MigratedToPlayFab");
        if (markers.Contains("server")) Grant("NeedServerSave");
        Crystals(20);
        BackendRecord(island: 3, softMoney: 9);
        // Had the record been accepted on the migrating or merging path, it would have credited
        // 5020 - 20 = 5000, so an empty list of credits shows that the refusal came first.
        var record = GiveDeviceRecord(5020);
        // "not xml" has no case here, because it concerns the stored text and not the record; it
        // is handled where the text is built.
        switch (fault)
        {
            case "island 0": record.CurrentIslandID = 0; break;
            case "island 8": record.CurrentIslandID = 8; break;
            case "island min": record.CurrentIslandID = int.MinValue; break;
            case "booth twice":
                // Two entries share GatesID 2 but differ in level, so the record contradicts
                // itself about that booth.
                record.GatesTicketsUserSaveClass!._buyedGatesTicketsBooths.Add(new GatesTicketsUserDataSaveClass { GatesID = 2, LevelID = 1 });
                record.GatesTicketsUserSaveClass._buyedGatesTicketsBooths.Add(new GatesTicketsUserDataSaveClass { GatesID = 2, LevelID = 3 });
                break;
            case "bad date": record.DailyBonusYesterday = "2026-12-24"; break;
        }
        // The text is kept in a variable so that both stored values can be compared with it
        // exactly after the start.
        var text = fault == "not xml" ? "<UserSaveData><HardMoney>5020" : SaveXml.Serialize(record);
        Preferences.SetString(PlayFabManager.SaveKey, text);
        PlayFabManager.ReadDeviceRecord = () => SaveXml.Deserialize<UserSaveData>(Preferences.GetString(PlayFabManager.SaveKey));
        Start();

        Assert.Empty(Adds());
        Assert.Equal(20, Fakes.Backend.Store.GetInventory(_account).Balances["CR"]);
        // the backend's record is taken instead, with the backend's balance
        Assert.Equal((3, 9.0, 20.0), (PlayFabManager.SaveData.CurrentIslandID, PlayFabManager.SaveData.SoftMoney, PlayFabManager.SaveData.HardMoney));
        // The refused text is copied under a second key and also stays under the save key.
        Assert.Equal(text, Preferences.GetString(SaveManager.UnreadableKey));
        Assert.Equal(text, Preferences.GetString(PlayFabManager.SaveKey));
        Assert.Single(Logs.Errors, l => l.StartsWith("Start-up: the device's saved record ") && l.Contains("save_unreadable"));
    }

    [Fact]
    public void A_refused_device_record_is_not_used_by_the_fallback_of_a_failing_player_data_read()
    {
        Rng.Use(new FixedRandom(2));
        Grant("MigratedToPlayFab");
        Grant("NeedServerSave");
        // The island is changed on the object that GiveDeviceRecord returned, before the start
        // reads it.
        GiveDeviceRecord(5020).CurrentIslandID = 0;
        Fakes.Backend.Script(BackendOperation.GetUserData, FakeReply.Fail("ServiceUnavailable"));
        Start();
        Assert.Empty(Adds());
        // Tutorial 1 and an empty list of finished tutorials are the marks of a new record, so the
        // refused one did not come back through the fallback.
        Assert.Equal(1, PlayFabManager.SaveData.CurrentTutorialID);
        Assert.Empty(PlayFabManager.SaveData.TutorialFinishState);
        Assert.Equal(DeviceText, Preferences.GetString(SaveManager.UnreadableKey));
        Assert.Contains(Logs.Errors, l => l.Contains("a new record is used"));
    }

    [Fact]
    public void A_second_decision_cannot_start_while_one_is_under_way()
    {
        // An inventory reply that never comes keeps the first start under way for as long as the
        // test lasts.
        Fakes.Backend.Script(BackendOperation.GetInventory, FakeReply.Never);
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        Host.RunFrames(2);
        Assert.True(PlayFabManager.IsStartupBusy);
        PlayFabManager.LogInOrCreatePlayerDeviceInfo();
        // The busy check covers the platform login as well as a repeated device login: both calls
        // are dropped without sending a request.
        PlayFabManager.LogInAndroid("code");
        Host.RunFrames(2);
        Assert.Single(Requests(BackendOperation.LoginWithDevice));
        Assert.Empty(Requests(BackendOperation.LoginWithPlatformAccount));
        Assert.Single(Requests(BackendOperation.GetInventory));
    }
}
