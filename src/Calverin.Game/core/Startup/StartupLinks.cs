namespace Calverin.Game;

/// <summary>What start-up needs from controllers that other parts of the game own: platform sign-in, the backend's
/// flags and the main scene's panels. Each owner sets its link when it exists;
/// an unset link reads as absent and does nothing, so start-up runs (and is testable) before they do.</summary>
public static class StartupLinks
{
    /// <summary>Starts platform sign-in, which leads to <see cref="GameController.LoadAllow"/>.</summary>
    public static Action? StartSignIn;

    /// <summary>No backend save is in flight. Unset: none is.</summary>
    public static Func<bool>? BackendSaveFinished;

    /// <summary>The backend reported a legendary pack granted and not yet handed out; reading it hands it out
    /// (true once per grant).</summary>
    public static Func<bool>? TakeLegendaryPackGrant;

    /// <summary>Grants the legendary pack offer.</summary>
    public static Action? GrantLegendaryPackOffer;

    /// <summary>Cancels every scheduled local notification.</summary>
    public static Action? CancelNotifications;

    /// <summary>Schedules the local notifications anew (at a pause or focus loss).</summary>
    public static Action? ScheduleNotifications;

    /// <summary>Opens the rewarded-video panel with an offer id (5: the doubled welcome-back income).</summary>
    public static Action<int>? OpenRewardedVideo;

    /// <summary>Steps of the main scene's panels and buildings after the record was applied.</summary>
    public static Action? ApplyMusicAndSound;
    public static Action? SetSpecialOffersButtonsState;
    public static Action? SetGeneralManagerButton;
    public static Action<int>? SetMarketingCampaignSprite;
    public static Action? CheckActiveVipCompany;
    public static Action? SetParkingManagerState;
    public static Action<int>? SetToiletState;
    public static Action? RebuildGatesList;

    public static bool IsBackendSaveFinished => BackendSaveFinished?.Invoke() ?? true;

    /// <summary>Every link unset (tests).</summary>
    internal static void Reset()
    {
        StartSignIn = null;
        BackendSaveFinished = null;
        TakeLegendaryPackGrant = null;
        GrantLegendaryPackOffer = null;
        CancelNotifications = null;
        ScheduleNotifications = null;
        OpenRewardedVideo = null;
        ApplyMusicAndSound = null;
        SetSpecialOffersButtonsState = null;
        SetGeneralManagerButton = null;
        SetMarketingCampaignSprite = null;
        CheckActiveVipCompany = null;
        SetParkingManagerState = null;
        SetToiletState = null;
        RebuildGatesList = null;
    }
}
