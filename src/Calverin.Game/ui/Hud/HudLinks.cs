using Calverin.Engine;
using Calverin.Game.ServicesScripts;

namespace Calverin.Game.UI;

/// <summary>What the HUD and its shell panels need from panels and services that come with later parts of the game:
/// the quest, admin-building, shop, card, map, offer, general-manager, daily-bonus and VIP panels,
/// the rewarded video, the context offers and the rating prompt. Each owner sets its link when it is
/// created. An unset link leaves its button present but inert, and an unset query reads as "no".</summary>
public static class HudLinks
{
    // HUD buttons
    public static Action? OpenQuestsPanel;
    /// <summary>Opens the admin building's panel on a tab ("stats" or "marketing").</summary>
    public static Action<string>? OpenAdminBuildingPanel;
    /// <summary>Lets the admin building's panel set itself up when the HUD is created.</summary>
    public static Action? InitAdminBuilding;
    public static Action? OpenShop;
    public static Action? OpenCards;
    public static Action? OpenMap;
    public static Action? OpenExclusiveOffer;
    public static Action? OpenSpecialOffer;
    public static Action? OpenLegendaryPack;
    public static Action? OpenGeneralManager;
    public static Action? OpenDailyBonus;
    public static Action? OpenVip;

    // welcome-back screen
    /// <summary>Shows the rewarded video of an offer id; false when no video could be started.</summary>
    public static Func<int, bool>? ShowRewardedVideo;
    /// <summary>Tries to open the pack context offer; true when it opened.</summary>
    public static Func<bool>? TryOpenPackContextOffer;
    /// <summary>Tries to open the crystal context offer; true when it opened.</summary>
    public static Func<bool>? TryOpenCrystalContextOffer;
    /// <summary>Offers the rating prompt after a purchase-like moment.</summary>
    public static Action? RateUsCallDonat;

    /// <summary>Raised at each tick of a running marketing campaign (the HUD shows its timer).</summary>
    public static event Action? ActiveMarketingCampaign;

    public static void RaiseActiveMarketingCampaign() => ActiveMarketingCampaign?.Invoke();

    internal static void Run(Action? link)
    {
        if (link == null) return;
        try { link(); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static bool Ask(Func<bool>? link)
    {
        if (link == null) return false;
        try { return link(); }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <summary>Records an analytics event without parameters (nothing before the analytics controller exists).</summary>
    internal static void Record(string eventName) =>
        deltaDNAController.RecordIfPresent(eventName, Array.Empty<string>(), Array.Empty<object?>());

    /// <summary>Signed in to the platform account.</summary>
    internal static bool PlatformLogin => GameController.PlatformLogin;

    /// <summary>Starts the platform account authentication (the HUD's and the settings' sign-in buttons).</summary>
    internal static void StartPlatformAuthentication()
    {
        var signIn = AndroidUtilsClass.Instance;
        if (signIn != null) signIn.OnGooglePlayAuthClick();
    }

    /// <summary>Every link unset (tests; the game sets each link once per scene).</summary>
    internal static void Reset()
    {
        OpenQuestsPanel = null;
        OpenAdminBuildingPanel = null;
        InitAdminBuilding = null;
        OpenShop = null;
        OpenCards = null;
        OpenMap = null;
        OpenExclusiveOffer = null;
        OpenSpecialOffer = null;
        OpenLegendaryPack = null;
        OpenGeneralManager = null;
        OpenDailyBonus = null;
        OpenVip = null;
        ShowRewardedVideo = null;
        TryOpenPackContextOffer = null;
        TryOpenCrystalContextOffer = null;
        RateUsCallDonat = null;
        ActiveMarketingCampaign = null;
    }
}
