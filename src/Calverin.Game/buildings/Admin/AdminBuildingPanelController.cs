using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.Localization;
using Calverin.Game.UI;

namespace Calverin.Game;

/// <summary>The admin building's panel: the build tab (buy the island's next business), the statistics tab and the
/// marketing tab's page, the purchase itself and the first-purchase sequence (the panel closes, the camera flies to
/// the new business, a pop-up announces it). It also owns the business registry that the businesses fill.</summary>
public partial class AdminBuildingPanelController : Behaviour
{
    public const string TextPrefix = "Management";
    public const string BuildTab = "build";
    public const string StatsTab = "stats";
    public const string MarketingTab = "marketing";
    public const int TutorialBuildStep = 203;
    public const int TutorialMarketingStep = 36;
    public const int FixedTextCount = 28;
    public const float CameraFlightSeconds = 1f;
    public static readonly Vector3 ConstructionEffectPosition = new(0, 1.5f, 0);
    public static readonly string[] FixedTextSuffixes =
    {
        "Title", "BuildSmallTitle", "BuildDesc", "BuildRating", "TabBuildTitle", "TabMarketingTitle", "TabStatsTitle",
        "SelectCampaign", "Mins", "MarketingDesc", "StatsDesc", "MarketingSmallTitle", "StatsSmallTitle", "StatsRating",
        "Gains1", "Gains2", "Gains3", "Gains4", "Gains5", "Gains6", "Gains7", "TabBuildTitle", "TabMarketingTitle",
        "TabStatsTitle", "TabBuildTitle", "TabMarketingTitle", "TabStatsTitle",
    };

    /// <summary>The camera flies to a newly bought business; touch must not move it meanwhile.</summary>
    public static bool MovingCameraToBusiness;
    /// <summary>The island's business records by id; each business replaces its entry when it is created.</summary>
    public static Dictionary<int, BusinessObjectClass> BusinessObjectClasses = new();
    /// <summary>The build rows of the current scene's panel.</summary>
    public static List<BuyNewBusinessPrefabController> BuyNewBusinessPrefabControllers = new();
    public static AdminBuildingPanelController? instance;

    public string textBusinessID = TextPrefix;
    public List<BuyNewBusinessPrefabController> BuyNewBusinessPrefabControllersInternal = new();
    [NotCopied] public int _buyNewBusinessFirstTimeID;
    public SceneObject? _buildTab, _marketingTab, _statsTab;
    public Image? _buildTabImageBuild, _marketingTabImageBuild, _statsTabImageBuild;
    public Image? _buildTabImageMarketing, _marketingTabImageMarketing, _statsTabImageMarketing;
    public Image? _buildTabImageStats, _marketingTabImageStats, _statsTabImageStats;
    public List<Sprite?> _tabsSprites = new();
    public Color ActiveTabCollor = Color.White;
    /// <summary>Animators played when the shown tab changes.</summary>
    public List<DOTweenUIAnimatorController> _tabsChangeAnimators = new();
    public NewBusinessPanelController? _newBusinessPanelController;
    public ParticleSystem? _constructionComplete;
    public Text? _festRatingText;
    public List<Image?> _festStarsImages = new();
    public List<Text?> _baseTexts = new();
    /// <summary>Where the marketing tab's campaigns are built (the marketing panel's mount point).</summary>
    public Transform? _marketingTabMount;
    /// <summary>Set by the builder, which makes the panel shown so that its animators are collected.</summary>
    public bool _hideWhenCreated;

    [NotCopied] PanelShell? _shell;

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        // a flight cut short by a reload must not keep the new scene's camera frozen
        MovingCameraToBusiness = false;
        _shell = new PanelShell(this);
    }

    protected override void OnStarted() => PanelShell.HideOnce(this, ref _hideWhenCreated);

    bool Active => SceneObject.ActiveSelf;

    /// <summary>Publishes the panel's build rows (called when the HUD is created).</summary>
    public virtual void InitAdminBuilding()
    {
        BuyNewBusinessPrefabControllers = BuyNewBusinessPrefabControllersInternal;
        if (instance == null) instance = this;
    }

    /// <summary>Opens on a tab ("build", "stats" or "marketing"). During the tutorial only the build tab at its step
    /// (which advances the tutorial) and the marketing tab at its step open.</summary>
    public virtual void OpenPanel(string tab)
    {
        if (TutorialController.ActiveTutorial)
        {
            var player = PlayerController.instance;
            int step = player != null ? player._userData.CurrentTutorialStepID : -1;
            if (step == TutorialBuildStep && tab == BuildTab) TutorialTap();
            else if (!(step == TutorialMarketingStep && tab == MarketingTab)) return;
        }
        MainUIInterfaceController.HideMainInterface();
        if (_shell != null) _shell.Open();
        else SceneObject.SetActive(true);
        AutoOpenTab(tab, true);
        SetFestRatings();
    }

    static void TutorialTap()
    {
        TutorialController.BlockTap = false;
        var tutorial = TutorialController.Instance;
        if (tutorial != null) tutorial.TutorialTap();
    }

    public void AutoOpenTab(string tab, bool fromStart)
    {
        if (tab == MarketingTab) ActiveMarketingTab();
        else if (tab == StatsTab) ActiveStatsTab();
        else ActiveBuildTab();
        SetBaseInterfaceTexts();
    }

    public void ActiveBuildTab() => ShowTab(BuildTab);
    public void ActiveStatsTab() => ShowTab(StatsTab);
    public void ActiveMarketingTab() => ShowTab(MarketingTab);

    void ShowTab(string tab)
    {
        AudioSourceClickController.ClickAudioPlay();
        var page = Page(tab);
        if (page != null && !page.ActiveSelf) PlayTabsChangeAnimation();
        foreach (var t in new[] { BuildTab, StatsTab, MarketingTab })
        {
            var p = Page(t);
            if (p != null) p.SetActive(t == tab);
        }
        SetTabsImages(tab);
    }

    SceneObject? Page(string tab) => tab switch
    {
        StatsTab => _statsTab,
        MarketingTab => _marketingTab,
        _ => _buildTab,
    };

    public void PlayTabsOnEnableAnimation() => PlayTabsChangeAnimation();

    public void PlayTabsChangeAnimation()
    {
        foreach (var a in _tabsChangeAnimators)
            if (a != null && a.IsActiveAndEnabled) a.OpenAnimation(null);
    }

    /// <summary>On the shown tab's page its own button is drawn active (and coloured), the other two inactive.</summary>
    public void SetTabsImages(string tab)
    {
        var (build, marketing, stats) = tab switch
        {
            StatsTab => (_buildTabImageStats, _marketingTabImageStats, _statsTabImageStats),
            MarketingTab => (_buildTabImageMarketing, _marketingTabImageMarketing, _statsTabImageMarketing),
            _ => (_buildTabImageBuild, _marketingTabImageBuild, _statsTabImageBuild),
        };
        var own = tab switch { StatsTab => stats, MarketingTab => marketing, _ => build };
        foreach (var img in new[] { build, marketing, stats })
        {
            if (img == null) continue;
            img.Sprite = TabSprite(img == own ? 0 : 1);
            img.Color = Color.White;
        }
        if (own != null) own.Color = ActiveTabCollor;
    }

    Sprite? TabSprite(int i) => i < _tabsSprites.Count ? _tabsSprites[i] : null;

    public void SetFestRatings()
    {
        var player = PlayerController.instance;
        if (player == null) return;
        StarRating.Draw(_festStarsImages, _festRatingText, player.CalculateFestRating(), "Rating fest calculate strange!");
    }

    public void SetBaseInterfaceTexts()
    {
        bool russian = LocalizationController.Instance != null && LocalizationController.Instance.SystemLanguage == "RU";
        for (int i = 0; i < _baseTexts.Count && i < FixedTextCount; i++)
        {
            var t = _baseTexts[i];
            if (t == null) continue;
            string id = i < FixedTextSuffixes.Length ? TextPrefix + FixedTextSuffixes[i] : "IslandsMapIslandBuy";
            t.Value = LocalizationController.Localized(id) ?? "";
            if (russian && (i == 4 || i == 21 || i == 24)) t.FontSize = 36;
        }
    }

    // --- purchase ---------------------------------------------------------------------------------

    /// <summary>The build rows' buy button (and the bot): buys business <paramref name="businessID"/>. A first-ever
    /// purchase closes the panel and flies the camera to the new business. Refused while the panel is closing.</summary>
    public void BuyBusiness(int businessID)
    {
        AudioSourceClickController.ClickAudioPlay();
        if (_shell != null && _shell.IsClosing) return;
        if (EventSystem.Current == null) return;
        var player = PlayerController.instance;
        if (player == null || !player.BuyNewBusiness(businessID)) return;
        SetSuccessSelectedButtonInternal(businessID);
        if (!MovingCameraToBusiness) return;
        _buyNewBusinessFirstTimeID = businessID;
        var ud = player._userData;
        if (ud.CurrentTutorialID == 2 && TutorialController.ActiveTutorial && ud.CurrentTutorialSetCompleteAfterStep && ud.TutorialFinishState.Count > 1)
            ud.TutorialFinishState[1] = true;
        ClosePanel();
    }

    /// <summary>Marks the build row of <paramref name="businessID"/> bought (the load calls it for every owned business).</summary>
    public virtual void SetSuccessSelectedButton(int businessID)
    {
        foreach (var row in BuyNewBusinessPrefabControllers)
            if (row != null && row.BusinessID == businessID) row.SetSuccessIcon();
    }

    public void SetSuccessSelectedButtonInternal(int businessID)
    {
        foreach (var row in BuyNewBusinessPrefabControllersInternal)
            if (row != null && row.BusinessID == businessID) row.SetSuccessIcon();
    }

    /// <summary>Every build row back to its not-bought look (island change).</summary>
    public virtual void ResetSuccessIcons()
    {
        foreach (var row in BuyNewBusinessPrefabControllers)
            if (row != null) row.ResetSuccessIcon();
    }

    public void ClosePanel()
    {
        if (_shell != null) _shell.Close(ClosePanelFinal);
        else ClosePanelFinal();
    }

    public void ClosePanelFinal()
    {
        if (MovingCameraToBusiness && _buyNewBusinessFirstTimeID > 0)
        {
            BuyBusinessFirstTime(_buyNewBusinessFirstTimeID);
            _buyNewBusinessFirstTimeID = 0;
        }
        else
        {
            if (MovingCameraToBusiness) MovingCameraToBusiness = false;
            MainUIInterfaceController.ShowMainInterface();
        }
        SceneObject.SetActive(false);
    }

    /// <summary>The pop-up gets its text and picture, the construction effect moves under the business's effect
    /// point, and the camera flies to the business in 1 s; the pop-up opens when it arrives.</summary>
    public void BuyBusinessFirstTime(int businessID)
    {
        if (!BusinessObjectClasses.TryGetValue(businessID, out var record) || record.BusinessUpgradeController == null)
        {
            Log.Error($"Admin building: business {businessID} is not in the registry; no camera flight");
            MovingCameraToBusiness = false;
            MainUIInterfaceController.ShowMainInterface();
            return;
        }
        var business = record.BusinessUpgradeController;
        string key = BusinessIDsClass.BusinessesStringsIDs.TryGetValue(businessID, out var k) ? k : "";
        if (_newBusinessPanelController != null)
            _newBusinessPanelController.SetNewBusinessData(LocalizationController.Localized(key + "Title") ?? "",
                business._businessIconsList.Count > 0 ? business._businessIconsList[0] : null);
        if (_constructionComplete != null && business._targetCameraNewBusinessFX != null)
            _constructionComplete.Transform.SetParent(business._targetCameraNewBusinessFX, false);
        var camera = CameraManager._mainCameraExternal;
        if (camera == null || business._targetCameraNewBusiness == null)
        {
            PlayBuildBusinessEffect();
            return;
        }
        Tweens.Move(camera.Transform, business._targetCameraNewBusiness.Position, CameraFlightSeconds)
            .OnComplete(PlayBuildBusinessEffect);
    }

    public void PlayBuildBusinessEffect()
    {
        if (_constructionComplete != null)
        {
            _constructionComplete.Transform.LocalPosition = ConstructionEffectPosition;
        }
        if (_newBusinessPanelController != null) _newBusinessPanelController.OpenPanel();
        else
        {
            MovingCameraToBusiness = false;
            MainUIInterfaceController.ShowMainInterface();
        }
        if (_constructionComplete != null) _constructionComplete.Play();
    }

    static void ResetStatics()
    {
        MovingCameraToBusiness = false;
        BusinessObjectClasses = new();
        BuyNewBusinessPrefabControllers = new();
        instance = null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);
}
