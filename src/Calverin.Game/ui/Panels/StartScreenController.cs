using System.Globalization;
using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.ServicesScripts;
using Calverin.Game.Utils;
using Calverin.Platform;

namespace Calverin.Game.UI;

/// <summary>The welcome-back screen: the income earned while away, which the player collects as it is, doubled by a
/// video or tripled for hard money, or which collects itself after two minutes. Each opening pays at most once: the
/// first collect (button, manager hire or time limit) makes every button inert, later ones do nothing, and
/// only one of doubling and tripling applies. The time limit
/// waits while the doubling video plays.</summary>
public class StartScreenController : Behaviour
{
    public const string TutorialRefusedMessage = "==== Reward Button press switch 5 ActiveTutorial";
    public const int BaseTextCount = 16;
    /// <summary>The offline-income limit shown with the general manager, and without him, in hours.</summary>
    public const int ManagerLimitHours = 10;
    public const int StandardLimitHours = 2;
    /// <summary>Seconds of the income the player would have had with the general manager's limit.</summary>
    public const double ManagerLimitSeconds = 36000;

    /// <summary>The localization suffixes of the fixed texts, slot by slot; slot 7 depends on the manager.</summary>
    static readonly string[] BaseTextSuffixes =
    {
        "Obtain", "Revenue", "Collectx2", "20Crystals", "Collectx3", "Revenuex2", "Revenuex3", "",
        "WorkTimer", "GM", "Name", "GMBonus", "Hire", "Hired", "Continue", "Collectx2",
    };

    public double passiveIncome;
    public double absentTime;
    public double calculateForLostProfit;
    public double StartScreenTimeOut = 120;
    public double StartScreenTimer;
    public int X3MoneyPrice = 20;
    public int OfferID;
    public string textBusinessID = "Welcome";

    public Text? _incomeCount;
    public Text? playerAbsentTime;
    public Text? playerAbsentTimeMaxHours;
    public Text? playerLostMoney;
    public SceneObject? _startScreenInfoPanelPossibleIncome;
    public SceneObject? X2ButtonGO;
    public SceneObject? X3ButtonGO;
    public SceneObject? MultipliedTextObject;
    public Text? _textMultipliedField;
    /// <summary>The multiplier label's colours for x2 and x3.</summary>
    public List<Color> _textColorsForMultipliedTexts = new();
    public Button? _X3GetButton;
    public Image? _X3GetButtonImage;
    /// <summary>The tripling button's looks: 0 not usable, 1 usable.</summary>
    public List<Sprite?> _buttonsStatesSprites = new();

    /// <summary>The general manager's panel that the hire button opens; unset, the scene's panel.</summary>
    public GeneralManagerUIController? _generalManagerUiController;
    public Image? _generalManagerPanel;
    public Image? _generalManagerPanelCorner;
    public Image? _generalManagerPanelButtonImage;
    public Button? _generalManagerPanelButton;
    public Text? _generalManagerPanelButtonNonHiredText;
    public Text? _generalManagerPanelButtonHiredText;
    public SceneObject? _generalManagerPanelButtonDoneImage;
    /// <summary>The hired look: panel, corner and button sprites.</summary>
    public List<Sprite?> _hiredGeneralManagerSprites = new();

    public ParticleSystem? IncomeMoneyVFX;
    public MoneyCrystalTextGameObjectController? IncomeMoneyVFXText;
    public List<Text?> _baseTexts = new();

    /// <summary>The collect and doubling buttons (the tripling and hire buttons are linked above); all four go inert
    /// once the income is collected.</summary>
    public Button? _collectButton;
    public Button? _x2Button;

    PanelShell? _shell;
    PlayerController? _subscribedPlayer;
    IAdMediation? _ads;
    bool _collected;
    bool _multiplied;
    bool _videoRequested;

    PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);

    /// <summary>The income of this opening has been paid.</summary>
    public bool Collected => _collected;

    /// <summary>The doubling video was asked for and has not ended.</summary>
    public bool VideoRequested => _videoRequested;

    /// <summary>Set by the builder: the screen is created with the scene, then hides until it is opened.</summary>
    public bool _hideWhenCreated;

    protected override void OnCreated()
    {
        Shell.Created(ref _hideWhenCreated);
        // until the reward window is built, its opening for the welcome-back offer opens this screen directly
        RewardedVideoUIController.OnOpenPanel += OpenForOffer;
    }

    protected override void OnEnabled()
    {
        SetBaseTexts();
        _ads = Services.Ads;
        _ads.RewardedVideoClosed += OnVideoEnded;
        _ads.RewardedVideoShowFailed += OnVideoFailed;
    }

    protected override void OnDisabled()
    {
        var player = _subscribedPlayer;
        if (player is not null) player.OnChangeCheckHardMoney -= CheckHardMoneyUser;
        _subscribedPlayer = null;
        if (_ads != null)
        {
            _ads.RewardedVideoClosed -= OnVideoEnded;
            _ads.RewardedVideoShowFailed -= OnVideoFailed;
            _ads = null;
        }
    }

    protected override void OnFrame()
    {
        if (_collected || VideoRunning) return;
        StartScreenTimer += GameTime.DeltaTime;
        if (StartScreenTimer >= StartScreenTimeOut) StandardClosePanel();
    }

    // the doubling video holds the time limit from the press until it ends
    bool VideoRunning => _videoRequested || (_ads != null && _ads.State == AdVideoState.Playing);

    static string Localized(string id) => LocalizationController.Localized(id) ?? "";

    static bool ManagerHired
    {
        get
        {
            var player = PlayerController.instance;
            return player != null && player._userData.GeneralManagerActive;
        }
    }

    void SetBaseTexts()
    {
        for (int i = 0; i < _baseTexts.Count && i < BaseTextCount; i++)
        {
            var text = _baseTexts[i];
            if (text == null) continue;
            // slot 7 is a whole id that depends on the manager; the others are the prefix and a suffix
            text.Value = i == 7 ? Localized(ManagerHired ? "WelcomeManagerOwned" : "WelcomeWorkTime") : Localized(textBusinessID + BaseTextSuffixes[i]);
        }
    }

    // --- opening ----------------------------------------------------------------

    /// <summary>Opens the screen for an offer id (5). Refused during a tutorial, and while it is already shown.</summary>
    public void OpenPanel(int offerID)
    {
        if (TutorialController.ActiveTutorial)
        {
            Log.Info(TutorialRefusedMessage);
            return;
        }
        if (SceneObject.ActiveSelf && !Shell.IsClosing) return;
        OfferID = offerID;
        _collected = false;
        _multiplied = false;
        _videoRequested = false;
        MainUIInterfaceController.HideMainInterface();
        Shell.Open();
        InitPanel();
    }

    protected override void OnDestroyed() => RewardedVideoUIController.OnOpenPanel -= OpenForOffer;

    void OpenForOffer(int offerID)
    {
        if (offerID == WelcomeScreenController.WelcomeBackOfferId) OpenPanel(offerID);
    }

    void InitPanel()
    {
        var player = PlayerController.instance;
        if (player != null && !ReferenceEquals(_subscribedPlayer, player))
        {
            if (_subscribedPlayer is not null) _subscribedPlayer.OnChangeCheckHardMoney -= CheckHardMoneyUser;
            player.OnChangeCheckHardMoney += CheckHardMoneyUser;
            _subscribedPlayer = player;
        }
        passiveIncome = player != null ? player.CalculatePassiveIncome(-1) : 0;
        absentTime = player != null ? player.PassiveIncomeElapsedTime() : 0;
        SetText(playerAbsentTime, UtilsClass.SetTimeSpanStringHours(absentTime));
        ShowAmounts();
        SetText(playerLostMoney, "");

        SetButtonsInteractable(true);
        if (X2ButtonGO != null) X2ButtonGO.SetActive(true);
        if (X3ButtonGO != null) X3ButtonGO.SetActive(true);
        if (MultipliedTextObject != null) MultipliedTextObject.SetActive(false);

        if (ManagerHired)
        {
            SetText(playerAbsentTimeMaxHours, LimitText(ManagerLimitHours));
            SetSprite(_generalManagerPanel, 0);
            SetSprite(_generalManagerPanelCorner, 1);
            SetSprite(_generalManagerPanelButtonImage, 2);
            if (_generalManagerPanelButton != null) _generalManagerPanelButton.Interactable = false;
            if (_generalManagerPanelButtonNonHiredText != null) _generalManagerPanelButtonNonHiredText.SceneObject.SetActive(false);
            if (_generalManagerPanelButtonHiredText != null)
            {
                _generalManagerPanelButtonHiredText.SceneObject.SetActive(true);
                _generalManagerPanelButtonHiredText.Value = Localized(textBusinessID + "Hired");
            }
            if (_generalManagerPanelButtonDoneImage != null) _generalManagerPanelButtonDoneImage.SetActive(true);
            if (_startScreenInfoPanelPossibleIncome != null) _startScreenInfoPanelPossibleIncome.SetActive(false);
        }
        else
        {
            calculateForLostProfit = player != null ? player.CalculatePassiveIncome(ManagerLimitSeconds) : 0;
            if (_baseTexts.Count > 7 && _baseTexts[7] != null) _baseTexts[7]!.Value = Localized("WelcomeWorkTime");
            SetText(playerLostMoney, UtilsClass.AbbreviateNumber(calculateForLostProfit, true, false));
            if (_startScreenInfoPanelPossibleIncome != null) _startScreenInfoPanelPossibleIncome.SetActive(true);
            SetText(playerAbsentTimeMaxHours, LimitText(StandardLimitHours));
        }
        CheckHardMoneyUser();
    }

    static string LimitText(int hours)
    {
        var format = Localized("WelcomeMaxH");
        try { return string.Format(CultureInfo.InvariantCulture, format, hours); }
        catch (FormatException)
        {
            Log.Error("The text of WelcomeMaxH is not a format with {0}: " + format);
            return hours.ToString(CultureInfo.InvariantCulture);
        }
    }

    void SetSprite(Image? image, int index)
    {
        if (image != null && index < _hiredGeneralManagerSprites.Count) image.Sprite = _hiredGeneralManagerSprites[index];
    }

    static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    void ShowAmounts()
    {
        SetText(_incomeCount, UtilsClass.AbbreviateNumber(passiveIncome, true, false));
        if (!ManagerHired) SetText(playerLostMoney, UtilsClass.AbbreviateNumber(calculateForLostProfit, true, false));
    }

    void SetButtonsInteractable(bool state)
    {
        if (_collectButton != null) _collectButton.Interactable = state;
        if (_x2Button != null) _x2Button.Interactable = state;
        if (_generalManagerPanelButton != null && (!state || !ManagerHired)) _generalManagerPanelButton.Interactable = state;
        if (!state && _X3GetButton != null) _X3GetButton.Interactable = false;
        if (state) CheckHardMoneyUser();
    }

    /// <summary>The tripling button is usable exactly when the player has its price in hard money.</summary>
    public void CheckHardMoneyUser()
    {
        var player = PlayerController.instance;
        bool usable = !_collected && !_multiplied && !_videoRequested && player != null && player._userData.HardMoney >= X3MoneyPrice;
        if (_X3GetButton != null) _X3GetButton.Interactable = usable;
        int look = usable ? 1 : 0;
        if (_X3GetButtonImage != null && look < _buttonsStatesSprites.Count) _X3GetButtonImage.Sprite = _buttonsStatesSprites[look];
    }

    // --- doubling and tripling -------------------------------------------------------

    /// <summary>The doubling button: asks for the offer's video; the time limit waits until the video ends.</summary>
    public void X2ButtonClick()
    {
        if (_collected || _multiplied || _videoRequested) return;
        AudioSourceClickController.ClickAudioPlay();
        var videos = RewardedVideoUIController.instance;
        if (videos == null) return;
        _videoRequested = true;
        if (_x2Button != null) _x2Button.Interactable = false;
        CheckHardMoneyUser();
        bool started;
        try { started = videos.ShowRewardedVideo(OfferID); }
        catch (Exception e)
        {
            Log.Exception(e);
            started = false;
        }
        if (!started) OnVideoEnded();
    }

    void OnVideoEnded()
    {
        if (!_videoRequested) return;
        _videoRequested = false;
        if (!_collected && _x2Button != null) _x2Button.Interactable = true;
        CheckHardMoneyUser();
    }

    void OnVideoFailed(AdError? error) => OnVideoEnded();

    /// <summary>The doubling video paid: both amounts double and both multiplier buttons give way to the "x2" label.
    /// The screen stays open. Ignored once the income has been collected.</summary>
    public void X2ClosePanel()
    {
        _videoRequested = false;
        if (_collected)
        {
            Log.Warning("The doubling reward came after the welcome-back income was collected; nothing is doubled");
            return;
        }
        if (_multiplied) return;
        _multiplied = true;
        AudioSourceClickController.ClickAudioPlay();
        passiveIncome *= 2;
        calculateForLostProfit *= 2;
        ShowAmounts();
        ShowMultiplier(0, "x2");
        if (_x2Button != null) _x2Button.Interactable = true;
        deltaDNAController.RecordIfPresent("viewedPassiveIncomex2", Array.Empty<string>(), Array.Empty<object?>());
    }

    /// <summary>The tripling button: spends its price in hard money and triples both amounts. Nothing without enough
    /// hard money, or once the income has been collected.</summary>
    public void X3ClosePanel()
    {
        if (_collected || _multiplied || _videoRequested) return;
        var player = PlayerController.instance;
        if (player == null || player._userData.HardMoney < X3MoneyPrice) return;
        AudioSourceClickController.ClickAudioPlay();
        if (!player.UserMoneyHardDecController(X3MoneyPrice)) return;
        _multiplied = true;
        passiveIncome *= 3;
        calculateForLostProfit *= 3;
        ShowAmounts();
        ShowMultiplier(1, "x3");
        deltaDNAController.RecordIfPresent("buyPassiveIncomex3", Array.Empty<string>(), Array.Empty<object?>());
    }

    void ShowMultiplier(int colour, string label)
    {
        if (X2ButtonGO != null) X2ButtonGO.SetActive(false);
        if (X3ButtonGO != null) X3ButtonGO.SetActive(false);
        if (MultipliedTextObject != null) MultipliedTextObject.SetActive(true);
        if (_textMultipliedField != null)
        {
            if (colour < _textColorsForMultipliedTexts.Count) _textMultipliedField.Color = _textColorsForMultipliedTexts[colour];
            _textMultipliedField.Value = label;
        }
    }

    // --- collecting --------------------------------------------------------------

    /// <summary>The collect button (and the time limit): pays the income once, shows it rising, and closes.</summary>
    public void StandardClosePanel()
    {
        if (!Collect()) return;
        Shell.Close(FinalCloseStep, playClick: false);
    }

    /// <summary>Collects and closes as the collect button does, then opens the general manager's panel.</summary>
    public void HireButtonClick()
    {
        if (!Collect()) return;
        Shell.Close(FinalCloseStep, playClick: false);
        var manager = _generalManagerUiController != null ? _generalManagerUiController : GeneralManagerUIController.instance;
        MainUIInterfaceController.OpenPanel(manager, p => p.OpenPanel());
    }

    bool Collect()
    {
        if (_collected) return false;
        _collected = true;
        SetButtonsInteractable(false);
        AudioSourceClickController.ClickAudioPlay();
        var player = PlayerController.instance;
        if (player != null) player.UserMoneyIncCountHandler(passiveIncome);
        if (IncomeMoneyVFXText != null)
        {
            IncomeMoneyVFXText.SetMoneyForEffect(UtilsClass.AbbreviateNumber(passiveIncome, false, false));
            IncomeMoneyVFXText.PlaySoundMoney();
        }
        if (IncomeMoneyVFX != null) IncomeMoneyVFX.Play();
        return true;
    }

    void FinalCloseStep()
    {
        SceneObject.SetActive(false);
        MainUIInterfaceController.ShowMainInterface();
        var player = PlayerController.instance;
        if (player == null || player._userData.CurrentIslandID < 2) return;
        Log.Info("Try show offer");
        bool opened = TryOpen(ContextOfferPackPurchases.Instance, p => p.OpenPanel());
        Log.Info("Try show offer value: " + (opened ? "True" : "False"));
        if (!opened) opened = TryOpen(ContextOfferCrystals.Instance, p => p.OpenPanel());
        if (!opened) MainUIInterfaceController.OpenPanel(RateUsManager.Instance, p => p.RateUsCallDonat());
    }

    /// <summary>Asks an offer to open; an absent or failing offer counts as not opened.</summary>
    static bool TryOpen<T>(T? offer, Func<T, bool> open) where T : Behaviour
    {
        if (offer == null) return false;
        try { return open(offer); }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }
}
