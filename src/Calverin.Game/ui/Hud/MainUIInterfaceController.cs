using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Localization;
using Calverin.Game.Utils;

namespace Calverin.Game.UI;

/// <summary>The HUD: money counters, the running-offer and campaign timers, the offer and manager buttons, the sign-in
/// button and the buttons that open the other panels. Every panel hides the HUD's hideable part while it is open;
/// hiding turns off canvases and input only, so every HUD component keeps running. Every instance field is a link
/// set by the HUD builder.</summary>
public class MainUIInterfaceController : Behaviour
{
    public const string GeneralManagerTextID = "MainUIGM";
    public const string GeneralManagerHiredTextID = "WelcomeName";
    public const float GeneralManagerTextSizeRussian = 28;

    public Text? _userMoneyCount;
    public Text? _userHardMoneyCount;
    public SceneObject? _softMoneyCounterExt;
    public SceneObject? _hardMoneyCounterExt;
    /// <summary>The quest and admin-building panels the HUD's buttons open; unset, their buttons do nothing.</summary>
    public QuestsPanelController? _questsPanelController;
    public AdminBuildingPanelController? _adminBuildingPanelController;
    public SceneObject? _hiddenObjectsMainInterface;
    public Transform? _mainUiInterfaceTransform;
    public CanvasGroup? _mainCanvasGroup;
    public CanvasGroup? _hiddenObjectsCanvasGroup;
    public SceneObject? _exclusiveOfferButton;
    public SceneObject? _noAdsOfferButton;
    public SceneObject? _legendaryPackOfferButton;
    public SceneObject? _generalManagerButtonButton;
    public Text? _speedBusinessOfferTime;
    public Text? _speedGatesOfferTime;
    public Text? _marketingCampaignTime;
    public SceneObject? _speedBusinessOfferTimeGO;
    public SceneObject? _speedGatesOfferTimeGO;
    public SceneObject? _marketingCampaignTimeGO;
    public Image? _marketingCampaignImage;
    /// <summary>The icons of campaign types 1 to 4, in order.</summary>
    public List<Sprite?> _marketingPanelSprites = new();
    public List<SceneObject> _gatesSpecialOfferEffects = new();
    public Button? _generalManagerHiredButton;
    public Image? _generalManagerHiredPanelButtonImage;
    public Image? _generalManagerHiredSignImage;
    public Text? _generalManagerText;
    /// <summary>The two sprites of the hired look: the button's and the sign's.</summary>
    public List<Sprite?> _generalManagerPanelSprites = new();
    public Image? _platformImage;
    public List<Sprite?> _platformSprites = new();
    public SceneObject? _platformIconGameObject;
    public SceneObject? SupportNewMsgifIcon;
    /// <summary>The island label (name and income bonus); not part of the original links.</summary>
    public Text? _islandText;

    // published when the HUD is created so that any code can hide or show it
    public static SceneObject? _hiddenObjectsMainInterfaceExternal;
    public static SceneObject? _exclusiveOfferButtonExternal;
    public static SceneObject? _noAdsOfferButtonExternal;
    public static SceneObject? _legendaryPackOfferButtonExternal;
    public static SceneObject? _generalManagerButtonExternal;
    public static SceneObject? _softMoneyCounter;
    public static SceneObject? _hardMoneyCounter;
    public static Image? _marketingCampaignImageExternal;
    public static Transform? _mainUIInterfaceTransformExternal;
    public static List<Sprite?> _marketingPanelExternalSprites = new();
    public static List<Canvas> _canvases = new();
    public static List<Canvas> _canvasesHiddenObjects = new();
    public static CanvasGroup? _mainCanvasGroupExternal;
    public static CanvasGroup? _hiddenObjectsCanvasGroupExternal;
    /// <summary>The hideable part is shown. True before any HUD exists and whenever a HUD is created.</summary>
    public static bool _hiddenObjectsState = true;

    static void ResetStatics()
    {
        _hiddenObjectsMainInterfaceExternal = _exclusiveOfferButtonExternal = _noAdsOfferButtonExternal = null;
        _legendaryPackOfferButtonExternal = _generalManagerButtonExternal = _softMoneyCounter = _hardMoneyCounter = null;
        _marketingCampaignImageExternal = null;
        _mainUIInterfaceTransformExternal = null;
        _marketingPanelExternalSprites = new();
        _canvases = new();
        _canvasesHiddenObjects = new();
        _mainCanvasGroupExternal = _hiddenObjectsCanvasGroupExternal = null;
        _hiddenObjectsState = true;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    PlayerController? _subscribedPlayer;
    bool _marketingSubscribed;
    bool _started;

    protected override void OnCreated()
    {
        if (SupportNewMsgifIcon != null) SupportNewMsgifIcon.SetActive(false);

        _hiddenObjectsMainInterfaceExternal = _hiddenObjectsMainInterface;
        _exclusiveOfferButtonExternal = _exclusiveOfferButton;
        _noAdsOfferButtonExternal = _noAdsOfferButton;
        _legendaryPackOfferButtonExternal = _legendaryPackOfferButton;
        _generalManagerButtonExternal = _generalManagerButtonButton;
        _softMoneyCounter = _softMoneyCounterExt;
        _hardMoneyCounter = _hardMoneyCounterExt;
        _marketingCampaignImageExternal = _marketingCampaignImage;
        _mainUIInterfaceTransformExternal = _mainUiInterfaceTransform;
        _marketingPanelExternalSprites = _marketingPanelSprites;
        _mainCanvasGroupExternal = _mainCanvasGroup;
        _hiddenObjectsCanvasGroupExternal = _hiddenObjectsCanvasGroup;
        // a HUD starts shown: a state left false by the previous scene (a panel open at a reload) would make every
        // building refuse taps
        _hiddenObjectsState = true;

        OpenPanel(_adminBuildingPanelController, admin => admin.InitAdminBuilding());

        _canvases = CanvasesUnder(_mainUiInterfaceTransform);
        _canvasesHiddenObjects = CanvasesUnder(_hiddenObjectsMainInterface != null ? _hiddenObjectsMainInterface.Transform : null);

        if (_platformImage != null && _platformSprites.Count > 0)
        {
            _platformImage.Sprite = _platformSprites[0];
            _platformImage.SetNativeSize();
        }
        // the player's start-up and hiring steps reach the HUD through these events for the whole scene
        PlayerController.OnGeneralManagerHired += SetGeneralManagerButton;
        PlayerController.OnLoadProcessFinished += SetSpecialOffersButtonsState;
        PlayerController.OnMarketingCampaignRestored += SetMarketingCampaignSprite;
    }

    static List<Canvas> CanvasesUnder(Transform? root)
    {
        var list = new List<Canvas>();
        if (root != null) root.SceneObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    protected override void OnEnabled()
    {
        if (_platformIconGameObject != null) _platformIconGameObject.SetActive(false);
        // a HUD enabled again after it started listens again
        if (_started) Subscribe();
    }

    protected override void OnStarted()
    {
        _started = true;
        Subscribe();
        var player = PlayerController.instance;
        if (player != null)
        {
            SetSoftUserMoney(player._userData.SoftMoney);
            SetHardUserMoney(player._userData.HardMoney);
        }
        SetIslandLabel();
        if (_generalManagerText != null)
        {
            _generalManagerText.Value = LocalizationController.Localized(GeneralManagerTextID) ?? "";
            if (IsRussian) SetFontSize(_generalManagerText, GeneralManagerTextSizeRussian);
        }
    }

    protected override void OnFrame()
    {
        if (PlayerController.instance != null && PlayerController.HasNewSupportMessage
            && SupportNewMsgifIcon != null && !SupportNewMsgifIcon.ActiveSelf)
            SupportNewMsgifIcon.SetActive(true);
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed()
    {
        Unsubscribe();
        PlayerController.OnGeneralManagerHired -= SetGeneralManagerButton;
        PlayerController.OnLoadProcessFinished -= SetSpecialOffersButtonsState;
        PlayerController.OnMarketingCampaignRestored -= SetMarketingCampaignSprite;
    }

    void Subscribe()
    {
        var player = PlayerController.instance;
        if (player != null && !ReferenceEquals(_subscribedPlayer, player))
        {
            Unsubscribe();
            player.OnChangeSoftMoney += SetSoftUserMoney;
            player.OnChangeHardMoney += SetHardUserMoney;
            player.OnChangeSpeedBusinessOfferActive += SetBusinessOfferTimer;
            player.OnChangeSpeedGatesOfferActive += SetGatesOfferTimer;
            player.ClearNewSupportMsgIcon += ClearIcon;
            player.OnChangeIslandStatus += SetIslandLabel;
            _subscribedPlayer = player;
        }
        if (!_marketingSubscribed)
        {
            MarketingController.OnActiveMarketingCampaign += SetMarketingTimer;
            _marketingSubscribed = true;
        }
    }

    void Unsubscribe()
    {
        var player = _subscribedPlayer;
        if (player is not null)
        {
            player.OnChangeSoftMoney -= SetSoftUserMoney;
            player.OnChangeHardMoney -= SetHardUserMoney;
            player.OnChangeSpeedBusinessOfferActive -= SetBusinessOfferTimer;
            player.OnChangeSpeedGatesOfferActive -= SetGatesOfferTimer;
            player.ClearNewSupportMsgIcon -= ClearIcon;
            player.OnChangeIslandStatus -= SetIslandLabel;
            _subscribedPlayer = null;
        }
        if (_marketingSubscribed)
        {
            MarketingController.OnActiveMarketingCampaign -= SetMarketingTimer;
            _marketingSubscribed = false;
        }
    }

    static bool IsRussian
    {
        get
        {
            var loc = LocalizationController.Instance;
            return loc != null && loc.SystemLanguage == "RU";
        }
    }

    static void SetFontSize(Text text, float size)
    {
        text.FontSize = size;
        if (text.Overflow == TextOverflow.BestFit) text.BestFitMaxSize = size;
    }

    // --- showing and hiding ----------------------------------------------------

    /// <summary>Hides the hideable part: its canvases stop drawing and taking input, and world objects refuse taps.</summary>
    public static void HideMainInterface()
    {
        SetCanvases(_canvasesHiddenObjects, false);
        SetGroup(_hiddenObjectsCanvasGroupExternal, false);
        _hiddenObjectsState = false;
    }

    public static void ShowMainInterface()
    {
        SetCanvases(_canvasesHiddenObjects, true);
        SetGroup(_hiddenObjectsCanvasGroupExternal, true);
        _hiddenObjectsState = true;
    }

    /// <summary>Turns every canvas of the whole HUD and the input of its main group on or off (the card-pack screen
    /// hides the whole HUD with it).</summary>
    public static void EnableDisableAllChildCanvas(bool state) =>
        EnableDisableAllChildCanvas(state, _canvases, _mainCanvasGroupExternal);

    public static void EnableDisableAllChildCanvas(bool state, List<Canvas>? canvases, CanvasGroup? group)
    {
        SetCanvases(canvases, state);
        SetGroup(group, state);
    }

    static void SetCanvases(List<Canvas>? canvases, bool state)
    {
        if (canvases == null) return;
        foreach (var c in canvases)
            if (c != null) c.Enabled = state;
    }

    static void SetGroup(CanvasGroup? group, bool state)
    {
        if (group == null) return;
        group.Interactable = state;
        group.BlocksRaycasts = state;
    }

    /// <summary>True while the hideable part is shown.</summary>
    public static bool CheckMainInterface() => _hiddenObjectsState;

    /// <summary>The campaign icon of type 1 to 4; any other type clears it.</summary>
    public static void SetMarketingCampaignSprite(int marketingCampaign)
    {
        var image = _marketingCampaignImageExternal;
        if (image == null) return;
        var sprites = _marketingPanelExternalSprites;
        int i = marketingCampaign - 1;
        image.Sprite = sprites != null && i >= 0 && i < sprites.Count && marketingCampaign <= 4 ? sprites[i] : null;
        // an image without a sprite would draw a plain rectangle
        image.Enabled = image.Sprite != null;
    }

    public static void HideMoney() => SetMoneyActive(false);

    public static void ShowMoney() => SetMoneyActive(true);

    static void SetMoneyActive(bool active)
    {
        if (_softMoneyCounter != null) _softMoneyCounter.SetActive(active);
        if (_hardMoneyCounter != null) _hardMoneyCounter.SetActive(active);
    }

    // --- counters, labels and timers ----------------------------------------------

    public void SetSoftUserMoney(double amount)
    {
        if (_userMoneyCount != null) _userMoneyCount.Value = UtilsClass.AbbreviateNumber(amount, true, true);
    }

    public void SetHardUserMoney(double amount)
    {
        if (_userHardMoneyCount != null) _userHardMoneyCount.Value = UtilsClass.AbbreviateNumber(amount, false, true);
    }

    /// <summary>The island's name and its income bonus ("Miami  +25%").</summary>
    public void SetIslandLabel()
    {
        if (_islandText == null) return;
        var player = PlayerController.instance;
        if (player == null || !IslandsDataController.IslandObjectClasses.TryGetValue(player._userData.CurrentIslandID, out var island))
        {
            _islandText.Value = "";
            return;
        }
        var data = island.IslandDataClass;
        float bonus = data.ReturnIslandBonus();
        // the island's name as the map and the plane say it in this language; the table's name without a row
        var name = LocalizationController.Localized(IslandPrefabController.TextPrefix + data.IslandID.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Title");
        _islandText.Value = (string.IsNullOrEmpty(name) ? data.IslandName : name) + "  +"
            + MathF.Round(bonus).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public void SetBusinessOfferTimer()
    {
        var player = PlayerController.instance;
        if (player == null) return;
        var u = player._userData;
        SetTimer(_speedBusinessOfferTimeGO, _speedBusinessOfferTime, u.SpeedBusinessOfferActive,
            u.SpeedBusinessOfferWorkTime - u.SpeedBusinessOfferTimer, gates: false);
    }

    public void SetGatesOfferTimer()
    {
        var player = PlayerController.instance;
        if (player == null) return;
        var u = player._userData;
        SetTimer(_speedGatesOfferTimeGO, _speedGatesOfferTime, u.SpeedGatesOfferActive,
            u.SpeedGatesOfferWorkTime - u.SpeedGatesOfferWorkTimer, gates: true);
    }

    public void SetMarketingTimer()
    {
        var player = PlayerController.instance;
        if (player == null) return;
        var u = player._userData;
        SetTimer(_marketingCampaignTimeGO, _marketingCampaignTime, u.MarketingCampaignActive,
            u.MarketingWorkTime - u.MarketingWorkTimer, gates: false);
    }

    void SetTimer(SceneObject? timer, Text? text, bool running, double remaining, bool gates)
    {
        if (timer != null && timer.ActiveSelf != running)
        {
            timer.SetActive(running);
            timer.Transform.SetAsLastSibling();
            if (gates) SetGatesOfferEffectsState(running);
        }
        if (text != null) text.Value = UtilsClass.SetTimeSpanStringHours(remaining, true, true);
        if (remaining <= 0)
        {
            if (timer != null) timer.SetActive(false);
            if (gates) SetGatesOfferEffectsState(false);
        }
    }

    public void SetGatesOfferEffectsState(bool state)
    {
        foreach (var effect in _gatesSpecialOfferEffects)
            if (effect != null) effect.SetActive(state);
    }

    // --- offer and manager buttons ---------------------------------------------

    /// <summary>Hides the buttons of offers already taken and of the hired general manager.</summary>
    public void SetSpecialOffersButtonsState()
    {
        var player = PlayerController.instance;
        if (player == null) return;
        var u = player._userData;
        if (u.ExclusiveOfferActive && _exclusiveOfferButton != null) _exclusiveOfferButton.SetActive(false);
        if (u.SpecialOfferActive && _noAdsOfferButton != null) _noAdsOfferButton.SetActive(false);
        if (u.LegendaryPackOfferActive && _legendaryPackOfferButton != null) _legendaryPackOfferButton.SetActive(false);
        if (u.GeneralManagerActive && _generalManagerButtonButton != null) _generalManagerButtonButton.SetActive(false);
    }

    /// <summary>The hired look of the general-manager button: not interactive, its two hired sprites, his name.</summary>
    public void SetGeneralManagerButton()
    {
        if (_generalManagerHiredButton != null) _generalManagerHiredButton.Interactable = false;
        if (_generalManagerHiredPanelButtonImage != null && _generalManagerPanelSprites.Count > 0)
            _generalManagerHiredPanelButtonImage.Sprite = _generalManagerPanelSprites[0];
        if (_generalManagerHiredSignImage != null && _generalManagerPanelSprites.Count > 1)
            _generalManagerHiredSignImage.Sprite = _generalManagerPanelSprites[1];
        if (_generalManagerText != null)
            _generalManagerText.Value = LocalizationController.Localized(GeneralManagerHiredTextID) ?? "";
    }

    // --- buttons -------------------------------------------------------------

    public void ClickOnQuestsButton() => OpenPanel(_questsPanelController, quests => quests.OpenPanel());

    public void ClickOnStatsButton() => OpenAdminTab("stats");

    public void ClickOnMarketingButton() => OpenAdminTab("marketing");

    void OpenAdminTab(string tab) => OpenPanel(_adminBuildingPanelController, admin => admin.OpenPanel(tab));

    /// <summary>A HUD button's panel step: nothing while the panel is absent, and a failing panel is logged.</summary>
    public static void OpenPanel<T>(T? panel, Action<T> open) where T : Behaviour
    {
        if (panel == null) return;
        try { open(panel); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The sign-in button: signs in unless already signed in, and hides the hint icon either way.</summary>
    public void OnSocialPlatformButtonClick()
    {
        if (!GameController.PlatformLogin) AndroidUtilsClass.StartPlatformAuthentication();
        SetMainLoginIconState(false);
    }

    /// <summary>Shows or hides the hint icon on the sign-in button.</summary>
    public void SetMainLoginIconState(bool state)
    {
        if (_platformIconGameObject != null) _platformIconGameObject.SetActive(state);
    }

    public void ClearIcon()
    {
        if (SupportNewMsgifIcon != null) SupportNewMsgifIcon.SetActive(false);
    }
}
