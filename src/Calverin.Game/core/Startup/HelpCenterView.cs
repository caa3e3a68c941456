using System.Globalization;
using System.Text;
using Calverin.Engine;
using Calverin.Platform;

namespace Calverin.Game;

/// <summary>The support service's help-center screen, which the desktop lacks: a panel that asks the player to
/// write to the support address and names the log files to attach. Nothing in it is opened or followed.</summary>
public class HelpCenterView : Behaviour
{
    public const string GeneralLogName = "output_log4net.txt";
    public const string ErrorLogName = "output_log4net_e.txt";

    public SceneObject? _root;
    public Text? _title;
    public Text? _body;
    public Button? _closeButton;

    [NotCopied] HelpCenterRequest? _shown;

    protected override void OnCreated()
    {
        if (_closeButton != null) _closeButton.OnClick.AddListener(Close);
        if (_root != null) _root.SetActive(false);
    }

    /// <summary>The support button of the loading screen.</summary>
    public static void RequestSupport() => Services.HelpCenter.Show("Loading takes long");

    void Close()
    {
        Services.HelpCenter.Dismiss();
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        var request = Services.HelpCenter.Pending;
        if (ReferenceEquals(request, _shown)) return;
        _shown = request;
        if (request != null)
        {
            if (_title != null) _title.Value = StartupTexts.Get(StartupTexts.SupportTitle);
            if (_body != null) _body.Value = Describe(request, Paths.PersistentDataFolder);
        }
        if (_root != null) _root.SetActive(request != null);
    }

    /// <summary>The panel's text: whom to write to, and which files of the data folder to attach.</summary>
    public static string Describe(HelpCenterRequest request, string folder)
    {
        var files = LocalHelpCenter.LogAttachments(folder, GeneralLogName, ErrorLogName);
        var b = new StringBuilder();
        b.Append(string.Format(CultureInfo.InvariantCulture, StartupTexts.Get(StartupTexts.SupportText), request.SupportAddress, folder)).Append('\n');
        if (files.Count == 0) b.Append('\n').Append(StartupTexts.Get(StartupTexts.SupportNoLogs));
        foreach (var f in files) b.Append("\n").Append(Path.GetFileName(f));
        return b.ToString();
    }

    protected override void OnDestroyed()
    {
        if (_closeButton != null) _closeButton.OnClick.RemoveListener(Close);
    }
}
