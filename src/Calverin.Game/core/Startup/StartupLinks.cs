namespace Calverin.Game;

/// <summary>What start-up needs from controllers that other parts of the game own: the notifications, the
/// offers and the main scene's panels. Each owner sets its link when it exists; an unset link reads as absent and does nothing, so start-up runs (and is testable) before they do.</summary>
public static class StartupLinks
{
    /// <summary>Grants the legendary pack offer (the backend's grant waits until this exists).</summary>
    public static Action? GrantLegendaryPackOffer;

    /// <summary>Cancels every scheduled local notification.</summary>
    public static Action? CancelNotifications;

    /// <summary>Schedules the local notifications anew (at a pause or focus loss).</summary>
    public static Action? ScheduleNotifications;

    /// <summary>Opens the rewarded-video panel with an offer id (5: the doubled welcome-back income).</summary>
    public static Action<int>? OpenRewardedVideo;

    /// <summary>Steps of the main scene's panels after the record was applied (settings, HUD, VIP campaign).</summary>
    public static Action? ApplyMusicAndSound;
    public static Action? SetSpecialOffersButtonsState;
    public static Action? SetGeneralManagerButton;
    public static Action<int>? SetMarketingCampaignSprite;
    public static Action? CheckActiveVipCompany;

    /// <summary>Every link unset (tests).</summary>
    internal static void Reset()
    {
        GrantLegendaryPackOffer = null;
        CancelNotifications = null;
        ScheduleNotifications = null;
        OpenRewardedVideo = null;
        ApplyMusicAndSound = null;
        SetSpecialOffersButtonsState = null;
        SetGeneralManagerButton = null;
        SetMarketingCampaignSprite = null;
        CheckActiveVipCompany = null;
    }
}
