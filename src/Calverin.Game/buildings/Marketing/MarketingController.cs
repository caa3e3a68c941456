using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

/// <summary>The marketing campaigns: holds the campaign table, prices a campaign from the park's income and runs the
/// clock of the campaign that runs (its state lives in <see cref="UserData"/> and is saved with it). While a campaign
/// runs, <see cref="OnActiveMarketingCampaign"/> is raised once a second and once when it ends.</summary>
public partial class MarketingController : Behaviour
{
    public static MarketingController? instance;

    /// <summary>Raised once a second while a campaign runs and once when it ends (the panel's bar, the HUD timer).</summary>
    public static event Action? OnActiveMarketingCampaign;

    public MarketingBaseClass MarketingBaseClass = new();
    public float _marketingWorkTimer1S;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    internal static void ResetStatics()
    {
        instance = null;
        OnActiveMarketingCampaign = null;
    }

    protected override void OnCreated()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        MarketingClassInit();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void MarketingClassInit()
    {
        var texts = new JsonFilesReader().MarketingDataReader();
        if (texts.Count > 0 && !string.IsNullOrEmpty(texts[0])) MarketingBaseClass.SetMarketingBaseData(texts[0]);
        else Log.Error("The marketing table could not be read; no campaign can be bought");
    }

    /// <summary>The record of campaign type 1 to 4 (row type - 1); null for another type.</summary>
    public MarketingBaseDataClass? ReturnMarketingCampaign(int type)
    {
        var rows = MarketingBaseClass.MarketingBaseDataClasses;
        return type >= 1 && type <= rows.Count ? rows[type - 1] : null;
    }

    /// <summary>coefficient x ((owned fees + ticket) x visitors a minute x bonus / 100 x minutes); 0 for a type
    /// without a record.</summary>
    public virtual double ReturnCurrentMarketingCampaignPrice(int type)
    {
        var r = ReturnMarketingCampaign(type);
        if (r == null) return 0;
        double fees = 0;
        var player = PlayerController.instance;
        if (player != null)
            foreach (var business in player._userData.PlayerBusinesses.Values) fees += business.CurrentMoneyUp;
        var gates = GatesTicketsBoothController.GatesTicketsBoothDataController;
        double ticket = gates != null ? gates.ReturnGatesTicketsBoothIncome() : 0;
        double visitors = StatsController.instance != null ? StatsController.instance.CharsCountInMin : 0;
        float bonus = r.MarketingCampaignBonus / 100f;
        return r.MarketingCampaignCoeffPrice * ((fees + ticket) * visitors * bonus * r.MarketingCampaignDuration);
    }

    /// <summary>Starts the clock of a bought campaign: its duration in seconds, nothing elapsed.</summary>
    public virtual void SetActiveMarketingCampaign(int type)
    {
        var player = PlayerController.instance;
        var r = ReturnMarketingCampaign(type);
        if (player == null || r == null) return;
        player._userData.MarketingWorkTime = r.MarketingCampaignDuration * 60f;
        player._userData.MarketingWorkTimer = 0;
    }

    public float ReturnCurrentCampaignTimer()
    {
        var player = PlayerController.instance;
        return player != null ? player._userData.MarketingWorkTimer : 0;
    }

    public static void ActiveMarketingCampaignEvent() => OnActiveMarketingCampaign?.Invoke();

    protected override void OnFrame()
    {
        // one clock for the one campaign, whatever else stands in the scene
        if (!ReferenceEquals(instance, this)) return;
        var player = PlayerController.instance;
        if (player == null) return;
        var u = player._userData;
        if (!u.MarketingCampaignActive) return;
        if (u.MarketingWorkTimer >= u.MarketingWorkTime)
        {
            u.MarketingWorkTimer = 0;
            u.MarketingCampaignActive = false;
            _marketingWorkTimer1S = 0;
            ActiveMarketingCampaignEvent();
            return;
        }
        if (_marketingWorkTimer1S >= 1f)
        {
            _marketingWorkTimer1S = 0;
            ActiveMarketingCampaignEvent();
        }
        float dt = GameTime.DeltaTime;
        _marketingWorkTimer1S += dt;
        u.MarketingWorkTimer += dt;
    }
}
