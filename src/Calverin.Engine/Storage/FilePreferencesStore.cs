using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Calverin.Engine;

/// <summary>Preferences in one JSON file mapping each key to {"type": "int"|"float"|"string", "value": ...}.
/// Changes are written by <see cref="Save"/> (the game calls it where it matters, the host at quit), always through a
/// temporary file and a rename, so a crash leaves the previous file whole. A file that cannot be read is moved aside
/// as "&lt;name&gt;.corrupt-&lt;time&gt;" and the store starts with whatever entries could be read; a file that is not
/// UTF-8 is such a file.</summary>
public sealed class FilePreferencesStore : MemoryPreferencesStore
{
    // a file that could not be kept aside is never overwritten
    bool _writeBlocked;
    bool _reportedBlocked;

    public string FilePath { get; }

    /// <summary>The last write failed (a read-only folder, a full disk), or writes are blocked because an unreadable
    /// file could not be kept aside; cleared by the next write that succeeds. Only the first failure of a run of them
    /// is logged.</summary>
    public bool WriteFailing { get; private set; }

    /// <summary>The backup made of an unreadable file at load, if any.</summary>
    public string? BackupPath { get; private set; }

    public FilePreferencesStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    void Load()
    {
        string? text = null;
        string source = FilePath;
        bool recovered = false;
        string? undecodable = null;
        try
        {
            if (File.Exists(FilePath)) text = ReadText(FilePath, out undecodable);
            else
            {
                // the very first write may have stopped before its rename: a complete temporary file is the newest data
                var tmp = Paths.TemporaryPathFor(FilePath);
                if (!File.Exists(tmp)) return;
                var tmpText = ReadText(tmp, out var tmpUndecodable);
                if (tmpUndecodable == null && Parse(tmpText, new List<string>(), false).ok)
                {
                    text = tmpText;
                    source = tmp;
                    recovered = true;
                }
                else return;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Cannot read the preferences file {FilePath}: {e.Message}");
            KeepAside();
            return;
        }

        var problems = new List<string>();
        if (undecodable != null) problems.Add(undecodable);
        var (ok, entries) = Parse(text!, problems, undecodable != null);
        lock (Sync)
        {
            foreach (var kv in entries) Entries[kv.Key] = kv.Value;
        }
        if (recovered)
        {
            Log.Warning($"Preferences recovered from an unfinished write: {source}");
            MarkDirty(true);
        }
        if (!ok || problems.Count > 0)
        {
            Log.Error($"The preferences file {FilePath} is unreadable ({string.Join("; ", problems)}); kept {entries.Count} readable entries");
            KeepAside();
            MarkDirty(true);
        }
    }

    static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    /// <summary>The file's text. Bytes that are not UTF-8 are not passed over: <paramref name="undecodable"/> says
    /// where the first one is, and the text is then a lenient reading (a replacement character for each bad byte)
    /// from which only the entries they do not touch are taken.</summary>
    static string ReadText(string path, out string? undecodable)
    {
        undecodable = null;
        var bytes = File.ReadAllBytes(path);
        int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        try { return Strict.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException e)
        {
            undecodable = $"not UTF-8 at byte {start + Math.Max(0, e.Index)}";
            return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        }
    }

    static (bool ok, Dictionary<string, PreferenceValue> entries) Parse(string text, List<string> problems, bool damaged)
    {
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            problems.Add(e.Message);
            return (false, entries);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the top level is not an object");
                return (false, entries);
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // in a text read past bad bytes, an entry that holds a replacement character is one they damaged
                if (damaged && (p.Name.Contains('\uFFFD') || p.Value.GetRawText().Contains('\uFFFD'))) problems.Add($"damaged entry \"{p.Name}\"");
                else if (TryReadEntry(p.Value, out var v)) entries[p.Name] = v;
                else problems.Add($"bad entry \"{p.Name}\"");
            }
        }
        return (true, entries);
    }

    static bool TryReadEntry(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var v)) return false;
        switch (type.GetString())
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return false;
                value = PreferenceValue.Of(i);
                return true;
            case "float":
                if (v.ValueKind == JsonValueKind.Number) { value = PreferenceValue.Of(v.GetSingle()); return true; }
                // non-finite values are written as text, which JSON numbers cannot hold
                if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    value = PreferenceValue.Of(f);
                    return true;
                }
                return false;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return false;
                value = PreferenceValue.Of(v.GetString());
                return true;
            default:
                return false;
        }
    }

    void KeepAside()
    {
        if (!File.Exists(FilePath)) return;
        var backup = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(backup); n++) backup = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(FilePath, backup);
            BackupPath = backup;
            Log.Error($"The unreadable preferences file was kept as {backup}");
        }
        catch (Exception moveError)
        {
            try
            {
                File.Copy(FilePath, backup);
                BackupPath = backup;
                Log.Error($"The unreadable preferences file was copied to {backup}");
            }
            catch (Exception copyError)
            {
                _writeBlocked = true;
                // nothing will be kept from now on: the store says so like a write that failed
                WriteFailing = true;
                Log.Error($"Cannot keep the unreadable preferences file {FilePath} aside ({moveError.Message}; {copyError.Message}); it will not be overwritten");
            }
        }
    }

    public override void Save()
    {
        string text;
        long version;
        lock (Sync)
        {
            if (!IsDirty) return;
            if (_writeBlocked)
            {
                if (!_reportedBlocked) Log.Error($"Preferences are not written: {FilePath} could not be kept aside");
                _reportedBlocked = true;
                return;
            }
            text = Serialize();
            version = Version;
        }
        Write(text, version);
    }

    /// <summary>Writes the file now, changed or not, and tells whether that worked: the way to learn early that the
    /// preferences cannot be kept.</summary>
    public bool TryWriteNow()
    {
        string text;
        long version;
        lock (Sync)
        {
            if (_writeBlocked) return false;
            text = Serialize();
            version = Version;
        }
        Write(text, version);
        return !WriteFailing;
    }

    void Write(string text, long version)
    {
        try
        {
            Paths.WriteAllTextAtomic(FilePath, text);
            lock (Sync)
            {
                // a change made while writing stays pending
                if (Version == version) MarkDirty(false);
            }
            if (WriteFailing) Log.Info($"The preferences file {FilePath} can be written again");
            WriteFailing = false;
        }
        catch (Exception e)
        {
            if (!WriteFailing) Log.Error($"Cannot write the preferences file {FilePath}: {e.Message}");
            WriteFailing = true;
        }
    }

    string Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var kv in Entries.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(kv.Key);
                var v = kv.Value;
                switch (v.Type)
                {
                    case PreferenceType.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", v.Int);
                        break;
                    case PreferenceType.Float:
                        w.WriteString("type", "float");
                        if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                        else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", v.String);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
