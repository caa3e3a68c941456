/*
 * Records events in a bounded in-memory queue and as JSON lines on disk. Start checks the settings
 * at once, but the outcome follows from a delayed callback, which loads or creates the user id,
 * sets the session id, records the automatic events and then raises SessionConfigured. RecordEvent
 * does not wait for that: it copies, stamps, queues and appends each event straight away, and
 * lines written before the session exists simply lack the two ids. Write failures are logged, not
 * thrown to the caller.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>The desktop's analytics: one JSON line per event in events.jsonl of the persistent data folder (rolled to
/// events.jsonl.1 when it would pass <see cref="MaxFileBytes"/>), and the last <see cref="RecentCapacity"/> events in memory.</summary>
public sealed class LocalEventAnalytics : IEventAnalytics
{
    public const string FileName = "events.jsonl";
    public const string UserFileName = "analytics-user-id";
    public const int RecentCapacity = 200;

    readonly Queue<AnalyticsEvent> _recent = new();
    readonly double _startDelaySeconds;
    string? _sessionId;
    /// <summary>
    /// True from the first failed write until one succeeds, so that a later outage is logged again.
    /// </summary>
    bool _writeFailing;

    public LocalEventAnalytics(double startDelaySeconds = 0.1) => _startDelaySeconds = startDelaySeconds;

    /// <summary>The file is rolled before a line would take it past this size.</summary>
    public long MaxFileBytes { get; set; } = 10L * 1024 * 1024;

    public string FilePath => Path.Combine(Paths.PersistentDataFolder, FileName);

    public bool IsStarted { get; private set; }
    public bool DebugMode { get; set; }
    public bool SendNewPlayerEvent { get; set; } = true;
    public bool SendGameStartedEvent { get; set; } = true;
    public bool SendClientDeviceEvent { get; set; } = true;
    public string? UserId { get; private set; }

    public event Action<bool>? SessionConfigured;
    public event Action<string>? ConfigurationFailed;

    /// <summary>The last events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> RecentEvents => _recent.ToArray();

    public void Start(AnalyticsSettings settings)
    {
        if (IsStarted)
        {
            Log.Warning("Analytics already started");
            return;
        }
        // Set before the settings are judged, so a start that ends in ConfigurationFailed also
        // counts as started and another call only warns.
        IsStarted = true;
        // The first problem found wins, and null means the settings passed. The key is tested only
        // for being non-blank.
        string? problem = settings == null ? "no settings" :
            string.IsNullOrWhiteSpace(settings.EnvironmentKey) ? "no environment key" :
            !SafeUrl.TryParse(settings.CollectUrl, out _) ? "the collect address is not https" :
            !SafeUrl.TryParse(settings.EngageUrl, out _) ? "the engage address is not https" : null;
        ServiceLog.Debug("Analytics start" + (problem == null ? "" : ": " + problem));
        Dispatcher.PostAfterSeconds(_startDelaySeconds, () =>
        {
            if (problem != null)
            {
                ConfigurationFailed?.Invoke(problem);
                return;
            }
            // Both ids must be in place before the automatic events below, because ToJsonLine
            // reads them from the fields.
            bool newPlayer = LoadOrCreateUserId();
            _sessionId = Guid.NewGuid().ToString("N");
            if (SendNewPlayerEvent && newPlayer) RecordEvent(new AnalyticsEvent("newPlayer"));
            if (SendGameStartedEvent) RecordEvent(new AnalyticsEvent("gameStarted"));
            if (SendClientDeviceEvent) RecordEvent(new AnalyticsEvent("clientDevice").Add("operatingSystem", System.Runtime.InteropServices.RuntimeInformation.OSDescription));
            SessionConfigured?.Invoke(newPlayer);
        });
    }

    /// <summary>
    /// Returns true when a new id was made, which marks a new player. A file that is empty or only
    /// white space counts as missing and is overwritten.
    /// </summary>
    bool LoadOrCreateUserId()
    {
        var path = Path.Combine(Paths.PersistentDataFolder, UserFileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length > 0) { UserId = text; return false; }
            }
            UserId = Guid.NewGuid().ToString("N");
            Paths.WriteAllTextAtomic(path, UserId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Analytics user id could not be kept: " + e.Message);
            // If only the write failed, the id made above is kept; if the read failed there is
            // none yet, so one is made. Either way the session has an id for this run.
            UserId ??= Guid.NewGuid().ToString("N");
        }
        return true;
    }

    public void RecordEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        // Stamping and queuing a copy leaves the caller free to change or reuse its event without
        // altering what was recorded.
        var e = analyticsEvent.Copy();
        e.Time = WallClock.UtcNow;
        _recent.Enqueue(e);
        while (_recent.Count > RecentCapacity) _recent.Dequeue();
        if (DebugMode) ServiceLog.Debug("Analytics event " + e);
        Append(ToJsonLine(e));
    }

    void Append(string line)
    {
        var path = FilePath;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            var info = new FileInfo(path);
            // At the default limit of 10,485,760 bytes, a file of 10,485,700 rolls before a
            // 100-byte line. An empty file is not rolled, so a single line larger than the limit
            // is still written. The move replaces the earlier rolled file, so only one is kept.
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxFileBytes)
                File.Move(path, path + ".1", overwrite: true);
            using (var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
                fs.Write(bytes);
            // Reached only after the stream has been disposed, so a failure while flushing also
            // counts as a failed write.
            _writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // one line per outage, not one per event
            if (!_writeFailing) Log.Error($"Analytics events could not be written to {path}: {ex.Message}");
            _writeFailing = true;
        }
    }

    string ToJsonLine(AnalyticsEvent e)
    {
        var buffer = new MemoryStream();
        // The writer does not indent by default and escapes line breaks inside strings, which
        // keeps each event on one line.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", e.Name);
            if (UserId != null) w.WriteString("userId", UserId);
            if (_sessionId != null) w.WriteString("sessionId", _sessionId);
            w.WriteStartObject("params");
            foreach (var p in e.Parameters)
            {
                switch (p.Kind)
                {
                    case EventValueKind.Int: w.WriteNumber(p.Name, p.IntValue); break;
                    case EventValueKind.String: w.WriteString(p.Name, p.StringValue); break;
                    // Covers Double and NullableDouble, the two kinds DoubleValue accepts.
                    default:
                        var d = p.DoubleValue;
                        if (d == null) w.WriteNull(p.Name);
                        else if (double.IsFinite(d.Value)) w.WriteNumber(p.Name, d.Value);
                        else w.WriteString(p.Name, d.Value.ToString(CultureInfo.InvariantCulture));  // JSON has no NaN or infinity
                        break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // The writer is disposed by now, so its buffered bytes have reached the stream. GetBuffer
        // can return an array longer than the content, hence the explicit length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
