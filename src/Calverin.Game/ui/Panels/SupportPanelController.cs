using Calverin.Engine;
using Calverin.Game.Localization;
using Calverin.Platform;

namespace Calverin.Game.UI;

/// <summary>The help-center screen of the support service: how to reach support and which log files to attach. It
/// opens when the help center is asked for (the settings' support button). Every text is fixed or localized; the
/// support address is shown as plain text, never opened, and the folder is the game's own data folder.</summary>
public class SupportPanelController : Behaviour
{
    /// <summary>The log files a support message should carry, in the persistent data folder.</summary>
    public const string GeneralLogFile = "/output_log4net.txt";
    public const string ErrorLogFile = "/output_log4net_e.txt";

    public Text? _titleText;
    public Text? _introText;
    public Text? _addressText;
    public Text? _filesText;
    public Text? _folderCaptionText;
    public Text? _folderText;

    /// <summary>Set by the builder: the panel is created with the scene, then hides until it is opened.</summary>
    public bool _hideWhenCreated;

    PanelShell? _shell;
    IHelpCenter? _helpCenter;

    PanelShell Shell => _shell ??= new PanelShell(this, collectNow: false);

    protected override void OnCreated()
    {
        Shell.Created(ref _hideWhenCreated);
        _helpCenter = Services.HelpCenter;
        _helpCenter.Requested += OnRequested;
    }

    protected override void OnDestroyed()
    {
        if (_helpCenter != null) _helpCenter.Requested -= OnRequested;
        _helpCenter = null;
    }

    void OnRequested(HelpCenterRequest request) => OpenPanel(request);

    /// <summary>Shows the screen for a help-center request.</summary>
    public void OpenPanel(HelpCenterRequest? request)
    {
        if (SceneObject == null) return;
        Set(_titleText, Localized("SettingsSupport"));
        Set(_introText, Localized("SupportAttachLogs"));
        string address = request?.SupportAddress ?? "";
        if (address.Length == 0) address = Services.Settings.SupportAddress ?? "";
        Set(_addressText, address.Length == 0 ? "" : Format(Localized("SupportWriteTo"), address));
        Set(_filesText, GeneralLogFile + "\n" + ErrorLogFile);
        Set(_folderCaptionText, Localized("SupportDataFolder"));
        Set(_folderText, Paths.PersistentDataFolder);
        Shell.Open();
    }

    public void ClosePanel()
    {
        if (!SceneObject.ActiveSelf || Shell.IsClosing) return;
        if (_helpCenter != null) _helpCenter.Dismiss();
        Shell.Close(() => SceneObject.SetActive(false));
    }

    static string Localized(string id) => LocalizationController.Localized(id) ?? "";

    static string Format(string format, string value)
    {
        if (!format.Contains("{0}", StringComparison.Ordinal)) return format + " " + value;
        return format.Replace("{0}", value, StringComparison.Ordinal);
    }

    static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
