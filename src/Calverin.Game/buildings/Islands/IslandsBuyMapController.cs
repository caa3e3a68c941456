using System.Globalization;
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;
using Calverin.Game.Localization;
using Calverin.Game.ServicesScripts;
using Calverin.Game.UI;

namespace Calverin.Game;

/// <summary>The island map: seven island cards in a scroll view, the purchase of the next island, and the plane trip
/// that follows it (and a move to the next island without payment). The trip is driven by the plane animation's
/// four events; the park stays paused from its start until the arrival.</summary>
public partial class IslandsBuyMapController : Behaviour
{
    public const int RussianTitleSize = 80;
    public const int RussianPlaneNameSize = 76;
    /// <summary>A trip whose arrival event never came ends after this many seconds, so the park cannot stay paused.</summary>
    public const float TripTimeout = 20f;

    public static IslandsBuyMapController? instance;

    public List<IslandPrefabController?> _islandPrefabControllers = new();
    public ScrollView? _scrollRect;
    public SceneObject? _gameObjectsData;
    public SceneObject? _gameObjectRawImage;
    public Animator? _planeAnimator;
    public readonly int _startPlane = AnimatorHash.Of("StartPlane");
    public SceneObject? _planeText;
    public Text? _planeTextIslandName;
    public Text? _planeTextIslandRevenue;
    public Text? _planeTextIslandBonus;
    public Text? _planeTextIslandArrive;
    public Image? _mapNotify;
    public AudioSource? _audioSource;
    public AudioGoodPeopleSourceController? _audioGoodPeopleSourceController;
    public int IslandID;
    public IslandClass? _islandData;
    /// <summary>The map's title.</summary>
    public List<Text?> _baseTexts = new();
    public float _titleFontSize = 60;
    public float _planeNameFontSize = 64;

    /// <summary>Set by the builder: the panel is created with the scene, then hides until it is opened.</summary>
    public bool _hideWhenCreated;

    PanelShell? _shell;
    bool _tripRunning;
    float _tripTime;

    PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);

    /// <summary>A trip is under way (between its start and the arrival).</summary>
    public bool TripRunning => _tripRunning;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(() => instance = null);

    protected override void OnCreated()
    {
        if (instance == null) instance = this;
        Shell.Created(ref _hideWhenCreated);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnEnabled()
    {
        if (_gameObjectsData != null) _gameObjectsData.SetActive(true);
        SetActiveIslands();
    }

    protected override void OnFrame()
    {
        if (!_tripRunning) return;
        _tripTime += GameTime.UnscaledDeltaTime;
        if (_tripTime < TripTimeout) return;
        Log.Warning("The plane trip never arrived; the arrival is run now");
        PlaneArrive();
    }

    static PlayerController? Player => PlayerController.instance;

    static int CurrentIsland => Player != null ? Player._userData.CurrentIslandID : 1;

    /// <summary>The HUD's map button. Refused during a tutorial other than tutorial 3.</summary>
    public virtual void OpenPanel() => Open(ignoreTutorial: false);

    void Open(bool ignoreTutorial)
    {
        var player = Player;
        bool tutorialThree = TutorialController.ActiveTutorial && player != null && player._userData.CurrentTutorialID == 3;
        if (!ignoreTutorial && TutorialController.ActiveTutorial && !tutorialThree) return;
        SetScrollViewPosition(CurrentIsland - 1);
        AudioSourceClickController.ClickAudioPlay();
        MainUIInterfaceController.HideMainInterface();
        SetBaseInterfaceTexts();
        Shell.Open();
        if (tutorialThree)
        {
            TutorialController.BlockTap = false;
            if (TutorialController.Instance != null) TutorialController.Instance.TutorialTap();
        }
    }

    /// <summary>Scrolls at once so that card <paramref name="index"/> shows (the first card at the top).</summary>
    public void SetScrollViewPosition(int index)
    {
        if (_scrollRect == null || _scrollRect.Content == null) return;
        int count = _scrollRect.Content.ChildCount;
        if (count < 2) return;
        _scrollRect.StopMovement();
        _scrollRect.VerticalNormalizedPosition = Math.Clamp(1f - index / (float)(count - 1), 0f, 1f);
    }

    public void SetBaseInterfaceTexts()
    {
        if (_baseTexts.Count == 0 || _baseTexts[0] == null) return;
        var title = _baseTexts[0]!;
        title.Value = LocalizationController.Localized("IslandsMapIslandTitle") ?? "";
        if (IsRussian()) title.FontSize = RussianTitleSize;
        else title.FontSize = _titleFontSize;
    }

    static bool IsRussian() => LocalizationController.Instance != null && LocalizationController.Instance.SystemLanguage == "RU";

    /// <summary>The close button.</summary>
    public void ClosePanel()
    {
        if (_tripRunning) return;
        Shell.Close(ClosePanelFinal);
    }

    public void ClosePanelFinal()
    {
        SceneObject.SetActive(false);
        MainUIInterfaceController.ShowMainInterface();
    }

    /// <summary>Refreshes every card for the current island: left behind, current, next (buyable) or ahead.</summary>
    public void SetActiveIslands()
    {
        int c = CurrentIsland;
        foreach (var card in _islandPrefabControllers)
        {
            if (card == null) continue;
            card._islandData = IslandsDataController.IslandObjectClasses.TryGetValue(card.IslandID, out var island) ? island : null;
            if (card._islandBuyButton != null)
            {
                int id = card.IslandID;
                card._islandBuyButton.OnClick.RemoveAllListeners();
                card._islandBuyButton.OnClick.AddListener(() => BuyIslandClick(id));
            }
            bool bought = card.IslandID == c, left = card.IslandID < c;
            bool notAvailable = card.IslandID > c && card.IslandID != c + 1;
            card.SetActiveIsland(bought, left, notAvailable);
        }
    }

    /// <summary>The buy button of a card (and the balancing bot): pays island <paramref name="islandID"/> and flies there.</summary>
    public void BuyIslandClick(int islandID)
    {
        if (_tripRunning) return;
        IslandID = islandID;
        var player = Player;
        if (player == null || !player.BuyNewIsland(islandID)) return;
        StartTrip(islandID);
        // the bot does not wait for the plane; a refused purchase has no trip to end
        if (BotController._enableBot) PlaneArrive();
    }

    /// <summary>Moves the player to island <paramref name="islandID"/> without payment, with the plane trip.</summary>
    public virtual void MigrateIsland(int islandID)
    {
        if (_tripRunning) return;
        if (_gameObjectsData != null) _gameObjectsData.SetActive(true);
        SetActiveIslands();
        // the trip's events come from the map's plane, so the map opens whatever a tutorial says
        Open(ignoreTutorial: true);
        IslandID = islandID;
        var player = Player;
        if (player == null || !player.MigrateIsland(islandID))
        {
            if (SceneObject.ActiveSelf) ClosePanelFinal();
            return;
        }
        StartTrip(islandID);
        if (BotController._enableBot) PlaneArrive();
    }

    void StartTrip(int islandID)
    {
        var player = Player!;
        _tripRunning = true;
        _tripTime = 0;
        if (_planeText != null) _planeText.SetActive(false);
        if (_gameObjectRawImage != null) _gameObjectRawImage.SetActive(true);
        if (_mapNotify != null) _mapNotify.Enabled = false;
        player.ChangeIsland = true;
        player.MoveCameraToFinishPos(true);

        _islandData = IslandsDataController.IslandObjectClasses.TryGetValue(islandID, out var island) ? island : null;
        if (_planeTextIslandName != null)
        {
            string name = BusinessIDsClass.IslandsStringsIDs.TryGetValue(islandID, out var n) ? n : "";
            _planeTextIslandName.Value = LocalizationController.Localized("PlaneText" + name) ?? "";
            _planeTextIslandName.FontSize = IsRussian() ? RussianPlaneNameSize : _planeNameFontSize;
        }
        if (_planeTextIslandRevenue != null) _planeTextIslandRevenue.Value = LocalizationController.Localized("PlaneTextRevenue") ?? "";
        if (_planeTextIslandBonus != null && _islandData != null)
            _planeTextIslandBonus.Value = "+" + _islandData.IslandDataClass.IslandBonus.ToString(CultureInfo.InvariantCulture) + "%";
        if (_planeTextIslandArrive != null)
            _planeTextIslandArrive.Value = LocalizationController.Localized(ArriveTextID(islandID)) ?? "";

        if (!BotController._enableBot)
        {
            AudioSourceClickController.ClickAudioPlay();
            if (_planeAnimator != null) _planeAnimator.SetBool(_startPlane, true);
        }
        if (_audioGoodPeopleSourceController != null) _audioGoodPeopleSourceController.StopPlayLoop();
        MainMusicController.ChangeMusicState(false);
        if (_audioSource != null) _audioSource.Play();

        var decorations = IslandsDataController.instance;
        if (decorations != null && _islandData != null) decorations.EnableDecorationsState(_islandData.IslandDataClass.IslandType, islandID);
        if (deltaDNAController.Instance != null) deltaDNAController.Instance.SendIslandData();
    }

    /// <summary>The arrival title: the second one on islands 4 and 7, the first elsewhere.</summary>
    public static string ArriveTextID(int islandID) => islandID is 4 or 7 ? "PlaneTextSecondTitle" : "PlaneTextFirstTitle";

    /// <summary>The plane's start event: the cards give way to the plane.</summary>
    public void GameObjectsDataState(bool state)
    {
        if (_gameObjectsData != null) _gameObjectsData.SetActive(state);
    }

    public void ShowPlaneTexts()
    {
        if (_planeText != null) _planeText.SetActive(true);
    }

    public void HidePlaneTexts()
    {
        if (_planeText != null) _planeText.SetActive(false);
        var player = Player;
        if (player == null) return;
        var finished = player._userData.TutorialFinishState;
        bool fourthDone = finished.Count > 3 && finished[3];
        if (!fourthDone && player._userData.CurrentIslandID == 2 && TutorialController.Instance != null)
            TutorialController.Instance.StartNextTutorial(4);
    }

    /// <summary>The end of the trip: the park resumes on the new island and the map closes.</summary>
    public void PlaneArrive()
    {
        _tripRunning = false;
        if (_planeAnimator != null) _planeAnimator.SetBool(_startPlane, false);
        if (_gameObjectRawImage != null) _gameObjectRawImage.SetActive(false);
        SetActiveIslands();
        var player = Player;
        if (player != null) player.BuyNewIsland();
        if (_audioGoodPeopleSourceController != null) _audioGoodPeopleSourceController.StartPlayLoop(15f, -1);
        MainMusicController.ChangeMusicState(true);
        ClosePanelFinal();
    }

    protected override void OnDisabled()
    {
        // a map hidden in the middle of a trip (the scene closing) must not leave the park paused
        if (!_tripRunning) return;
        _tripRunning = false;
        var player = Player;
        if (player != null) player.BuyNewIsland();
    }
}
