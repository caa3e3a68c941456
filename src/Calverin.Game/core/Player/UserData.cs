namespace Calverin.Game.BaseClasses;

/// <summary>The live player record, made and owned by the player controller for the whole main scene and read and
/// written by every subsystem. <see cref="UserSaveData"/> is its saved form; the fields that form lacks take these
/// defaults at every start.</summary>
public class UserData
{
    public string? ID;
    public string? Name;
    public double SoftMoney;
    /// <summary>Whole numbers only, so the backend's currency mirror agrees with it.</summary>
    public double HardMoney;
    public int CurrentIslandID;
    /// <summary>Owned businesses; the values are the registry's business records themselves, never copies.</summary>
    public Dictionary<int, BusinessObjectClass> PlayerBusinesses;
    public int CurrentOpenBusiness;
    /// <summary>Cars in the park by key; never saved. The crowd narrows the value type to its car record.</summary>
    public Dictionary<string, object> _userCars;
    /// <summary>Owned businesses other than the camping and the toilet.</summary>
    public int ActiveBusinessCount;
    public bool SpecialOfferActive;
    /// <summary>Business and ticket income doubled.</summary>
    public bool ExclusiveOfferActive;
    public bool SpeedBusinessOfferActive;
    public double SpeedBusinessOfferBonus;
    public double SpeedBusinessOfferWorkTime;
    public double SpeedBusinessOfferTimer;
    public bool SpeedGatesOfferActive;
    public double SpeedGatesOfferWorkTime;
    public double SpeedGatesOfferWorkTimer;
    public bool VipCompanyActive;
    public double VipCompanyBonus;
    public double VipCompanyAddTimeBonus;
    public double VipCompanyBonusWorkMaxTime;
    public double VipCompanyBonusCurrentWorkTime;
    public double VipCompanyBonusWorkTimer;
    public double VipCompanyBonusCardPackTimerStart;
    public double VipCompanyBonusCardPackTimerFinish;
    public double VipCompanyBonusCardPackTime;
    public int VipCompanyMarkCount;
    public bool VipCompanyCardTaken;
    public bool BusShow;
    public bool InvestorShow;
    public bool LegendaryPackOfferActive;
    public long LegendaryPackOfferTime;
    public long LegendaryPackOfferTimer;
    public bool GeneralManagerActive;
    /// <summary>The longest absence counted for offline income, in seconds.</summary>
    public long PassiveIncomeBonusTime;
    public long GeneralManagerPassiveIncomeBonusTime;
    /// <summary>The least absence that offers the welcome-back income.</summary>
    public long PassiveIncomeTimeElapsedTimeOut;
    /// <summary>Seconds away, set by the load.</summary>
    public long PassiveIncomeTimeElapsed;
    public bool MusicState;
    public bool SoundState;
    public ParkingUserClass? ParkingUserClass;
    public GatesTicketsUserClass? GatesTicketsUserClass;
    public ToiletUserClass? ToiletUserClass;
    /// <summary>Percent the first bought bonus adds (camping fee, parking fee).</summary>
    public double FirstBuyBonus;
    public double SecondBuyBonus;
    public bool FirstCampingBuyBonusApply;
    public bool SecondCampingBuyBonusApply;
    public bool MarketingCampaignActive;
    public int MarketingCampaignType;
    /// <summary>Percent.</summary>
    public float MarketingCampaignBonus;
    public float MarketingWorkTimer;
    public float MarketingWorkTime;
    /// <summary>Owned cards, at most one record per card, in first-draw order.</summary>
    public List<GachaUserOneCardData> GachaUserOneCardDatas;
    public List<UserOneQuestData> UserOneQuestDatas;
    public int CurrentTutorialID;
    public int CurrentTutorialStepID;
    public bool CurrentTutorialBlockedStandardBehaviour;
    public bool CurrentTutorialBlockedCharsBehaviour;
    public bool CurrentTutorialCameraNotFollowing;
    public bool CurrentTutorialBlockedStandardBusinessBehaviour;
    public bool CurrentTutorialSetCompleteAfterStep;
    /// <summary>Finished flag of tutorials 1 to 4.</summary>
    public List<bool> TutorialFinishState;
    public int DailyBonusCurrentDay;
    public DateTime DailyBonusYesterday;
    public string? GameVersion;
    /// <summary>The exit time written by the last save of this scene (Unix seconds); 0 before it.</summary>
    public long GameExitTimePrev;

    public UserData()
    {
        SoftMoney = 0;
        HardMoney = 0;
        CurrentIslandID = 1;
        PlayerBusinesses = new Dictionary<int, BusinessObjectClass>();
        CurrentOpenBusiness = 1;
        _userCars = new Dictionary<string, object>();
        SpeedBusinessOfferBonus = 2.0;
        SpeedBusinessOfferWorkTime = 120.0;
        SpeedGatesOfferWorkTime = 60.0;
        VipCompanyBonus = 2.0;
        VipCompanyAddTimeBonus = 7200.0;
        VipCompanyBonusWorkMaxTime = 21600.0;
        VipCompanyBonusCardPackTime = 86400.0;
        LegendaryPackOfferTime = 86400;
        PassiveIncomeBonusTime = 7200;
        GeneralManagerPassiveIncomeBonusTime = 36000;
        PassiveIncomeTimeElapsedTimeOut = 120;
        MusicState = true;
        SoundState = true;
        FirstBuyBonus = 50.0;
        SecondBuyBonus = 50.0;
        GachaUserOneCardDatas = new List<GachaUserOneCardData>();
        UserOneQuestDatas = new List<UserOneQuestData>();
        CurrentTutorialID = 1;
        CurrentTutorialStepID = 0;
        TutorialFinishState = new List<bool> { false, false, false, false };
        DailyBonusYesterday = DateTime.MinValue;
    }
}
