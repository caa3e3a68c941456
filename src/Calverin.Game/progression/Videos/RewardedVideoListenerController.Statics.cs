using Calverin.Engine;
using Calverin.Platform;

namespace Calverin.Game;

// Waits for its owner: the ad SDK's listener. Until the reward window is built it grants only the party bus, the one
// reward the crowd needs: once per showing, and never lost when the park cannot take the bus at once.
public partial class RewardedVideoListenerController : Behaviour
{
    public static RewardedVideoListenerController? instance;

    /// <summary>A reward has been applied for the current showing.</summary>
    public bool RewardedVideoShowCheck;
    /// <summary>Visitors of a watched party bus the park could not take yet (0: none owed).</summary>
    public int _busOwed;

    IAdMediation? _ads;

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        _ads = Services.Ads;
        _ads.RewardedVideoRewarded += OnRewarded;
    }

    protected override void OnDestroyed()
    {
        if (_ads != null) _ads.RewardedVideoRewarded -= OnRewarded;
        _ads = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void OnRewarded(AdPlacement placement)
    {
        ApplyVideoRewards();
        Log.Info("Rewarded video: " + placement.RewardAmount + " " + placement.RewardName);
    }

    /// <summary>Grants the offer of the reward window once per showing.</summary>
    public void ApplyVideoRewards()
    {
        if (RewardedVideoShowCheck) return;
        var window = RewardedVideoUIController.instance;
        if (window == null) return;
        RewardedVideoShowCheck = true;
        if (window.OfferID != RewardedVideoUIController.BusOfferId) return;
        _busOwed = window.BusAddChars;
        SendOwedBus();
    }

    /// <summary>A new showing may grant again.</summary>
    public void ResetRewardVideoButton() => RewardedVideoShowCheck = false;

    protected override void OnFrame()
    {
        if (_busOwed > 0) SendOwedBus();
    }

    // the park refuses a bus while one stands in it or its crowd is off; the watched one comes as soon as it can
    void SendOwedBus()
    {
        if (CarsGenerator.Instance.BusGenerator(_busOwed, false)) _busOwed = 0;
    }

    static void ResetStatics() => instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
