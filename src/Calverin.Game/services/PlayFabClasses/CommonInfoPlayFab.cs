namespace Calverin.Game.PlayFabClasses;

/// <summary>The backend entry "CommonInfo": bonuses, exit time, marketing, daily bonus, offer clock and audio switches.</summary>
public class CommonInfoPlayFab
{
    public bool FirstCampingBuyBonusApply;
    public bool SecondCampingBuyBonusApply;
    public long GameExitTime;
    public bool MarketingCampaignActive;
    public int MarketingCampaignType;
    public float MarketingCampaignBonus;
    public float MarketingWorkTimer;
    public float MarketingWorkTime;
    public int DailyBonusCurrentDay;
    public string? DailyBonusYesterday;
    /// <summary>Written with the running version; ignored when read.</summary>
    public string? GameVersion;
    public long LegendaryPackOfferTimer;
    public bool MusicState;
    public bool SoundState;
}
