namespace Calverin.Game.BaseClasses;

/// <summary>The saved player record, stored as XML under the preference "save" with one element per field in this
/// order. The parking, toilet, card, quest and tutorial-list members are the live objects themselves when the save
/// builds it.</summary>
public class UserSaveData
{
    public string? ID;
    public string? Name;
    public double SoftMoney;
    public double HardMoney;
    public int CurrentIslandID;
    public bool SpecialOfferActive;
    public bool ExclusiveOfferActive;
    public bool SpeedBusinessOfferActive;
    public double SpeedBusinessOfferTimer;
    public bool SpeedGatesOfferActive;
    public double SpeedGatesOfferWorkTimer;
    /// <summary>The live record's <c>VipCompanyActive</c>.</summary>
    public bool VipCompany;
    public double VipCompanyBonusWorkTimer;
    public double VipCompanyBonusCurrentWorkTime;
    public double VipCompanyBonusCardPackTimerStart;
    public double VipCompanyBonusCardPackTimerFinish;
    public int VipCompanyMarkCount;
    /// <summary>Never written true: the bus does not survive a restart.</summary>
    public bool BusShow;
    public bool LegendaryPackOfferActive;
    public bool GeneralManagerActive;
    public List<BusinessObjectSaveClass> PlayerBusinesses;
    public bool MusicState;
    public bool SoundState;
    public ParkingUserClass? ParkingUserClass;
    public ToiletUserClass? ToiletUserClass;
    public GatesTicketsUserSaveClass? GatesTicketsUserSaveClass;
    public List<GachaUserOneCardData>? GachaUserOneCardDatas;
    public List<UserOneQuestData>? UserOneQuestDatas;
    public bool FirstCampingBuyBonusApply;
    public bool SecondCampingBuyBonusApply;
    /// <summary>Unix seconds of the save (or the earlier exit time kept by a reload).</summary>
    public long GameExitTime;
    public bool MarketingCampaignActive;
    public int MarketingCampaignType;
    public float MarketingCampaignBonus;
    public float MarketingWorkTimer;
    public float MarketingWorkTime;
    public int ActiveBusinessCount;
    public int CurrentTutorialID;
    public int CurrentTutorialStepID;
    public bool CurrentTutorialBlockedStandardBehaviour;
    public bool CurrentTutorialBlockedCharsBehaviour;
    public bool CurrentTutorialCameraNotFollowing;
    public bool CurrentTutorialBlockedStandardBusinessBehaviour;
    public List<bool> TutorialFinishState;
    public int DailyBonusCurrentDay;
    /// <summary>"dd.MM.yyyy".</summary>
    public string? DailyBonusYesterday;
    public long LegendaryPackOfferTimer;
    /// <summary>Informative only; the load does not apply it.</summary>
    public string? GameVersion;

    public UserSaveData()
    {
        PlayerBusinesses = new List<BusinessObjectSaveClass>();
        TutorialFinishState = new List<bool>();
        CurrentTutorialID = 1;
    }
}
