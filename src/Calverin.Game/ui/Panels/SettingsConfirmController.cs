using Calverin.Engine;
using Calverin.Game.Localization;

namespace Calverin.Game.UI;

/// <summary>A yes-or-no confirmation over the settings panel. Its only filling is the account log-out (type 2);
/// both answers only close it.</summary>
public class SettingsConfirmController : Behaviour
{
    public const int AccountLogOut = 2;

    public Text? _settingsConfirmTitle;
    public Text? _settingsConfirmDescription;
    public Text? _settingsAcceptButtonNo;
    public Text? _settingsAcceptButtonYes;
    public Button? _settingsConfirmYesButton;
    public Button? _settingsConfirmNoButton;

    /// <summary>Set by the builder: the panel is created with the scene, then hides until it is opened.</summary>
    public bool _hideWhenCreated;

    PanelShell? _shell;

    PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);

    protected override void OnCreated()
    {
        Shell.Created(ref _hideWhenCreated);
    }

    /// <summary>Refused during a tutorial.</summary>
    public void OpenPanel()
    {
        if (TutorialController.ActiveTutorial) return;
        AudioSourceClickController.ClickAudioPlay();
        Shell.Open();
    }

    public void ClosePanel()
    {
        if (!SceneObject.ActiveSelf || Shell.IsClosing) return;
        Shell.Close(() => SceneObject.SetActive(false));
    }

    public void SetSettingsConfirmPanelData(int settingsType)
    {
        if (settingsType != AccountLogOut) return;
        Set(_settingsConfirmTitle, "SettingsAccountLogOut");
        Set(_settingsConfirmDescription, "SettingsAccountLogOutAndroid");
        Set(_settingsAcceptButtonNo, "SettingsAccountLogOutNo");
        Set(_settingsAcceptButtonYes, "SettingsAccountLogOutYes");
        if (_settingsConfirmYesButton != null) _settingsConfirmYesButton.SceneObject.SetActive(true);
        if (_settingsConfirmNoButton != null) _settingsConfirmNoButton.SceneObject.SetActive(true);
    }

    static void Set(Text? text, string id)
    {
        if (text != null) text.Value = LocalizationController.Localized(id) ?? "";
    }

    public void OnYesButtonClick() => ClosePanel();

    public void OnNoButtonClick() => ClosePanel();
}
