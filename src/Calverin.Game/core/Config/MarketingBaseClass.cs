/*
 * Parses the marketing text into a list that replaces the previous one, then logs what the
 * marketing check finds. A null or broken text gives an empty list, and rows that fail the check
 * stay in use.
 */
namespace Calverin.Game.BaseClasses;

/// <summary>The marketing table, one row per campaign in campaign order.</summary>
public class MarketingBaseClass
{
    public enum MarketingCampaignType
    {
        NewsPaper = 1,
        Radio = 2,
        TV = 3,
        SmartPhone = 4,
    }

    public List<MarketingBaseDataClass> MarketingBaseDataClasses;

    public MarketingBaseClass()
    {
        MarketingBaseDataClasses = new List<MarketingBaseDataClass>();
    }

    public void SetMarketingBaseData(string? json)
    {
        MarketingBaseDataClasses = JsonHelper.ReadTable<MarketingBaseDataClass>(json, "Marketing").ToList();
        TableChecks.LogAll(TableChecks.CheckMarketing(this));
    }
}
