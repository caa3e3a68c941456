using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// Waits for its owner: the campaign table, price and clock the purchase uses and the tick event the HUD shows.
// With no instance a campaign has no table and no price, so none can be bought.
public partial class MarketingController : Behaviour
{
    public static MarketingController? instance;

    /// <summary>Raised at each tick of a running campaign.</summary>
    public static event Action? OnActiveMarketingCampaign;

    public static void ActiveMarketingCampaignEvent() => OnActiveMarketingCampaign?.Invoke();

    public MarketingBaseClass MarketingBaseClass = new();

    public virtual double ReturnCurrentMarketingCampaignPrice(int marketingCampaignType) => 0;

    /// <summary>Starts the campaign clock: the record's duration in seconds, the timer at 0.</summary>
    public virtual void SetActiveMarketingCampaign(int marketingCampaignType)
    {
        var player = PlayerController.instance;
        if (player == null) return;
        foreach (var row in MarketingBaseClass.MarketingBaseDataClasses)
        {
            if (row.MarketingCampaignID != marketingCampaignType) continue;
            player._userData.MarketingWorkTime = row.MarketingCampaignDuration * 60f;
            player._userData.MarketingWorkTimer = 0;
            return;
        }
    }

    static void ResetStatics()
    {
        instance = null;
        OnActiveMarketingCampaign = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
