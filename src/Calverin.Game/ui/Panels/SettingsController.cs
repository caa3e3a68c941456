using System.Net;
using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.UI.Style;
using Calverin.Platform;

namespace Calverin.Game.UI;

/// <summary>The settings panel: the music and sound switches (their events reach every music and sound group), the
/// platform account button, and the support button that opens the help center. There is no language choice: the
/// language follows the device.</summary>
public class SettingsController : Behaviour
{
    /// <summary>The tag of the object that carries the support service's screen.</summary>
    public const string SupportTag = "SupportScreen";
    public const float SupportButtonTextSizeRussian = 40;

    /// <summary>Raised after the player flips music or sound (and when the card-pack screen starts or stops its own
    /// music); the music and sound groups listen.</summary>
    public static event Action? OnMusicButtonChange;
    public static event Action? OnSoundButtonChange;

    internal static void RaiseMusicButtonChange() => OnMusicButtonChange?.Invoke();
    internal static void RaiseSoundButtonChange() => OnSoundButtonChange?.Invoke();

    /// <summary>The localization suffixes of the fixed texts by slot; slots 6 and 7 are not filled.</summary>
    static readonly string?[] BaseTextSuffixes =
    {
        "Title", "SoundOptions", "Music", "Sounds", "SaveProgress", "AndroidEnter", null, null, "Support", "SupportButton",
    };

    const int SaveCaptionSlot = 4;
    public const string CannotSaveSuffix = "SaveUnavailable";

    public Image? _musicButtonImage;
    public Image? _soundButtonImage;
    public Image? _platformButtonImage;
    /// <summary>Sprite 0: on, sprite 1: off.</summary>
    public List<Sprite?> _buttonOnOffSprites = new();
    public Image? _platformImage;
    public List<Sprite?> _platformSprites = new();
    public SettingsConfirmController? _settingsConfirmController;
    /// <summary>The support service's screen, found by <see cref="SupportTag"/> when the panel is created.</summary>
    public SupportPanelController? _supportScreen;
    public SceneObject? SupportNewMsgifIcon;
    public List<Text?> _baseTexts = new();
    public string textBusinessID = "Settings";

    /// <summary>Set by the builder: the panel is created with the scene, then hides until it is opened.</summary>
    public bool _hideWhenCreated;

    PanelShell? _shell;
    PlayerController? _subscribedPlayer;

    PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);

    protected override void OnCreated()
    {
        Shell.Created(ref _hideWhenCreated);
        var support = SceneObject.FindWithTag(SupportTag, includeInactive: true);
        if (support != null) _supportScreen = support.GetComponent<SupportPanelController>();
        if (SupportNewMsgifIcon != null) SupportNewMsgifIcon.SetActive(false);
        PlayerController.OnLoadProcessFinished += ApplyMusicAndSound;
    }

    protected override void OnDestroyed() => PlayerController.OnLoadProcessFinished -= ApplyMusicAndSound;

    protected override void OnStarted()
    {
        SetMusicState();
        SetSoundState();
        if (_platformImage != null && _platformSprites.Count > 0)
        {
            _platformImage.Sprite = _platformSprites[0];
            _platformImage.SetNativeSize();
        }
    }

    protected override void OnEnabled()
    {
        if (_platformButtonImage != null && _buttonOnOffSprites.Count > 1)
            _platformButtonImage.Sprite = _buttonOnOffSprites[GameController.PlatformLogin ? 0 : 1];
        // listens while shown, so a panel opened again hears it too
        var player = PlayerController.instance;
        if (player != null && !ReferenceEquals(_subscribedPlayer, player))
        {
            player.ClearNewSupportMsgIcon += ClearIcon;
            _subscribedPlayer = player;
        }
    }

    protected override void OnDisabled()
    {
        var player = _subscribedPlayer;
        if (player is not null) player.ClearNewSupportMsgIcon -= ClearIcon;
        _subscribedPlayer = null;
    }

    protected override void OnFrame()
    {
        if (PlayerController.instance != null && PlayerController.HasNewSupportMessage
            && SupportNewMsgifIcon != null && !SupportNewMsgifIcon.ActiveSelf)
            SupportNewMsgifIcon.SetActive(true);
    }

    /// <summary>Opens the panel over a hidden HUD. Refused during a tutorial.</summary>
    public void OpenPanel()
    {
        if (TutorialController.ActiveTutorial) return;
        AudioSourceClickController.ClickAudioPlay();
        MainUIInterfaceController.HideMainInterface();
        SetBaseTexts();
        Shell.Open();
    }

    void SetBaseTexts()
    {
        bool russian = LocalizationController.Instance != null && LocalizationController.Instance.SystemLanguage == "RU";
        for (int i = 0; i < _baseTexts.Count && i < BaseTextSuffixes.Length; i++)
        {
            var text = _baseTexts[i];
            var suffix = BaseTextSuffixes[i];
            if (text == null || suffix == null) continue;
            text.Value = LocalizationController.Localized(textBusinessID + suffix) ?? "";
            if (i == SaveCaptionSlot)
            {
                // the save caption tells the player when nothing is being kept
                if (SaveManager.ProgressCannotBeSaved) text.Value = LocalizationController.Localized(textBusinessID + CannotSaveSuffix) ?? "";
                text.Color = SaveManager.ProgressCannotBeSaved ? UiColors.Badge : UiColors.TextMuted;
            }
            if (i == 9 && russian)
            {
                text.FontSize = SupportButtonTextSizeRussian;
                if (text.Overflow == TextOverflow.BestFit) text.BestFitMaxSize = SupportButtonTextSizeRussian;
            }
        }
    }

    public void ClosePanel()
    {
        if (!SceneObject.ActiveSelf || Shell.IsClosing) return;
        Shell.Close(() =>
        {
            SceneObject.SetActive(false);
            MainUIInterfaceController.ShowMainInterface();
        });
    }

    // --- switches ---------------------------------------------------------------

    public void OnMusicButtonClick()
    {
        AudioSourceClickController.ClickAudioPlay();
        var player = PlayerController.instance;
        if (player == null) return;
        player._userData.MusicState = !player._userData.MusicState;
        ShowSwitch(_musicButtonImage, player._userData.MusicState);
        RaiseMusicButtonChange();
    }

    public void OnSoundButtonClick()
    {
        AudioSourceClickController.ClickAudioPlay();
        var player = PlayerController.instance;
        if (player == null) return;
        player._userData.SoundState = !player._userData.SoundState;
        ShowSwitch(_soundButtonImage, player._userData.SoundState);
        RaiseSoundButtonChange();
    }

    /// <summary>Shows the music switch as it is and applies it everywhere.</summary>
    public void SetMusicState()
    {
        var player = PlayerController.instance;
        if (player != null) ShowSwitch(_musicButtonImage, player._userData.MusicState);
        RaiseMusicButtonChange();
    }

    public void SetSoundState()
    {
        var player = PlayerController.instance;
        if (player != null) ShowSwitch(_soundButtonImage, player._userData.SoundState);
        RaiseSoundButtonChange();
    }

    /// <summary>Both switches applied once the saved record is in (start-up).</summary>
    public void ApplyMusicAndSound()
    {
        SetMusicState();
        SetSoundState();
    }

    /// <summary>The card-pack screen's music started or stopped: every group applies the switches again.</summary>
    public void GachaMusicOffOn()
    {
        RaiseMusicButtonChange();
        RaiseSoundButtonChange();
    }

    void ShowSwitch(Image? image, bool on)
    {
        int i = on ? 0 : 1;
        if (image != null && i < _buttonOnOffSprites.Count) image.Sprite = _buttonOnOffSprites[i];
    }

    // --- support and account -------------------------------------------------------

    /// <summary>The support button: clears the new-message dots and opens the help center.</summary>
    public void SendEmail()
    {
        AudioSourceClickController.ClickAudioPlay();
        PlayerController.HasNewSupportMessage = false;
        var player = PlayerController.instance;
        if (player != null) player.RaiseClearNewSupportMsgIcon();
        ClearIcon();
        try { Services.HelpCenter.Show(""); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The account button: signs in when not signed in; when signed in it does nothing.</summary>
    public void OnLogOutButtonClick()
    {
        AudioSourceClickController.ClickAudioPlay();
        if (!GameController.PlatformLogin) AndroidUtilsClass.StartPlatformAuthentication();
    }

    public void ClearIcon()
    {
        if (SupportNewMsgifIcon != null) SupportNewMsgifIcon.SetActive(false);
    }

    /// <summary>URL-escapes a text for a support address, spaces as "%20".</summary>
    public static string MyEscapeURL(string url) => WebUtility.UrlEncode(url ?? "").Replace("+", "%20");
}
