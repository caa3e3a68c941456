using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>The desktop's help center is drawn by the game's UI from <see cref="Pending"/>, with the support address
/// of the settings.</summary>
public sealed class LocalHelpCenter : IHelpCenter
{
    readonly string _supportAddress;

    public LocalHelpCenter(string supportAddress) => _supportAddress = supportAddress ?? "";

    public HelpCenterRequest? Pending { get; private set; }
    public event Action<HelpCenterRequest>? Requested;

    public void Show(string startingText)
    {
        var request = new HelpCenterRequest { StartingText = startingText ?? "", SupportAddress = _supportAddress, Time = WallClock.UtcNow };
        Pending = request;
        ServiceLog.Debug("Help center requested");
        Dispatcher.Post(() => Requested?.Invoke(request));
    }

    public void Dismiss() => Pending = null;

    /// <summary>The log files a support request attaches: every non-empty file whose name starts with the general log's
    /// name (it and its backups), and the error log itself (not its backup).</summary>
    public static List<string> LogAttachments(string folder, string generalLogName, string errorLogName)
    {
        var files = new List<string>();
        if (!Directory.Exists(folder)) return files;
        foreach (var path in Directory.GetFiles(folder).OrderBy(p => p, StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            bool wanted = name.StartsWith(generalLogName, StringComparison.Ordinal) || name == errorLogName;
            if (wanted && new FileInfo(path).Length > 0) files.Add(path);
        }
        return files;
    }
}
