namespace Calverin.Game.BaseClasses;

/// <summary>One marketing campaign.</summary>
public class MarketingBaseDataClass
{
    public int MarketingCampaignID;
    /// <summary>Minutes.</summary>
    public float MarketingCampaignDuration;
    /// <summary>Percent added to the car arrival rate while the campaign runs.</summary>
    public float MarketingCampaignBonus;
    public string MarketingCampaignName = "";
    public double MarketingCampaignCoeffPrice;
}
