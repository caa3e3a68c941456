using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Game.UI;

namespace Calverin.Game;

/// <summary>The pop-up after a business's first purchase: "new attraction", the business's name and picture. It
/// closes itself 3 s after it opened; a close by hand cancels the timer, and closing finishes only once.</summary>
public class NewBusinessPanelController : Behaviour
{
    public const float AutoCloseSeconds = 3f;
    public const int TutorialWithPopup = 2;

    public SceneObject? _newBusinessPanel;
    public Text? _panelPanelTitleText;
    public Text? _panelBusinessBigText;
    public Image? _panelBusinessImage;
    public AudioSource? _newBusinessAudioSource;

    /// <summary>The builder makes the pop-up shown, so its animators are collected; it hides once started.</summary>
    public bool _hideWhenCreated = true;

    [NotCopied] PanelShell? _shell;
    [NotCopied] Sequence? _autoClose;
    [NotCopied] bool _open;

    // the controller sits on the pop-up itself, so the shell collects the pop-up's animators
    protected override void OnCreated() => _shell = new PanelShell(this);

    protected override void OnStarted() => PanelShell.HideOnce(this, ref _hideWhenCreated);

    public void SetNewBusinessData(string bigText, Sprite? picture)
    {
        if (_panelBusinessBigText != null)
        {
            _panelBusinessBigText.Value = bigText;
            if (LocalizationController.Instance != null && LocalizationController.Instance.SystemLanguage == "RU") _panelBusinessBigText.FontSize = 80;
        }
        if (_panelBusinessImage != null) _panelBusinessImage.Sprite = picture;
    }

    public void OpenPanel()
    {
        _open = true;
        _hideWhenCreated = false;
        if (_newBusinessPanel != null) _newBusinessPanel.SetActive(true);
        if (_shell != null) _shell.Open();
        if (_panelPanelTitleText != null) _panelPanelTitleText.Value = LocalizationController.Localized("NewEntertainment") ?? "";
        if (_newBusinessAudioSource != null) _newBusinessAudioSource.Play();
        KillTimer();
        _autoClose = Tweens.Sequence().AppendInterval(AutoCloseSeconds).AppendCallback(ClosePanel);
    }

    public bool IsOpen => _open;

    public void ClosePanel()
    {
        KillTimer();
        if (!_open) return;
        if (_shell != null) _shell.Close(ClosePanelFinal);
        else ClosePanelFinal();
    }

    public void ClosePanelFinal()
    {
        if (!_open) return;
        _open = false;
        AdminBuildingPanelController.MovingCameraToBusiness = false;
        MainUIInterfaceController.ShowMainInterface();
        if (_newBusinessPanel != null) _newBusinessPanel.SetActive(false);
        var player = PlayerController.instance;
        if (TutorialController.ActiveTutorial && player != null && player._userData.CurrentTutorialID == TutorialWithPopup)
        {
            TutorialController.BlockTap = false;
            var tutorial = TutorialController.Instance;
            if (tutorial != null) tutorial.TutorialTap();
        }
    }

    void KillTimer()
    {
        if (_autoClose != null) _autoClose.Kill();
        _autoClose = null;
    }

    protected override void OnDestroyed() => KillTimer();
}
