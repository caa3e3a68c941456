namespace Calverin.Game.BaseClasses;

/// <summary>The saved state of one owned business.</summary>
public class BusinessObjectSaveClass
{
    public int CurrentMoneyUpLevelID;
    public int CurrentQueueLevelID;
    public int CurrentSeatsLevelID;
    public int CurrentState;
    public int BusinessID;
    public int StarCount;
    public float RatingCount;
    public int MaxCountOnBusiness;
    /// <summary>Visitors served in total, held at the 32-bit limit.</summary>
    public int TotalPeoplePass;
    public int CurrentPeople;
    public bool BusinessBuyFirstTime;

    public BusinessObjectSaveClass()
    {
        CurrentMoneyUpLevelID = 1;
        CurrentQueueLevelID = 1;
        CurrentSeatsLevelID = 1;
    }
}
