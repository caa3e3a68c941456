// Stand-in for the saved player record of the player branch, removed when that branch is merged.
namespace Calverin.Game.BaseClasses;

/// <summary>
/// Flat record that PlayFabManager splits into five backend entries in BuildRecords and refills in
/// LoadPlayFabSave. A top-level field added here reaches the backend and comes back only if both
/// methods and the matching entry class carry it too.
/// </summary>
public class UserSaveData
{
    public string? ID;
    public string? Name;
    public double SoftMoney;
    /// <summary>
    /// Left out of the five entries: LoadPlayFabSave sets it from _crystals, even when entries are
    /// missing.
    /// </summary>
    public double HardMoney;
    public int CurrentIslandID;
    /// <summary>
    /// BuildRecords leaves this flag out, as it does ID, Name and ExclusiveOfferActive, so a
    /// backend load keeps the value the record already had.
    /// </summary>
    public bool SpecialOfferActive;
    public bool ExclusiveOfferActive;
    public bool SpeedBusinessOfferActive;
    public double SpeedBusinessOfferTimer;
    public bool SpeedGatesOfferActive;
    public double SpeedGatesOfferWorkTimer;
    public bool VipCompany;
    public double VipCompanyBonusWorkTimer;
    public double VipCompanyBonusCurrentWorkTime;
    public double VipCompanyBonusCardPackTimerStart;
    public double VipCompanyBonusCardPackTimerFinish;
    public int VipCompanyMarkCount;
    public bool BusShow;
    public bool LegendaryPackOfferActive;
    public bool GeneralManagerActive;
    public List<BusinessObjectSaveClass> PlayerBusinesses = new();
    public bool MusicState;
    public bool SoundState;
    /// <summary>
    /// Null is a valid state: it is stored as the JSON text null and read back as null, whereas an
    /// empty text makes the whole load fail.
    /// </summary>
    public ParkingUserClass? ParkingUserClass;
    public ToiletUserClass? ToiletUserClass;
    public GatesTicketsUserSaveClass? GatesTicketsUserSaveClass;
    public List<GachaUserOneCardData>? GachaUserOneCardDatas;
    public List<UserOneQuestData>? UserOneQuestDatas;
    public bool FirstCampingBuyBonusApply;
    public bool SecondCampingBuyBonusApply;
    public long GameExitTime;
    public bool MarketingCampaignActive;
    public int MarketingCampaignType;
    public float MarketingCampaignBonus;
    public float MarketingWorkTimer;
    public float MarketingWorkTime;
    public int ActiveBusinessCount;
    public int CurrentTutorialID = 1;
    public int CurrentTutorialStepID;
    public bool CurrentTutorialBlockedStandardBehaviour;
    public bool CurrentTutorialBlockedCharsBehaviour;
    public bool CurrentTutorialCameraNotFollowing;
    public bool CurrentTutorialBlockedStandardBusinessBehaviour;
    public List<bool> TutorialFinishState = new();
    public int DailyBonusCurrentDay;
    public string? DailyBonusYesterday;
    public long LegendaryPackOfferTimer;
    public string? GameVersion;
}

public class ParkingUserClass
{
    /// <summary>
    /// This class is serialized as it stands, so a level absent from the stored text stays at 1
    /// instead of dropping to 0.
    /// </summary>
    public int CurrentLevelParkingID = 1;
    public int CurrentParkingSeatsTaken;
    public int CurrentParkingSeatsSignTaken;
    public bool FirstBuyBonusApply;
    public bool SecondBuyBonusApply;
    public int CurrentState;
    public float ParkingRating;
}

public class ToiletUserClass
{
    public int CurrentToiletLevelID = 1;
    public int CurrentToiletSeatsLevelID = 1;
    public int CurrentState;
}

public class GatesTicketsUserSaveClass
{
    public int GatesTicketsBoothMax = 8;
    /// <summary>
    /// The spelling, underscore included, is the JSON name; after a rename, booths in texts already
    /// stored would be skipped without an error.
    /// </summary>
    public List<GatesTicketsUserDataSaveClass> _buyedGatesTicketsBooths = new();
}

public class GatesTicketsUserDataSaveClass
{
    public int GatesID;
    public int LevelID;
}

public class GachaUserOneCardData
{
    public int GachaUserCardID;
    public int GachaUserCardLevel = 1;
    public int GachaUserCardChunksCount;
}

public class UserOneQuestData
{
    public int UserQuestID;
    public bool UserQuestActive;
    public bool UserQuestComplete;
}

/// <summary>
/// Travels in a list inside UserListsDatas, not in an entry of its own.
/// </summary>
public class BusinessObjectSaveClass
{
    public int CurrentMoneyUpLevelID = 1;
    public int CurrentQueueLevelID = 1;
    public int CurrentSeatsLevelID = 1;
    public int CurrentState;
    public int BusinessID;
    public int StarCount;
    public float RatingCount;
    public int MaxCountOnBusiness;
    public int TotalPeoplePass;
    public int CurrentPeople;
    public bool BusinessBuyFirstTime;
}
