using Calverin.Engine;
using Calverin.Platform;

namespace Calverin.Game;

// Waits for its owner: the reward window's entry points. Until the window is built, opening it only raises
// OnOpenPanel (the welcome-back screen answers offer 5 itself) and only the party bus's video can be shown.
public partial class RewardedVideoUIController : Behaviour
{
    public const int BusOfferId = 1;
    public const string BusPlacement = "Party_Bus";
    /// <summary>Visitors a party bus brings: 30 to 50.</summary>
    public const int BusCharsMin = 30, BusCharsMax = 50;

    public static RewardedVideoUIController? instance;

    /// <summary>The offer the window shows.</summary>
    public int OfferID;
    /// <summary>Visitors of the party bus the window offers.</summary>
    public int BusAddChars;

    /// <summary>The window was asked to open for an offer id.</summary>
    public static event Action<int>? OnOpenPanel;

    /// <summary>Opens the reward window for an offer id (the HUD's offer buttons, the welcome step with 5).</summary>
    public virtual void OpenPanel(int buttonId)
    {
        if (buttonId == BusOfferId)
        {
            OfferID = BusOfferId;
            BusAddChars = Rng.Range(BusCharsMin, BusCharsMax + 1);
        }
        OnOpenPanel?.Invoke(buttonId);
    }

    /// <summary>Shows the video of an offer id; false when none could be started. The owner of the special offer gets
    /// the reward at once.</summary>
    public virtual bool ShowRewardedVideo(int offerID)
    {
        var listener = RewardedVideoListenerController.instance;
        if (offerID != BusOfferId || OfferID != BusOfferId || listener == null) return false;
        var player = PlayerController.instance;
        if (player == null) return false;
        listener.ResetRewardVideoButton();
        if (player._userData.SpecialOfferActive)
        {
            listener.ApplyVideoRewards();
            return true;
        }
        player.WatchAds = true;
        var ads = Services.Ads;
        if (!ads.IsRewardedVideoAvailable()) return false;
        ads.ShowRewardedVideo(BusPlacement);
        return true;
    }

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
    }

    static void ResetStatics()
    {
        instance = null;
        OnOpenPanel = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
