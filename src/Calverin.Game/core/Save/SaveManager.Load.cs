/*
 * Brings a stored game back at start-up. SaveLoadProcess calls Load with the backend's record or
 * null; Load then falls back to the local text or starts a new game. A chosen record passes
 * through Normalise, the tutorial test and CheckRecord before Apply copies it into the player's
 * live data, the booths and the businesses, and HandOver gives it to the backend client.
 * LoadProcess and RecordApplied are shared with the save gate: the first refuses saves while a
 * load is under way, the second releases the routines that wait for the load. Apply relies on the
 * earlier steps for non-null lists and unique booths, so the order must stay.
 */
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// The load: which record to apply, its check, and its application to the live record and the scene.
public partial class SaveManager
{
    /// <summary>Applies a record (or, when none is given, the local text) to the live record and the scene. The
    /// whole record is checked before anything is applied: one that cannot be used applies nothing, is kept under
    /// "save_unreadable", and a new game starts with saving allowed. A failure during the application keeps saving
    /// refused until the main scene loads again, so a half-applied record is never written back.</summary>
    public void Load(UserSaveData? userSaveData)
    {
        try
        {
            // A missing player throws inside the try, before LoadProcess is set, so it is logged
            // by the catch and the finally block still releases the waiting start-up steps.
            var player = PlayerController.instance;
            if (player == null) throw new InvalidOperationException("there is no player record to load into");
            var user = player._userData;

            Log.Info(Step + "4");
            // This tests the live record, not the saved one: with the first tutorial already
            // running, the given record and the local text are both ignored and a fresh record is
            // handed over.
            if (TutorialController.ActiveTutorial && user.CurrentTutorialID == 1)
            {
                player.GrantStartIslandBonus();
                userSaveDataState = new UserSaveData();
                HandOver();
                return;
            }

            Log.Info(Step + "5");
            // From here CheckAllowSave refuses saves, so each normal way out below has to clear
            // the flag: StartWithoutRecord does it, as do the tutorial branch and the end of the
            // apply path. Only an exception leaves it set.
            LoadProcess = true;

            var record = userSaveData;
            string? text = null;
            if (record == null)
            {
                Log.Info(Step + "6");
                // The local text is read only when it exists and no PlayFab id is set. With an id,
                // a null record means a new start even if local text is present.
                if (!Preferences.HasKey(SaveKey) || !string.IsNullOrEmpty(PlayFabManager.PlayFabId))
                {
                    Log.Info(Step + "8");
                    StartWithoutRecord();
                    return;
                }
                Log.Info(Step + "7");
                text = Preferences.GetString(SaveKey);
                try
                {
                    record = SaveXml.Deserialize<UserSaveData>(text);
                }
                catch (Exception e)
                {
                    // The inner exception's message is preferred where there is one, as the outer
                    // one may say no more than that reading failed.
                    StartNewGameFromUnusable(text, "it cannot be read: " + (e.InnerException?.Message ?? e.Message));
                    return;
                }
            }
            else Log.Info(Step + "13");

            // This has to come before the tutorial test, which would throw on a null
            // TutorialFinishState.
            Normalise(record);
            userSaveDataState = record;
            // a record whose first tutorial is unfinished restarts that tutorial from a new game; a park without its
            // tutorial could never finish it, so there the record is applied rather than every restart losing it
            bool tutorialReplays = TutorialController.Instance != null;
            // The count test comes first and guards the index. An empty list always takes this
            // branch; a list starting with false takes it only when a tutorial exists and
            // SkipTutorial is off; a list starting with true goes on to the check.
            if (record.TutorialFinishState.Count == 0 || (tutorialReplays && !record.TutorialFinishState[0] && !player.SkipTutorial))
            {
                Log.Info(Step + "14");
                player.GrantStartIslandBonus();
                // The flags are set directly instead of through HandOver, so this branch does not
                // pass the record to SavePlayerData.
                PlayFabManager.isLoadFinish = true;
                GameController.LoadFinish = true;
                PlayFabManager.SetMigrationNewUser();
                LoadProcess = false;
                Log.Info(Step + "15");
                return;
            }

            // Apply changes the live record field by field and cannot roll back, so a refusal must
            // come before it starts.
            var problem = CheckRecord(record);
            if (problem != null)
            {
                // The text is null when the record came as an argument, so it is then serialised
                // again to have something to keep.
                StartNewGameFromUnusable(text ?? TextOf(record), problem);
                return;
            }

            Log.Info(Step + "16");
            Apply(player, record, SecondsElapsed(record.GameExitTime));
            // Reached only if Apply did not throw. Clearing the flag before HandOver means a
            // failure in the hand-over does not turn saving off.
            LoadProcess = false;
            HandOver();
        }
        catch (Exception e)
        {
            Log.Error(Step + "ERROR");
            Log.Error(e.ToString());
            if (LoadProcess) Log.Error("The saved record failed while it was applied; saving stays off until the main scene loads again");
        }
        finally
        {
            // This runs after every return above and after a caught failure. Without it, routines
            // waiting on WaitRecordApplied would wait forever when a load fails.
            GameController.LoadFinish = true;
            RecordApplied = true;
        }
    }

    /// <summary>
    /// The client gets the record before isLoadFinish is raised. GameController.LoadFinish is left
    /// to Load's finally block.
    /// </summary>
    void HandOver()
    {
        PlayFabManager.SavePlayerData(userSaveDataState);
        PlayFabManager.isLoadFinish = true;
        Log.Info("GameController.LoadFinish = true;");
    }

    /// <summary>Nothing to apply: the live record keeps what the island start gave it.</summary>
    void StartWithoutRecord()
    {
        // The bonus is granted while LoadProcess is still set, so a save attempted during it is
        // refused. The flag is cleared at the end, once userSaveDataState holds a fresh record.
        var player = PlayerController.instance;
        if (player != null) player.GrantStartIslandBonus();
        userSaveDataState = new UserSaveData();
        Log.Info(Step + "9");
        PlayFabManager.isLoadFinish = true;
        Log.Info(Step + "10");
        GameController.LoadFinish = true;
        Log.Info(Step + "11");
        LoadProcess = false;
        Log.Info(Step + "12");
    }

    /// <summary>
    /// The text is stored aside before the new game starts, because the next successful save
    /// overwrites the "save" preference. There is one slot, so a later unusable text replaces an
    /// earlier one.
    /// </summary>
    void StartNewGameFromUnusable(string text, string reason)
    {
        Log.Error($"The saved record cannot be used ({reason}); its text is kept under the preference \"{UnreadableKey}\" and a new game starts");
        KeepUnusable(text);
        StartWithoutRecord();
    }

    /// <summary>Keeps a saved text that cannot be applied under "save_unreadable", so a new game never loses it.</summary>
    internal static void KeepUnusable(string text)
    {
        Preferences.SetString(UnreadableKey, text);
        Preferences.Save();
    }

    static string TextOf(UserSaveData record)
    {
        // A failure here becomes a short message instead of an exception, so the caller can still
        // go on to start the new game.
        try { return SaveXml.Serialize(record); }
        catch (Exception e) { return "unwritable record: " + e.Message; }
    }

    /// <summary>Lists the XML reader leaves absent become empty lists, and empty items are dropped.</summary>
    static void Normalise(UserSaveData r)
    {
        // The record is changed in place. Missing parking, toilet and gate-booth records are not
        // filled in, so that CheckRecord can report them.
        r.PlayerBusinesses ??= new List<BusinessObjectSaveClass>();
        r.PlayerBusinesses.RemoveAll(b => b == null);
        r.TutorialFinishState ??= new List<bool>();
        r.GachaUserOneCardDatas ??= new List<GachaUserOneCardData>();
        r.GachaUserOneCardDatas.RemoveAll(c => c == null);
        r.UserOneQuestDatas ??= new List<UserOneQuestData>();
        r.UserOneQuestDatas.RemoveAll(q => q == null);
        r.GatesTicketsUserSaveClass?._buyedGatesTicketsBooths.RemoveAll(g => g == null);
    }

    /// <summary>Why a record cannot be applied, or null when it can: its parking, toilet and gate-booth records are
    /// present, its daily-bonus date reads as dd.MM.yyyy, its island is 1 to 7 and its booths are 1 to 8, each once.</summary>
    public static string? CheckRecord(UserSaveData record)
    {
        // The first problem found is returned. Apply uses these three objects without testing them
        // for null.
        if (record.ParkingUserClass == null) return "it has no parking record";
        if (record.ToiletUserClass == null) return "it has no toilet record";
        if (record.GatesTicketsUserSaveClass == null) return "it has no gate-booth record";
        if (!TryParseDay(record.DailyBonusYesterday, out _))
            return $"its daily-bonus date \"{record.DailyBonusYesterday}\" is not a {DateFormat} date";
        if (record.CurrentIslandID < 1 || record.CurrentIslandID > PlayerController.MaxIslandID)
            return $"its island {record.CurrentIslandID} is not 1 to {PlayerController.MaxIslandID}";
        // Apply adds the booths to a dictionary by id, where a repeated key would throw half-way
        // through. For ids 3, 5, 3 the second 3 makes Add return false and the record is refused.
        var seen = new HashSet<int>();
        foreach (var booth in record.GatesTicketsUserSaveClass._buyedGatesTicketsBooths)
        {
            // Load has already dropped null booths; this covers a direct caller of this public
            // method.
            if (booth == null) continue;
            if (booth.GatesID < 1 || booth.GatesID > 8) return $"its gate booth {booth.GatesID} is not 1 to 8";
            if (!seen.Add(booth.GatesID)) return $"its gate booth {booth.GatesID} is listed twice";
        }
        return null;
    }

    /// <summary>
    /// The match is exact and independent of the machine's culture, like the writing in
    /// BuildRecord: a day without its leading zero fails, and so does null.
    /// </summary>
    static bool TryParseDay(string? text, out DateTime day) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>
    /// Takes a normalised and checked record; away is the number of seconds since the saved exit
    /// time and moves the offer timers on.
    /// </summary>
    void Apply(PlayerController player, UserSaveData r, long away)
    {
        var u = player._userData;
        u.ID = r.ID;
        u.Name = r.Name;
        player.UserMoneySetCountHandler(r.SoftMoney);
        player.UserMoneyHardSetController(r.HardMoney);
        u.CurrentIslandID = r.CurrentIslandID;
        player.SetNewIsland();
        u.SpecialOfferActive = r.SpecialOfferActive;
        u.ExclusiveOfferActive = r.ExclusiveOfferActive;

        u.SpeedBusinessOfferActive = r.SpeedBusinessOfferActive;
        // The timer counts up. A saved 500 with 300 seconds away gives 800, which ends an offer
        // whose work time is 600; reaching the work time exactly ends it too. The work time is the
        // live record's, not a saved value.
        u.SpeedBusinessOfferTimer = r.SpeedBusinessOfferTimer + away;
        if (u.SpeedBusinessOfferActive && u.SpeedBusinessOfferWorkTime <= u.SpeedBusinessOfferTimer)
        {
            u.SpeedBusinessOfferActive = false;
            u.SpeedBusinessOfferTimer = 0;
        }
        Log.Info(Step + "17");
        u.SpeedGatesOfferActive = r.SpeedGatesOfferActive;
        u.SpeedGatesOfferWorkTimer = r.SpeedGatesOfferWorkTimer + away;
        if (u.SpeedGatesOfferActive && u.SpeedGatesOfferWorkTime <= u.SpeedGatesOfferWorkTimer)
        {
            u.SpeedGatesOfferActive = false;
            u.SpeedGatesOfferWorkTimer = 0;
        }

        // Unlike the speed offers, the VIP work time is itself saved, so it is restored before the
        // comparison and cleared with the timer on expiry.
        u.VipCompanyActive = r.VipCompany;
        u.VipCompanyBonusWorkTimer = r.VipCompanyBonusWorkTimer + away;
        u.VipCompanyBonusCurrentWorkTime = r.VipCompanyBonusCurrentWorkTime;
        if (u.VipCompanyActive && u.VipCompanyBonusCurrentWorkTime <= u.VipCompanyBonusWorkTimer)
        {
            u.VipCompanyActive = false;
            u.VipCompanyBonusCurrentWorkTime = 0;
            u.VipCompanyBonusWorkTimer = 0;
        }
        Log.Info(Step + "18");
        u.VipCompanyMarkCount = r.VipCompanyMarkCount;
        if (u.ExclusiveOfferActive) player.SetExclusiveOfferPlayer();
        u.VipCompanyBonusCardPackTimerStart = r.VipCompanyBonusCardPackTimerStart;
        u.VipCompanyBonusCardPackTimerFinish = r.VipCompanyBonusCardPackTimerFinish;
        u.LegendaryPackOfferActive = r.LegendaryPackOfferActive;
        u.GeneralManagerActive = r.GeneralManagerActive;
        u.PassiveIncomeTimeElapsed = away;
        u.BusShow = false;
        u.InvestorShow = false;
        u.MusicState = r.MusicState;
        u.SoundState = r.SoundState;
        u.FirstCampingBuyBonusApply = r.FirstCampingBuyBonusApply;
        u.SecondCampingBuyBonusApply = r.SecondCampingBuyBonusApply;
        // The record's own object is assigned, so the zeroed seat counts below also show in the
        // record that HandOver passes on. Taken seats do not carry over from the last session.
        u.ParkingUserClass = r.ParkingUserClass!;
        u.ParkingUserClass.CurrentParkingSeatsTaken = 0;
        u.ParkingUserClass.CurrentParkingSeatsSignTaken = 0;
        u.ToiletUserClass = r.ToiletUserClass;
        u.ActiveBusinessCount = r.ActiveBusinessCount;
        u.GachaUserOneCardDatas = r.GachaUserOneCardDatas!;
        u.UserOneQuestDatas = r.UserOneQuestDatas!;
        u.MarketingCampaignActive = r.MarketingCampaignActive;
        u.MarketingCampaignBonus = r.MarketingCampaignBonus;
        u.MarketingCampaignType = r.MarketingCampaignType;
        u.MarketingWorkTime = r.MarketingWorkTime;
        // Time away counts here as well; on expiry the flag and timer are reset while type, bonus
        // and work time keep their saved values.
        u.MarketingWorkTimer = r.MarketingWorkTimer + away;
        if (u.MarketingCampaignActive && u.MarketingWorkTimer >= u.MarketingWorkTime)
        {
            u.MarketingCampaignActive = false;
            u.MarketingWorkTimer = 0;
        }

        // The saved list becomes a dictionary of booth id to level. The live record gets the new
        // object after the loop, so SetUserTicketsBoothOnLoad runs while the previous one is still
        // in place.
        var savedGates = r.GatesTicketsUserSaveClass!;
        var gates = new GatesTicketsUserClass { GatesTicketsBoothMax = savedGates.GatesTicketsBoothMax };
        foreach (var booth in savedGates._buyedGatesTicketsBooths)
        {
            gates._buyedGatesTicketsBooths.Add(booth.GatesID, booth.LevelID);
            player.SetUserTicketsBoothOnLoad(booth.GatesID);
        }
        u.GatesTicketsUserClass = gates;
        Log.Info(Step + "19");

        // ToList takes a snapshot, so the calls inside may change the dictionary without breaking
        // the loop. A saved business whose id is not among these is not applied.
        foreach (var business in AdminBuildingPanelController.BusinessObjectClasses.Values.ToList())
        {
            foreach (var saved in r.PlayerBusinesses)
            {
                if (saved.BusinessID != business.BusinessID) continue;
                var admin = AdminBuildingPanelController.instance;
                if (admin != null) admin.SetSuccessSelectedButton(saved.BusinessID);
                // This may be null; the business data is then still restored and the scene steps
                // are skipped.
                var scene = business.BusinessUpgradeController;
                business.BusinessID = saved.BusinessID;
                business.CurrentState = saved.CurrentState;
                business.CurrentMoneyUpLevelID = saved.CurrentMoneyUpLevelID;
                business.CurrentQueueLevelID = saved.CurrentQueueLevelID;
                business.CurrentSeatsLevelID = saved.CurrentSeatsLevelID;
                business.StarCount = saved.StarCount;
                business.RatingCount = saved.RatingCount;
                business.MaxCountOnBusiness = saved.MaxCountOnBusiness;
                business.BusinessBuyFirstTime = true;
                // The business must be registered before ActivateBusinessManager, which looks it
                // up here by id and returns quietly if it is absent.
                u.PlayerBusinesses[business.BusinessID] = business;
                // Save clamps this total to the int range, so a live count of 3,000,000,000 comes
                // back as 2,147,483,647.
                business.InBusinessTotalPeople = saved.TotalPeoplePass;
                if (scene != null) scene.ActiveBusinessObjects();
                if (scene != null) scene.ActivateAdditionBusinessObjectOnLoad();
                if (scene != null) scene.SetPlayerBusiness();
                player.SetUserSelectedBusinessMoneyUpLevelLoad(business.BusinessID);
                player.SetUserSelectedBusinessQueueLevelLoad(business.BusinessID);
                player.SetUserSelectedBusinessSeatsLevelLoad(business.BusinessID);
                if (scene != null) scene.UnsetCharsFromBusiness();
                if (scene != null) scene.SetObjectState(business.CurrentState);
                if (scene != null) scene.SetAdditionObjectToBusiness();
                ActivateBusinessManager(business.BusinessID);
            }
        }

        u.CurrentTutorialID = r.CurrentTutorialID;
        u.CurrentTutorialStepID = r.CurrentTutorialStepID;
        u.CurrentTutorialBlockedStandardBehaviour = r.CurrentTutorialBlockedStandardBehaviour;
        u.CurrentTutorialBlockedCharsBehaviour = r.CurrentTutorialBlockedCharsBehaviour;
        u.CurrentTutorialCameraNotFollowing = r.CurrentTutorialCameraNotFollowing;
        u.CurrentTutorialBlockedStandardBusinessBehaviour = r.CurrentTutorialBlockedStandardBusinessBehaviour;
        u.TutorialFinishState = r.TutorialFinishState;
        u.DailyBonusCurrentDay = r.DailyBonusCurrentDay;
        // The result can be ignored because CheckRecord has already parsed the same text
        // successfully.
        TryParseDay(r.DailyBonusYesterday, out var day);
        u.DailyBonusYesterday = day;
        u.LegendaryPackOfferTimer = r.LegendaryPackOfferTimer;
    }
}
