using System.Collections;
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The local save: turns the live record into a <see cref="UserSaveData"/>, stores its XML text under the
/// preference "save" and hands it to the backend client; at start-up waits for the backend's choice of record and
/// applies it (or the local text) to the live record and the scene. The load is in SaveManager.Load.cs.</summary>
public partial class SaveManager : Behaviour
{
    public const string SaveKey = "save";
    /// <summary>Where a saved text that cannot be applied is kept, so a new game never loses it.</summary>
    public const string UnreadableKey = "save_unreadable";
    public const string DateFormat = "dd.MM.yyyy";
    const string Step = "============= Save Manager Step ";

    public static SaveManager? Instance;

    /// <summary>The load of this scene has ended, whichever way it went (a record applied, none to apply, a new
    /// game, or a failure). Saving waits for it, and so must every start-up step that reads the applied record
    /// (the welcome step, the tutorial start): the backend's load flag alone comes on before the record is applied.</summary>
    public static bool RecordApplied;

    /// <summary>The preferences cannot be written (a read-only data folder, a full disk): the game plays on, but
    /// nothing of this session is kept. Said once in the log and shown in the settings panel.</summary>
    public static bool ProgressCannotBeSaved { get; private set; }

    /// <summary>Raised once, when <see cref="ProgressCannotBeSaved"/> becomes true.</summary>
    public static event Action? OnProgressCannotBeSaved;

    static void ResetStatics()
    {
        Instance = null;
        RecordApplied = false;
        ProgressCannotBeSaved = false;
        OnProgressCannotBeSaved = null;
    }

    /// <summary>Notes, once, that progress cannot be kept; later saves go on trying quietly, and a write that works
    /// again is kept as usual.</summary>
    internal static void NoteProgressCannotBeSaved()
    {
        if (ProgressCannotBeSaved) return;
        ProgressCannotBeSaved = true;
        Log.Error($"Progress cannot be saved: the data folder {Paths.PersistentDataFolder} cannot be written; the game goes on, but what happens now is not kept");
        OnProgressCannotBeSaved?.Invoke();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    /// <summary>What a start-up routine yields before it reads the applied record.</summary>
    public static WaitInstruction WaitRecordApplied() => Wait.Until(() => RecordApplied);

    /// <summary>The record last saved or loaded.</summary>
    public UserSaveData userSaveDataState = new();
    /// <summary>A saved record is being applied; no save runs meanwhile. A load that fails part-way leaves it set.</summary>
    public bool LoadProcess;

    protected override void OnCreated()
    {
        if (Instance == null)
        {
            Instance = this;
            RecordApplied = false;
            // learnt before play starts, so the player is told before anything is lost
            if (!Preferences.CanWrite()) NoteProgressCannotBeSaved();
        }
        else if (Instance != this) Destroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The save gate: no record being applied, the load ended, a player record owning a business, the main
    /// scene marked loaded, the backend load finished, the loading screen's last part over and the welcome step run.</summary>
    public bool CheckAllowSave() => CheckAllowSave(duringLoadingHold: false);

    /// <summary>The gate; with <paramref name="duringLoadingHold"/> the loading screen's last seconds do not hold the
    /// save back (the record is applied by then).</summary>
    bool CheckAllowSave(bool duringLoadingHold)
    {
        if (LoadProcess) return false;
        if (!RecordApplied) return false;
        var player = PlayerController.instance;
        if (player == null) return false;
        if (player._userData.PlayerBusinesses.Count < 1) return false;
        if (!GameController.MainSceneIsLoad) return false;
        if (!PlayFabManager.isLoadFinish) return false;
        if (GameController.LoadFinish && !duringLoadingHold) return false;
        if (!player.AllowSave) return false;
        return true;
    }

    /// <summary>Stores the live record when the gate allows; with <paramref name="nonChangeExitTime"/> the exit time
    /// of the last save is kept. True when the record was stored.</summary>
    public bool Save(bool nonChangeExitTime) => Save(nonChangeExitTime, duringLoadingHold: false);

    /// <summary>The save after a hard-money change. The backend has the change already, so the record must have it
    /// too, or the next start's merge would bring spent money back: the loading screen's last seconds do not hold
    /// this save back, and one the gate refuses for another reason is made as soon as the gate allows.</summary>
    public bool SaveAfterHardMoneyChange()
    {
        if (!CheckAllowSave(duringLoadingHold: true))
        {
            _hardMoneySaveOwed = true;
            return false;
        }
        _hardMoneySaveOwed = false;
        return Save(false, duringLoadingHold: true);
    }

    bool _hardMoneySaveOwed;

    protected override void OnFrame()
    {
        if (_hardMoneySaveOwed) SaveAfterHardMoneyChange();
    }

    bool Save(bool nonChangeExitTime, bool duringLoadingHold)
    {
        try
        {
            if (!CheckAllowSave(duringLoadingHold)) return false;
            var player = PlayerController.instance!;
            var user = player._userData;

            var businesses = new List<BusinessObjectSaveClass>();
            foreach (var b in user.PlayerBusinesses.Values)
            {
                businesses.Add(new BusinessObjectSaveClass
                {
                    CurrentMoneyUpLevelID = b.CurrentMoneyUpLevelID,
                    CurrentQueueLevelID = b.CurrentQueueLevelID,
                    CurrentSeatsLevelID = b.CurrentSeatsLevelID,
                    CurrentState = b.CurrentState,
                    BusinessID = b.BusinessID,
                    StarCount = b.StarCount,
                    RatingCount = b.RatingCount,
                    MaxCountOnBusiness = b.MaxCountOnBusiness,
                    TotalPeoplePass = (int)Math.Clamp(b.InBusinessTotalPeople, 0, int.MaxValue),
                    CurrentPeople = b.InBusinessCountChars,
                    BusinessBuyFirstTime = true,
                });
            }

            var gates = user.GatesTicketsUserClass;
            if (gates == null) return false;
            var gatesSave = new GatesTicketsUserSaveClass { GatesTicketsBoothMax = gates.GatesTicketsBoothMax };
            foreach (var (id, level) in gates._buyedGatesTicketsBooths)
                gatesSave._buyedGatesTicketsBooths.Add(new GatesTicketsUserDataSaveClass { GatesID = id, LevelID = level });

            var record = BuildRecord(user, businesses, gatesSave, nonChangeExitTime ? user.GameExitTimePrev : WallClock.UnixSeconds);
            // the text first: a record that cannot be written changes nothing
            var text = SaveXml.Serialize(record);
            userSaveDataState = record;
            user.GameExitTimePrev = record.GameExitTime;
            Preferences.SetString(SaveKey, text);
            Preferences.Save();
            bool stored = Preferences.WritesSucceed;
            if (!stored) NoteProgressCannotBeSaved();
            PlayFabManager.SavePlayerData(record);
            return stored;
        }
        catch (Exception e)
        {
            Log.Error("Save error! ===== " + e);
            return false;
        }
    }

    static UserSaveData BuildRecord(UserData u, List<BusinessObjectSaveClass> businesses, GatesTicketsUserSaveClass gates, long exitTime) => new()
    {
        ID = u.ID,
        Name = u.Name,
        SoftMoney = u.SoftMoney,
        HardMoney = u.HardMoney,
        CurrentIslandID = u.CurrentIslandID,
        SpecialOfferActive = u.SpecialOfferActive,
        ExclusiveOfferActive = u.ExclusiveOfferActive,
        SpeedBusinessOfferActive = u.SpeedBusinessOfferActive,
        SpeedBusinessOfferTimer = u.SpeedBusinessOfferTimer,
        SpeedGatesOfferActive = u.SpeedGatesOfferActive,
        SpeedGatesOfferWorkTimer = u.SpeedGatesOfferWorkTimer,
        VipCompany = u.VipCompanyActive,
        VipCompanyBonusWorkTimer = u.VipCompanyBonusWorkTimer,
        VipCompanyBonusCurrentWorkTime = u.VipCompanyBonusCurrentWorkTime,
        VipCompanyBonusCardPackTimerStart = u.VipCompanyBonusCardPackTimerStart,
        VipCompanyBonusCardPackTimerFinish = u.VipCompanyBonusCardPackTimerFinish,
        VipCompanyMarkCount = u.VipCompanyMarkCount,
        BusShow = false,
        LegendaryPackOfferActive = u.LegendaryPackOfferActive,
        GeneralManagerActive = u.GeneralManagerActive,
        PlayerBusinesses = businesses,
        MusicState = u.MusicState,
        SoundState = u.SoundState,
        ParkingUserClass = u.ParkingUserClass,
        ToiletUserClass = u.ToiletUserClass,
        GatesTicketsUserSaveClass = gates,
        GachaUserOneCardDatas = u.GachaUserOneCardDatas,
        UserOneQuestDatas = u.UserOneQuestDatas,
        FirstCampingBuyBonusApply = u.FirstCampingBuyBonusApply,
        SecondCampingBuyBonusApply = u.SecondCampingBuyBonusApply,
        GameExitTime = exitTime,
        MarketingCampaignActive = u.MarketingCampaignActive,
        MarketingCampaignType = u.MarketingCampaignType,
        MarketingCampaignBonus = u.MarketingCampaignBonus,
        MarketingWorkTimer = u.MarketingWorkTimer,
        MarketingWorkTime = u.MarketingWorkTime,
        ActiveBusinessCount = u.ActiveBusinessCount,
        CurrentTutorialID = u.CurrentTutorialID,
        CurrentTutorialStepID = u.CurrentTutorialStepID,
        CurrentTutorialBlockedStandardBehaviour = u.CurrentTutorialBlockedStandardBehaviour,
        CurrentTutorialBlockedCharsBehaviour = u.CurrentTutorialBlockedCharsBehaviour,
        CurrentTutorialCameraNotFollowing = u.CurrentTutorialCameraNotFollowing,
        CurrentTutorialBlockedStandardBusinessBehaviour = u.CurrentTutorialBlockedStandardBusinessBehaviour,
        TutorialFinishState = u.TutorialFinishState,
        DailyBonusCurrentDay = u.DailyBonusCurrentDay,
        DailyBonusYesterday = u.DailyBonusYesterday.ToString(DateFormat, CultureInfo.InvariantCulture),
        LegendaryPackOfferTimer = u.LegendaryPackOfferTimer,
        GameVersion = Application.Version,
    };

    /// <summary>Shows the manager figure of an owned business whose second card the player owns.</summary>
    public void ActivateBusinessManager(int businessID)
    {
        var player = PlayerController.instance;
        if (player == null || !player._userData.PlayerBusinesses.TryGetValue(businessID, out var business)) return;
        int card = business.ReturnCurrentBusinessParams().BusinessCardIDSecond;
        var scene = business.BusinessUpgradeController;
        if (card != 0 && player.ReturnGachaUserOneCardData(card).GachaUserCardID != 0 && scene != null)
            scene.EnableLocationManager();
    }

    /// <summary>Waits, a frame at a time, for the backend's load decision, then applies its record once.</summary>
    public IEnumerator SaveLoadProcess()
    {
        Log.Info(Step + "1");
        bool waited = false;
        while (!PlayFabManager.isLoadFinish)
        {
            // once is enough to show where the start-up waits
            if (!waited) Log.Info(Step + "2");
            waited = true;
            yield return null;
        }
        Load(PlayFabManager.SaveData);
        Log.Info(Step + "101");
    }

    /// <summary>Seconds between now and a stored Unix time, 0 for a stored 0; a clock moved back counts too.</summary>
    static long SecondsElapsed(long unixSeconds) => unixSeconds == 0 ? 0 : Math.Abs(WallClock.UnixSeconds - unixSeconds);
}
