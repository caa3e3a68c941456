/*
 * Checks how a saved player record is loaded into a park: what is copied, what is recalculated or
 * reset, and when the load refuses the record. Returning builds a standard record, a test adjusts
 * it, and ParkFixture starts the park with it and exposes the player data, the businesses and the
 * recorded scene steps. Static flags order the process: PlayFabManager.isLoadFinish releases the
 * load, SaveManager.RecordApplied marks its end, and saving is refused in between. Because these
 * flags and the preferences are static, each park is disposed before the next test.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests;

public class LoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so no case sees a park that
    /// another one has changed.
    /// </summary>
    readonly ParkFixture _park = new();

    public void Dispose() => _park.Dispose();

    /// <summary>A returning player on island 2 with the exclusive offer, card 2, businesses 1 and 4 (and 12, which no
    /// registry has), two booths and tutorial 1 finished.</summary>
    public static UserSaveData Returning(long exitTime)
    {
        // Some values are here to be overruled: the seats taken, BusShow and the people limit of
        // 99 on business 1 must not arrive in the game as they are saved.
        var r = new UserSaveData
        {
            ID = "p1", Name = "Ann", SoftMoney = 777, HardMoney = 33, CurrentIslandID = 2, ExclusiveOfferActive = true,
            GameExitTime = exitTime, BusShow = true, MusicState = false, SoundState = true, SecondCampingBuyBonusApply = true,
            ParkingUserClass = new ParkingUserClass { CurrentLevelParkingID = 2, CurrentParkingSeatsTaken = 3, CurrentParkingSeatsSignTaken = 2, CurrentState = 1 },
            ToiletUserClass = new ToiletUserClass { CurrentToiletLevelID = 2 },
            GatesTicketsUserSaveClass = new GatesTicketsUserSaveClass(),
            GachaUserOneCardDatas = new() { new GachaUserOneCardData { GachaUserCardID = 2, GachaUserCardLevel = 1, GachaUserCardChunksCount = 4 } },
            UserOneQuestDatas = new() { new UserOneQuestData { UserQuestID = 4, UserQuestActive = true } },
            ActiveBusinessCount = 2, CurrentTutorialID = 2, CurrentTutorialStepID = 203, CurrentTutorialBlockedCharsBehaviour = true,
            DailyBonusCurrentDay = 3, DailyBonusYesterday = "14.11.2023", LegendaryPackOfferTimer = 99, GameVersion = "0.9",
        };
        r.GatesTicketsUserSaveClass._buyedGatesTicketsBooths.AddRange(new GatesTicketsUserDataSaveClass[] { new() { GatesID = 1, LevelID = 2 }, new() { GatesID = 3, LevelID = 1 } });
        r.PlayerBusinesses.AddRange(new BusinessObjectSaveClass[]
        {
            new() { BusinessID = 1, CurrentMoneyUpLevelID = 2, CurrentQueueLevelID = 2, CurrentSeatsLevelID = 2, CurrentState = 1, StarCount = 3, RatingCount = 3.3f, MaxCountOnBusiness = 99, TotalPeoplePass = 1234 },
            new() { BusinessID = 4, CurrentMoneyUpLevelID = 3, CurrentState = 2, BusinessBuyFirstTime = true },
            new() { BusinessID = 12, CurrentMoneyUpLevelID = 5 },
        });
        // The first entry stands for tutorial 1. Where the park has a tutorial, a record without
        // it is refused unless tutorials are skipped.
        r.TutorialFinishState.AddRange(new[] { true, false, false, false });
        return r;
    }

    [Fact]
    public void A_returning_players_record_is_applied_to_the_record_and_the_scene()
    {
        // The record's exit time is StartTime, so the player has been away for exactly 3600
        // seconds.
        _park.Now = ParkFixture.StartTime + 3600;
        _park.Start(Returning(ParkFixture.StartTime));

        var u = _park.User;
        Assert.Empty(_park.Errors);
        Assert.Equal(("p1", "Ann", 777.0, 33.0, 2), (u.ID, u.Name, u.SoftMoney, u.HardMoney, u.CurrentIslandID));
        // Business 12 is skipped without an error, because the registry has nothing to apply it
        // to.
        Assert.Equal(new[] { 1, 4 }, u.PlayerBusinesses.Keys.Order());
        // The player's list holds the registry's own object, so whatever the load writes into it
        // is at once the state of the business in the scene.
        Assert.Same(_park.Registry[1], u.PlayerBusinesses[1]);

        // island 2 adds 10 %, card 2 another 10 %, the exclusive offer doubles
        var one = _park.Registry[1];
        // The bonuses multiply and are not added up: 20 * 1.1 * 1.1 * 2 = 48.4.
        Assert.Equal(48.4, one.CurrentMoneyUp, 1e-4);
        Assert.Equal((2, 2, 2, 1), (one.CurrentMoneyUpLevelID, one.CurrentQueueLevelID, one.CurrentSeatsLevelID, one.CurrentState));
        // The people limit comes from the loaded levels, so the saved 99 gives way to 6, while the
        // total of 1234 visitors is taken over.
        Assert.Equal((15, 6, 1234L, true), (one.MaxQueueLength, one.MaxCountOnBusiness, one.InBusinessTotalPeople, one.BusinessBuyFirstTime));
        Assert.Equal((3, 3.3f), (one.StarCount, one.RatingCount));
        // Card 2 does not count for this business, so only the island and the offer apply: 30 *
        // 1.1 * 2 = 66.
        Assert.Equal(66, _park.Registry[4].CurrentMoneyUp, 1e-4);
        Assert.Equal(2, _park.Registry[4].CurrentState);

        // Business 1 was saved in state 1 and gets its location manager; business 4 was saved in
        // state 2 and only has that state set on its object.
        Assert.Contains((1, nameof(BusinessUpgradeController.EnableLocationManager), 0), _park.BusinessSteps);
        Assert.DoesNotContain((4, nameof(BusinessUpgradeController.EnableLocationManager), 0), _park.BusinessSteps);
        Assert.Contains((4, nameof(BusinessUpgradeController.SetObjectState), 2), _park.BusinessSteps);
        Assert.Equal(new[] { 1, 4 }, _park.ParkSteps.Where(s => s.Step == nameof(AdminBuildingPanelController.SetSuccessSelectedButton)).Select(s => s.Argument));
        Assert.Contains(_park.ParkSteps, s => s.Step == nameof(GatesVisibleController.SetExclusiveOfferGates));

        // Level and state come from the record, but both seat counters start at 0 although 3 and 2
        // were saved.
        Assert.Equal((2, 0, 0, 1), (u.ParkingUserClass!.CurrentLevelParkingID, u.ParkingUserClass.CurrentParkingSeatsTaken, u.ParkingUserClass.CurrentParkingSeatsSignTaken, u.ParkingUserClass.CurrentState));
        Assert.Equal(2, u.ToiletUserClass!.CurrentToiletLevelID);
        Assert.Equal(new[] { KeyValuePair.Create(1, 2), KeyValuePair.Create(3, 1) }, u.GatesTicketsUserClass!._buyedGatesTicketsBooths);
        // A booth's position is its gates ID minus one, so the saved gates 1 and 3 light up
        // positions 0 and 2.
        Assert.Equal(new[] { true, false, true, false, false, false, false, false }, _park.Booths.Select(b => b.ActiveSelf));
        Assert.False(u.BusShow);
        Assert.False(u.InvestorShow);
        // The time away is the present clock minus the saved exit time.
        Assert.Equal(3600, u.PassiveIncomeTimeElapsed);
        Assert.Equal((false, true, true), (u.MusicState, u.SoundState, u.SecondCampingBuyBonusApply));
        Assert.Equal((2, 203, true), (u.CurrentTutorialID, u.CurrentTutorialStepID, u.CurrentTutorialBlockedCharsBehaviour));
        // The day is saved as text with the day before the month, so "14.11.2023" has to come back
        // as 14 November.
        Assert.Equal((3, new DateTime(2023, 11, 14), 99L), (u.DailyBonusCurrentDay, u.DailyBonusYesterday, u.LegendaryPackOfferTimer));
        Assert.Equal(4, u.GachaUserOneCardDatas[0].GachaUserCardChunksCount);
        Assert.Equal(4, u.UserOneQuestDatas[0].UserQuestID);

        Assert.False(_park.Save.LoadProcess);
        Assert.True(SaveManager.RecordApplied && PlayFabManager.isLoadFinish && GameController.LoadFinish);
        Assert.True(_park.CloudSaves.Count > 0);
        Assert.True(_park.Logged("GameController.LoadFinish = true;"));
    }

    /// <summary>
    /// Columns: case name, seconds away, change to the record, values to read, expected flag,
    /// expected timer. A running clock gains the time away: 10 + 100 = 110 of 120 s goes on, while
    /// 20 + 100 = 120 reaches the limit, which already ends the offer and resets its timer to 0. An
    /// offer that is not running still has its timer advanced, 10 + 3600 = 3610. The VIP campaign
    /// ends at 100 + 3600 = 3700; its reader adds timer and work time, so 0 covers both.
    /// </summary>
    public static TheoryData<string, long, Action<UserSaveData>, Func<UserData, (bool, double)>, bool, double> CatchUp => new()
    {
        { "business offer at 100 of 120 s", 3600, r => { r.SpeedBusinessOfferActive = true; r.SpeedBusinessOfferTimer = 100; }, u => (u.SpeedBusinessOfferActive, u.SpeedBusinessOfferTimer), false, 0 },
        { "business offer at 10 s", 100, r => { r.SpeedBusinessOfferActive = true; r.SpeedBusinessOfferTimer = 10; }, u => (u.SpeedBusinessOfferActive, u.SpeedBusinessOfferTimer), true, 110 },
        { "business offer ending exactly", 100, r => { r.SpeedBusinessOfferActive = true; r.SpeedBusinessOfferTimer = 20; }, u => (u.SpeedBusinessOfferActive, u.SpeedBusinessOfferTimer), false, 0 },
        { "business offer not running", 3600, r => r.SpeedBusinessOfferTimer = 10, u => (u.SpeedBusinessOfferActive, u.SpeedBusinessOfferTimer), false, 3610 },
        { "gates offer used up", 60, r => { r.SpeedGatesOfferActive = true; r.SpeedGatesOfferWorkTimer = 0; }, u => (u.SpeedGatesOfferActive, u.SpeedGatesOfferWorkTimer), false, 0 },
        { "VIP campaign used up", 3600, r => { r.VipCompany = true; r.VipCompanyBonusCurrentWorkTime = 3700; r.VipCompanyBonusWorkTimer = 100; }, u => (u.VipCompanyActive, u.VipCompanyBonusWorkTimer + u.VipCompanyBonusCurrentWorkTime), false, 0 },
        { "VIP campaign running", 3600, r => { r.VipCompany = true; r.VipCompanyBonusCurrentWorkTime = 7200; r.VipCompanyBonusWorkTimer = 100; }, u => (u.VipCompanyActive, u.VipCompanyBonusWorkTimer), true, 3700 },
        { "marketing used up", 3600, r => { r.MarketingCampaignActive = true; r.MarketingWorkTime = 3600; }, u => (u.MarketingCampaignActive, u.MarketingWorkTimer), false, 0 },
        { "marketing running", 3600, r => { r.MarketingCampaignActive = true; r.MarketingWorkTime = 4000; r.MarketingWorkTimer = 1; }, u => (u.MarketingCampaignActive, u.MarketingWorkTimer), true, 3601 },
    };

    [Theory]
    [MemberData(nameof(CatchUp))]
    public void Clocks_that_outlive_a_pause_are_advanced_by_the_time_away(string name, long away, Action<UserSaveData> set, Func<UserData, (bool, double)> read, bool running, double timer)
    {
        // The name only labels the case in the test output; the discard keeps the parameter in
        // use.
        _ = name;
        var record = Returning(ParkFixture.StartTime);
        set(record);
        // Moves the present and leaves the saved exit time alone, which makes the difference
        // exactly the case's time away.
        _park.Now = ParkFixture.StartTime + away;
        _park.Start(record);
        var (active, value) = read(_park.User);
        Assert.Equal(running, active);
        // the offer clock itself runs on in the frame of the load
        Assert.Equal(timer, value, 0.02);
    }

    [Fact]
    public void A_first_start_applies_nothing_and_keeps_the_island_start()
    {
        // Without a record the values of island 1 stay: 500 soft and 25 hard money. Other tests
        // use 500 against 777 to tell whether a record was applied.
        _park.Start();
        Assert.Equal((500.0, 25.0, 1), (_park.User.SoftMoney, _park.User.HardMoney, _park.User.CurrentIslandID));
        Assert.Empty(_park.User.PlayerBusinesses);
        Assert.False(_park.Save.LoadProcess);
        // The flags are raised even with nothing to apply. Start-up steps wait for them and would
        // otherwise never go on.
        Assert.True(SaveManager.RecordApplied && PlayFabManager.isLoadFinish && GameController.LoadFinish);
        Assert.False(Preferences.HasKey(SaveManager.SaveKey));
        Assert.Empty(_park.Errors);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("BACKEND-ID", false)]
    public void The_local_text_is_applied_only_while_no_backend_id_is_known(string playFabId, bool applied)
    {
        // The local text must be in the preferences before the start, as the load looks for it
        // there. LoadProcess has to end as false whether the text is used or not.
        Preferences.SetString(SaveManager.SaveKey, SaveXml.Serialize(Returning(ParkFixture.StartTime)));
        PlayFabManager.PlayFabId = playFabId;
        _park.Start();
        Assert.Equal(applied ? 777 : 500, _park.User.SoftMoney);
        Assert.False(_park.Save.LoadProcess);
    }

    /// <summary>
    /// An empty list counts as not finished and must not cause an index error, and a list with just
    /// one true entry is enough. SkipTutorial lets an unfinished record through.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], false, false)]
    [InlineData(new[] { false, false, false, false }, false, false)]
    [InlineData(new[] { false, false, false, false }, true, true)]
    [InlineData(new[] { true }, false, true)]
    public void A_record_without_the_first_tutorial_finished_starts_a_new_game(bool[] finished, bool skipTutorial, bool applied)
    {
        // The refusal needs a tutorial in the scene. Without this instance the record would be
        // kept, as the next test shows.
        TutorialController.Instance = new SceneObject("Tutorial").AddComponent<TutorialController>();
        var record = Returning(ParkFixture.StartTime);
        record.TutorialFinishState = finished.ToList();
        _park.Player.SkipTutorial = skipTutorial;
        _park.Start(record);
        Assert.Equal(applied ? 777 : 500, _park.User.SoftMoney);
        // Starting a new game and applying the record exclude each other, so the marker is
        // requested exactly when the money stays at 500.
        Assert.Equal(!applied, _park.MarkerRequested());
        Assert.False(_park.Save.LoadProcess);
        Assert.True(SaveManager.RecordApplied);
    }

    [Fact]
    public void Without_a_tutorial_in_the_park_an_unfinished_first_tutorial_keeps_the_record()
    {
        var record = Returning(ParkFixture.StartTime);
        // The same list is refused above; here no TutorialController was created, and that alone
        // changes the outcome.
        record.TutorialFinishState = new List<bool> { false, false, false, false };
        _park.Start(record);
        Assert.Equal(777, _park.User.SoftMoney);
        Assert.True(SaveManager.RecordApplied);
    }

    [Fact]
    public void While_tutorial_1_runs_nothing_is_applied()
    {
        // The running tutorial outweighs the record, even though the record itself says that
        // tutorial 1 is finished.
        TutorialController.ActiveTutorial = true;
        _park.Start(Returning(ParkFixture.StartTime));
        Assert.Equal(500, _park.User.SoftMoney);
        // The save manager's own state stays empty too, so the record is not merely held back from
        // the player data.
        Assert.Empty(_park.Save.userSaveDataState.PlayerBusinesses);
        // The load still completes: both flags are up and a cloud save has been made.
        Assert.True(PlayFabManager.isLoadFinish && SaveManager.RecordApplied);
        Assert.True(_park.CloudSaves.Count > 0);
    }

    [Fact]
    public void The_load_waits_for_the_backend_and_saving_waits_for_the_load()
    {
        // The record is present but isLoadFinish is not set, so the frames below must leave the
        // player data untouched.
        PlayFabManager.SaveData = Returning(ParkFixture.StartTime);
        // Saving is allowed from the start, so the refusal further down cannot come from this
        // switch.
        _park.Player.AllowSave = true;
        _park.User.PlayerBusinesses[1] = _park.Registry[1];
        _park.Host.RunFrames(5);
        Assert.Equal(500, _park.User.SoftMoney);
        Assert.False(SaveManager.RecordApplied);
        PlayFabManager.isLoadFinish = true;
        // the backend flag alone does not let a save overwrite the record that is about to be applied
        Assert.False(_park.Save.Save(false));

        // One frame after the backend flag is enough for the load to run and finish.
        _park.Host.RunFrames(1);
        Assert.True(SaveManager.RecordApplied);
        Assert.Equal(777, _park.User.SoftMoney);
        // The log line appears once, so the frames spent waiting did not start the load several
        // times.
        Assert.Equal(1, _park.Logs.Count(l => l.Message == "============= Save Manager Step 2"));
        // Save succeeds with this flag at false, so it is not the flag that admits a save.
        GameController.LoadFinish = false;
        Assert.True(_park.Save.Save(false));
    }

    /// <summary>
    /// Stands in for a start-up step that reads the player's money as soon as its wait ends.
    /// SoftSeen keeps -1 until then, so a routine that never resumed cannot be mistaken for one
    /// that read a real amount.
    /// </summary>
    sealed class Welcome : Behaviour
    {
        public bool WaitForRecord;
        public double SoftSeen = -1;
        protected override void OnStarted() => StartRoutine(Run());
        System.Collections.IEnumerator Run()
        {
            // The two waits differ in what they promise: the first ends once the record is in the
            // player data, the second as soon as the backend has answered, which may be before
            // that.
            if (WaitForRecord) yield return SaveManager.WaitRecordApplied();
            else yield return Wait.Until(() => PlayFabManager.isLoadFinish);
            SoftSeen = PlayerController.instance!._userData.SoftMoney;
        }
    }

    [Fact]
    public void A_start_up_step_that_waits_for_the_applied_record_sees_it_whatever_its_order()
    {
        // Built later by hand, because the two components have to exist before the player does.
        using var early = new ParkFixture(build: false);
        Welcome naive = null!, patient = null!;
        // built before the player, so their routines start and resume first
        World.Build(() =>
        {
            naive = new SceneObject("Naive").AddComponent<Welcome>();
            // The flag is set in the callback of AddComponent, since the routine reads it when it
            // starts.
            patient = new SceneObject("Patient").AddComponent<Welcome>(w => w.WaitForRecord = true);
        });
        early.Build();
        PlayFabManager.SaveData = Returning(ParkFixture.StartTime);
        // Both routines are now waiting, with the backend flag still down. Raising it afterwards
        // makes the order of resuming decide what each one sees.
        early.Host.RunFrames(3);
        PlayFabManager.isLoadFinish = true;
        early.Host.RunFrames(2);
        // The naive step resumes ahead of the load in the same frame and reads the starting 500;
        // the patient one resumes after the record is in and reads 777.
        Assert.Equal(500, naive.SoftSeen);
        Assert.Equal(777, patient.SoftSeen);
    }

    [Fact]
    public void A_saved_record_reads_back_into_a_new_scene()
    {
        // Goes through the player's own purchase methods, so the saved text is what play produces
        // and not a record put together by hand.
        _park.StartPlaying();
        var p = _park.Player;
        _park.User.SoftMoney = 100_000;
        Assert.True(p.BuyNewBusiness(2));
        Assert.True(p.SetUserSelectedBusinessMoneyUpLevel(2));
        Assert.True(p.SetUserTicketsBooth(4));
        Assert.True(p.SetUserParkingBonus(1));
        // Card 4 at level 2 with 3 chunks. It adds 20 percent to the fee of business 2, which the
        // last check of this test depends on.
        _park.OwnCard(4, 2, 3);
        p.SetUserOneQuestData(7, true, false);
        _park.User.DailyBonusYesterday = new DateTime(2031, 2, 28);
        _park.User.TutorialFinishState[0] = true;
        // This call also saves. The fields set directly above reach the stored text only through
        // it, so it has to stay after them and before the text is read.
        Assert.True(p.UserMoneyHardIncController(10));
        var soft = _park.User.SoftMoney;
        var hard = _park.User.HardMoney;
        var text = Preferences.GetString(SaveManager.SaveKey);
        // The first park has to go before the second one uses the same statics. The class's
        // Dispose will call this again at the end of the test, so ParkFixture must accept being
        // disposed twice.
        _park.Dispose();

        using var next = new ParkFixture();
        Preferences.SetString(SaveManager.SaveKey, text);
        next.Now = ParkFixture.StartTime + 1000;
        next.Start();
        var u = next.User;
        Assert.Empty(next.Errors);
        Assert.Equal((soft, hard), (u.SoftMoney, u.HardMoney));
        // Only business 2 and booth 4 were bought above; business 1 and booth 1 come from
        // StartPlaying and have to survive the save as well.
        Assert.Equal(new[] { 1, 2 }, u.PlayerBusinesses.Keys.Order());
        Assert.Equal(2, next.Registry[2].CurrentMoneyUpLevelID);
        Assert.Equal(new[] { 1, 4 }, u.GatesTicketsUserClass!._buyedGatesTicketsBooths.Keys);
        Assert.True(u.ParkingUserClass!.FirstBuyBonusApply);
        Assert.Equal((4, 2, 3), (u.GachaUserOneCardDatas[0].GachaUserCardID, u.GachaUserOneCardDatas[0].GachaUserCardLevel, u.GachaUserOneCardDatas[0].GachaUserCardChunksCount));
        Assert.Equal(7, u.UserOneQuestDatas[0].UserQuestID);
        Assert.Equal(new DateTime(2031, 2, 28), u.DailyBonusYesterday);
        // The first park's clock stood at StartTime when it saved, and the second one starts 1000
        // seconds later.
        Assert.Equal(1000, u.PassiveIncomeTimeElapsed);
        // business 2's fee: level 2 and its second card (card 4) at level 2, 20 percent
        Assert.Equal(24, next.Registry[2].CurrentMoneyUp, 1e-4);
    }
}
