/*
 * Checks how a player's saved record is split into five backend entries, sent, and read back into
 * the manager's static SaveData. BuildRecords turns a record into one JSON text per entry,
 * SavePlayerData sends them, and LoadPlayFabSave applies entries that came back. Hard money is not
 * in the entries: the load takes it from the _crystals field, so tests set that first. The
 * constructor logs in and clears the request list, so requests counted later belong to the test.
 * Replies arrive as frames run, so a save is unfinished until then.
 */
using System.Reflection;
using System.Text.Json;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.ServicesTests;

public sealed class CloudSaveTests : BackendTestBase
{
    /// <summary>The saved record's fields that no backend entry carries.</summary>
    static readonly HashSet<string> NotCarried = new()
    {
        "ID", "Name", "HardMoney", "BusShow", "SpecialOfferActive", "ExclusiveOfferActive", "LegendaryPackOfferActive",
        "GeneralManagerActive",
    };

    /// <summary>
    /// System.Text.Json skips public fields by default, and these records keep their data in
    /// fields. Without this option the comparisons would see empty objects and pass on nothing.
    /// </summary>
    static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public CloudSaveTests()
    {
        Fakes.Backend.LoginWithDevice("LOCAL-TITLE", Fakes.Device.DeviceUniqueIdentifier, true, null, null);
        // Lets the login reply arrive before the list is cleared and the first save is made.
        Host.RunFrames(1);
        Fakes.Backend.Requests.Clear();
    }

    /// <summary>
    /// Fills the record with values that reveal a lost or narrowed field. GameExitTime is
    /// 2147483653, just above the largest int, and 0.1 and 0.3f have no exact binary form. The
    /// second business leaves most fields at their defaults, and GameVersion is deliberately stale
    /// so that its replacement shows.
    /// </summary>
    static UserSaveData Rich() => new()
    {
        ID = "id-1", Name = "name-1",
        SoftMoney = 0.1, HardMoney = 99, CurrentIslandID = 4,
        SpecialOfferActive = true, ExclusiveOfferActive = true, SpeedBusinessOfferActive = true,
        SpeedBusinessOfferTimer = 1e20, SpeedGatesOfferActive = true, SpeedGatesOfferWorkTimer = 12.375,
        VipCompany = true, VipCompanyBonusWorkTimer = 3.25, VipCompanyBonusCurrentWorkTime = 7200.5,
        VipCompanyBonusCardPackTimerStart = 1_700_000_000.5, VipCompanyBonusCardPackTimerFinish = 1_700_086_400.25,
        VipCompanyMarkCount = 3, BusShow = true, LegendaryPackOfferActive = true, GeneralManagerActive = true,
        PlayerBusinesses = new()
        {
            new BusinessObjectSaveClass { BusinessID = 1, CurrentMoneyUpLevelID = 7, CurrentQueueLevelID = 2, CurrentSeatsLevelID = 3, CurrentState = 2, StarCount = 4, RatingCount = 0.3f, MaxCountOnBusiness = 12, TotalPeoplePass = 123456, CurrentPeople = 5, BusinessBuyFirstTime = true },
            new BusinessObjectSaveClass { BusinessID = 3, CurrentMoneyUpLevelID = 2, RatingCount = 1.5f },
        },
        MusicState = false, SoundState = true,
        ParkingUserClass = new ParkingUserClass { CurrentLevelParkingID = 4, CurrentParkingSeatsTaken = 2, CurrentParkingSeatsSignTaken = 1, FirstBuyBonusApply = true, CurrentState = 3, ParkingRating = 2.75f },
        ToiletUserClass = new ToiletUserClass { CurrentToiletLevelID = 3, CurrentToiletSeatsLevelID = 2, CurrentState = 1 },
        GatesTicketsUserSaveClass = new GatesTicketsUserSaveClass
        {
            GatesTicketsBoothMax = 6,
            _buyedGatesTicketsBooths = { new GatesTicketsUserDataSaveClass { GatesID = 1, LevelID = 9 }, new GatesTicketsUserDataSaveClass { GatesID = 4, LevelID = 2 } },
        },
        GachaUserOneCardDatas = new() { new GachaUserOneCardData { GachaUserCardID = 17, GachaUserCardLevel = 3, GachaUserCardChunksCount = 5 } },
        UserOneQuestDatas = new() { new UserOneQuestData { UserQuestID = 2, UserQuestActive = true }, new UserOneQuestData { UserQuestID = 5, UserQuestComplete = true } },
        FirstCampingBuyBonusApply = true, SecondCampingBuyBonusApply = false,
        GameExitTime = (1L << 31) + 5,
        MarketingCampaignActive = true, MarketingCampaignType = 3, MarketingCampaignBonus = 12.5f, MarketingWorkTimer = 0.1f, MarketingWorkTime = 3600f,
        ActiveBusinessCount = 2,
        CurrentTutorialID = 3, CurrentTutorialStepID = 11,
        CurrentTutorialBlockedStandardBehaviour = true, CurrentTutorialBlockedCharsBehaviour = false,
        CurrentTutorialCameraNotFollowing = true, CurrentTutorialBlockedStandardBusinessBehaviour = true,
        TutorialFinishState = new() { true, false, true, false },
        DailyBonusCurrentDay = 6, DailyBonusYesterday = "24.12.2026",
        LegendaryPackOfferTimer = 5_000_000_000L,
        GameVersion = "0.0.1-old",
    };

    /// <summary>
    /// Wraps each text the way the backend returns it, so output of BuildRecords can go straight
    /// into LoadPlayFabSave.
    /// </summary>
    static Dictionary<string, DataEntry> AsData(Dictionary<string, string?> texts) =>
        texts.ToDictionary(kv => kv.Key, kv => new DataEntry { Value = kv.Value! });

    static string Json(object? value) => JsonSerializer.Serialize(value, Fields);

    [Fact]
    public void Nothing_is_sent_from_the_first_island_and_all_five_entries_from_the_second()
    {
        var record = Rich();
        record.CurrentIslandID = 1;
        PlayFabManager.SavePlayerData(record);
        Assert.Empty(Fakes.Backend.Requests);
        Assert.True(PlayFabManager.isSaveFinish);
        // On island 1 the record is not even kept as SaveData, and the save counts as finished at
        // once because no reply is awaited.
        Assert.NotSame(record, PlayFabManager.SaveData);

        record.CurrentIslandID = 2;
        PlayFabManager.SavePlayerData(record);
        var update = Requests(BackendOperation.UpdateUserData).Single();
        // The sequence comparison fixes the order of the entries as well as their names.
        Assert.Equal(new[] { "PlayerInfo", "VipInfo", "CommonInfo", "BusinessInfo", "TutorialInfo" }, update.Data!.Keys);
        Assert.False(PlayFabManager.isSaveFinish);
        // From island 2 on, SaveData is the caller's own object and not a copy, so later changes
        // to the record show in both.
        Assert.Same(record, PlayFabManager.SaveData);
        Host.RunFrames(1);
        Assert.True(PlayFabManager.isSaveFinish);
        Assert.Contains("SavePlayerData: OK", Logs.Infos);
    }

    [Fact]
    public void A_save_counts_as_finished_only_when_every_save_under_way_has_answered()
    {
        var record = Rich();
        // The first save answers after one frame and the second after five. A plain flag set by
        // the first answer would be true too early, which the check after one frame catches.
        Fakes.Backend.Queue(BackendOperation.UpdateUserData, FakeReply.AfterFrames(1), FakeReply.AfterFrames(5));
        PlayFabManager.SavePlayerData(record);
        PlayFabManager.SavePlayerData(record);
        Host.RunFrames(1);
        Assert.False(PlayFabManager.isSaveFinish);
        Host.RunFrames(4);
        Assert.True(PlayFabManager.isSaveFinish);
    }

    [Fact]
    public void A_failed_update_finishes_the_save_and_writes_the_error_line()
    {
        Fakes.Backend.Script(BackendOperation.UpdateUserData, FakeReply.Fail("StorageError", "full"));
        PlayFabManager.SavePlayerData(Rich());
        Host.RunFrames(1);
        // Finished means answered, not stored: a failure also sets the flag, so code waiting on it
        // does not hang.
        Assert.True(PlayFabManager.isSaveFinish);
        Assert.Contains("SavePlayerData. UpdateUserData : An error occurred: StorageError ; full ; ", Logs.Errors);
        // Thirty seconds without a second request show that a failed save is not retried, unlike
        // the currency requests.
        Host.RunSeconds(30);
        Assert.Single(Requests(BackendOperation.UpdateUserData));
    }

    [Fact]
    public void Five_records_round_trip_every_carried_field()
    {
        var original = Rich();
        var texts = PlayFabManager.BuildRecords(original);
        PlayFabManager._crystals = 321;
        // Prepares a record that differs from the original in the fields no entry carries, so the
        // checks below can tell a kept value from a loaded one.
        PlayFabManager.SaveData = new UserSaveData { ID = "kept-id", Name = "kept-name", SpecialOfferActive = false, GeneralManagerActive = true, BusShow = true };

        Assert.True(PlayFabManager.LoadPlayFabSave(AsData(texts)));
        var loaded = PlayFabManager.SaveData;

        var carried = typeof(UserSaveData).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !NotCarried.Contains(f.Name)).ToList();
        // Guards against forgotten fields. A field added to UserSaveData raises this count and
        // fails the test until it is either carried by an entry and counted here, or listed in
        // NotCarried.
        Assert.Equal(40, carried.Count);
        // Compares as JSON because lists and nested records come back as new objects. GameVersion
        // is left out since BuildRecords writes the running version in place of the record's own.
        foreach (var f in carried.Where(f => f.Name != "GameVersion"))
            Assert.True(Json(f.GetValue(original)) == Json(f.GetValue(loaded)), f.Name + ": " + Json(f.GetValue(original)) + " became " + Json(f.GetValue(loaded)));

        Assert.Equal("kept-id", loaded.ID);
        Assert.Equal("kept-name", loaded.Name);
        Assert.Equal(321, loaded.HardMoney);
        // BusShow was true both in the original and in the record before the load, so the load
        // itself must reset it.
        Assert.False(loaded.BusShow);
        Assert.Equal(Application.Version, loaded.GameVersion);
        // The original has true for this flag and for ExclusiveOfferActive; false shows that the
        // load kept what SaveData held before.
        Assert.False(loaded.SpecialOfferActive);
        Assert.True(loaded.GeneralManagerActive);
        Assert.False(loaded.ExclusiveOfferActive);
    }

    [Fact]
    public void Each_record_is_one_object_with_its_fields_in_order()
    {
        var texts = PlayFabManager.BuildRecords(Rich());
        // Lists property names in written order, so moving a field within its entry fails the
        // test.
        string[] Keys(string entry) => JsonDocument.Parse(texts[entry]!).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "SoftMoney", "SpeedBusinessOfferTimer", "SpeedGatesOfferWorkTimer", "CurrentIslandID", "SpeedGatesOfferActive", "SpeedBusinessOfferActive" }, Keys("PlayerInfo"));
        Assert.Equal(new[] { "VipCompany", "VipCompanyMarkCount", "VipCompanyBonusWorkTimer", "VipCompanyBonusCurrentWorkTime", "VipCompanyBonusCardPackTimerStart", "VipCompanyBonusCardPackTimerFinish" }, Keys("VipInfo"));
        Assert.Equal(new[] { "FirstCampingBuyBonusApply", "SecondCampingBuyBonusApply", "GameExitTime", "MarketingCampaignActive", "MarketingCampaignType", "MarketingCampaignBonus", "MarketingWorkTimer", "MarketingWorkTime", "DailyBonusCurrentDay", "DailyBonusYesterday", "GameVersion", "LegendaryPackOfferTimer", "MusicState", "SoundState" }, Keys("CommonInfo"));
        Assert.Equal(new[] { "PlayerBusinesses", "ParkingUserClass", "ToiletUserClass", "GatesTicketsUserSaveClass", "GachaUserOneCardDatas", "UserOneQuestDatas", "UserListsDatas", "ActiveBusinessCount" }, Keys("BusinessInfo"));
        Assert.Equal(new[] { "CurrentTutorialID", "CurrentTutorialStepID", "CurrentTutorialBlockedStandardBehaviour", "CurrentTutorialBlockedCharsBehaviour", "CurrentTutorialCameraNotFollowing", "CurrentTutorialBlockedStandardBusinessBehaviour", "TutorialFinishState" }, Keys("TutorialInfo"));

        var common = JsonDocument.Parse(texts["CommonInfo"]!).RootElement;
        Assert.Equal(Application.Version, common.GetProperty("GameVersion").GetString());
        Assert.Equal(JsonValueKind.True, common.GetProperty("FirstCampingBuyBonusApply").ValueKind);
        Assert.Equal(JsonValueKind.Number, common.GetProperty("GameExitTime").ValueKind);
        // The flags travel as one text with a comma after each flag, the last included, and not as
        // a JSON array.
        Assert.Equal("True,False,True,False,", JsonDocument.Parse(texts["TutorialInfo"]!).RootElement.GetProperty("TutorialFinishState").GetString());
    }

    [Fact]
    public void Sub_records_travel_as_json_texts_inside_the_business_entry()
    {
        var record = Rich();
        var text = PlayFabManager.BuildRecords(record)["BusinessInfo"]!;
        // The nested record is a JSON text inside JSON, so its quotes appear escaped. A reader has
        // to parse twice.
        Assert.Contains("\"ParkingUserClass\":\"{\\\"CurrentLevelParkingID\\\":4", text);

        var business = JsonDocument.Parse(text).RootElement;
        // These three list properties exist but stay empty; the lists themselves travel together
        // inside UserListsDatas, checked below.
        Assert.Equal("", business.GetProperty("PlayerBusinesses").GetString());
        Assert.Equal("", business.GetProperty("GachaUserOneCardDatas").GetString());
        Assert.Equal("", business.GetProperty("UserOneQuestDatas").GetString());
        Assert.Equal(2, business.GetProperty("ActiveBusinessCount").GetInt32());
        foreach (var name in new[] { "ParkingUserClass", "ToiletUserClass", "GatesTicketsUserSaveClass", "UserListsDatas" })
            Assert.Equal(JsonValueKind.String, business.GetProperty(name).ValueKind);

        Assert.Equal(Json(record.GatesTicketsUserSaveClass), business.GetProperty("GatesTicketsUserSaveClass").GetString());
        var lists = JsonDocument.Parse(business.GetProperty("UserListsDatas").GetString()!).RootElement;
        Assert.Equal(new[] { "PlayerBusinesses", "GachaUserOneCardDatas", "UserOneQuestDatas" }, lists.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, lists.GetProperty("PlayerBusinesses").GetArrayLength());
        Assert.Equal(17, lists.GetProperty("GachaUserOneCardDatas")[0].GetProperty("GachaUserCardID").GetInt32());
        Assert.Equal(5, lists.GetProperty("UserOneQuestDatas")[1].GetProperty("UserQuestID").GetInt32());
    }

    /// <summary>
    /// Reads the fields directly instead of through the Json helper, which would throw on infinity
    /// and NaN under its default number handling.
    /// </summary>
    [Fact]
    public void Infinite_and_missing_numbers_survive_or_keep_their_defaults()
    {
        var record = Rich();
        record.SoftMoney = double.PositiveInfinity;
        record.MarketingWorkTimer = float.NaN;
        var texts = PlayFabManager.BuildRecords(record);
        // Replaces the entry with one known and one unknown field. The unknown one is ignored, and
        // VipCompanyMarkCount, which was 3 in the record, comes back as 0.
        texts["VipInfo"] = "{\"VipCompany\":true,\"Unknown\":5}";
        Assert.True(PlayFabManager.LoadPlayFabSave(AsData(texts)));
        Assert.Equal(double.PositiveInfinity, PlayFabManager.SaveData.SoftMoney);
        Assert.True(float.IsNaN(PlayFabManager.SaveData.MarketingWorkTimer));
        Assert.True(PlayFabManager.SaveData.VipCompany);
        Assert.Equal(0, PlayFabManager.SaveData.VipCompanyMarkCount);
    }

    [Fact]
    public void With_an_entry_missing_only_hard_money_is_taken()
    {
        var texts = PlayFabManager.BuildRecords(Rich());
        texts.Remove("TutorialInfo");
        PlayFabManager._crystals = 12;
        // Taken as text before the load, so the comparison holds even if the load changes the same
        // object in place.
        var before = Json(PlayFabManager.SaveData);
        // An absent entry is not a failure: the result is true and hard money is updated, but the
        // four entries that are present are not applied.
        Assert.True(PlayFabManager.LoadPlayFabSave(AsData(texts)));
        var after = PlayFabManager.SaveData;
        Assert.Equal(12, after.HardMoney);
        // Puts hard money back to zero, the one value expected to change, so that the rest can be
        // compared with the earlier text.
        after.HardMoney = 0;
        Assert.Equal(before, Json(after));
    }

    /// <summary>
    /// The rows cover a wrong value type, text that is not JSON, a JSON null, a broken nested text,
    /// an array where an object belongs, and an unreadable flag.
    /// </summary>
    [Theory]
    [InlineData("PlayerInfo", "{\"SoftMoney\":\"lots\"}")]
    [InlineData("CommonInfo", "not json")]
    [InlineData("TutorialInfo", "null")]
    [InlineData("BusinessInfo", "{\"ParkingUserClass\":\"{broken\"}")]
    [InlineData("BusinessInfo", "{\"UserListsDatas\":\"[1,2]\"}")]
    [InlineData("TutorialInfo", "{\"TutorialFinishState\":\"True,perhaps\"}")]
    public void A_damaged_entry_or_nested_text_changes_nothing(string key, string text)
    {
        var texts = PlayFabManager.BuildRecords(Rich());
        texts[key] = text;
        PlayFabManager._crystals = 500;
        var before = Json(PlayFabManager.SaveData);
        Assert.False(PlayFabManager.LoadPlayFabSave(AsData(texts)));
        // The load is all or nothing. Not even the 500 in _crystals is taken, unlike when an entry
        // is missing, so entries must be parsed fully before anything is assigned.
        Assert.Equal(before, Json(PlayFabManager.SaveData));
        Assert.Single(Logs.Errors, l => l.StartsWith("LoadPlayFabSave: the backend's record is damaged"));
    }

    [Theory]
    [InlineData(new[] { true, false, true }, "True,False,True,")]
    [InlineData(new bool[0], "")]
    [InlineData(new[] { false }, "False,")]
    public void Tutorial_flags_are_written_with_a_comma_after_each(bool[] flags, string text) =>
        Assert.Equal(text, PlayFabManager.ConvertToTutorialList(flags.ToList()));

    [Fact]
    public void Writing_no_flag_list_logs_and_gives_the_empty_text()
    {
        // A null list gives the same text as an empty one; only the error line tells them apart.
        Assert.Equal("", PlayFabManager.ConvertToTutorialList(null));
        Assert.Single(Logs.Errors);
    }

    /// <summary>
    /// Case, spaces and empty parts are tolerated: "True,,False" gives two flags. Reading stops at
    /// the first bad part and keeps what came before, so "True,maybe,False" gives one flag and an
    /// error. Null is an error, the empty text is not.
    /// </summary>
    [Theory]
    [InlineData("True,,False", new[] { true, false }, false)]
    [InlineData("false", new[] { false }, false)]
    [InlineData(" TRUE , false ", new[] { true, false }, false)]
    [InlineData("True,False,", new[] { true, false }, false)]
    [InlineData("", new bool[0], false)]
    [InlineData("True,maybe,False", new[] { true }, true)]
    [InlineData(null, new bool[0], true)]
    public void Tutorial_flags_are_read_from_their_text(string? text, bool[] flags, bool logsAnError)
    {
        Assert.Equal(flags, PlayFabManager.ConvertFromStringTutorialList(text));
        Assert.Equal(logsAnError, Logs.Errors.Any(l => l.StartsWith("ConvertFromStringTutorialList")));
    }

    [Fact]
    public void A_save_through_the_local_backend_reads_back_after_a_new_login()
    {
        // Swaps the fake for the local backend, so the data passes through a real store. The login
        // must follow the swap, because the constructor's login was made on the fake.
        Services.Backend = new LocalBackend(0);
        Services.Backend.LoginWithDevice("LOCAL-TITLE", "device-a", true, null, null);
        Host.RunFrames(1);
        var record = Rich();
        PlayFabManager.SavePlayerData(record);
        Host.RunFrames(1);
        Assert.True(PlayFabManager.isSaveFinish);

        UserDataResult? read = null;
        Services.Backend.GetUserData(null, r => read = r, null);
        Host.RunFrames(1);
        // Starts from an empty record; otherwise SaveData would still be the saved object and the
        // checks would pass without any loading.
        PlayFabManager.SaveData = new UserSaveData();
        Assert.True(PlayFabManager.LoadPlayFabSave(read!.Data));
        Assert.Equal(Json(record.UserOneQuestDatas), Json(PlayFabManager.SaveData.UserOneQuestDatas));
        Assert.Equal(record.GameExitTime, PlayFabManager.SaveData.GameExitTime);
    }
}
