using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>Settings of the local stand-ins, read from services.json in the persistent data folder when present.
/// Nothing here is a secret: every id is a placeholder and the stand-ins need no keys.</summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>Delay of every local backend answer, in milliseconds of unscaled frame time.</summary>
    public int LatencyMs { get; init; } = 150;

    public SignInMode SignInMode { get; init; } = SignInMode.Succeed;

    /// <summary>Whether the local backend answers at all (<see cref="Platform.BackendMode.Never"/>: a backend that
    /// cannot be reached).</summary>
    public BackendMode BackendMode { get; init; } = BackendMode.Answer;

    /// <summary>How long the local sign-in takes to answer.</summary>
    public int SignInDelayMs { get; init; } = 800;

    public AdsAvailability Ads { get; init; } = AdsAvailability.Available;

    /// <summary>Time until a rewarded video is available after start-up and after each showing.</summary>
    public int AdLoadDelayMs { get; init; } = 2000;

    /// <summary>Length of the local stand-in's "video" countdown.</summary>
    public float AdVideoSeconds { get; init; } = 5f;

    public string TermsUrl { get; init; } = "https://example.com/calverin/terms";

    /// <summary>The store page the desktop game opens instead of a phone store address.</summary>
    public string StorePageUrl { get; init; } = "https://example.com/calverin/store";

    public string SupportAddress { get; init; } = "support@example.com";

    /// <summary>The backend title id the game sends with its logins; the local backend accepts any non-empty id.</summary>
    public string BackendTitleId { get; init; } = "LOCAL-TITLE";

    /// <summary>Debug lines of the stand-ins (what each service received).</summary>
    public bool DebugLog { get; init; } = true;

    public static ServiceSettings Defaults { get; } = new();

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        // the serializer's own metadata also names the settings that are read one by one
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>The settings file of the persistent data folder, or the defaults. A file that cannot be read gives
    /// the defaults; a bad value (wrong type or not allowed) is logged as an error and replaced by its default alone.</summary>
    public static ServiceSettings Load() => Load(Path.Combine(Paths.PersistentDataFolder, FileName));

    public static ServiceSettings Load(string path)
    {
        if (!File.Exists(path)) return Defaults;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            return (JsonSerializer.Deserialize<ServiceSettings>(WellTypedValues(doc.RootElement), Options) ?? Defaults).Validated();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Service settings {path} unreadable, using the defaults: {e.Message}");
            return Defaults;
        }
    }

    static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file's object without the values that do not read as their setting's type, each logged.</summary>
    static byte[] WellTypedValues(JsonElement root)
    {
        var settings = Options.GetTypeInfo(typeof(ServiceSettings)).Properties;
        using var kept = new MemoryStream();
        using (var w = new Utf8JsonWriter(kept))
        {
            w.WriteStartObject();
            foreach (var p in root.EnumerateObject())
            {
                var setting = settings.FirstOrDefault(s => string.Equals(s.Name, p.Name, StringComparison.OrdinalIgnoreCase));
                if (setting != null)
                {
                    try { JsonSerializer.Deserialize(p.Value, setting.PropertyType, Options); }
                    catch (JsonException)
                    {
                        Bad(setting.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText());
                        continue;
                    }
                }
                p.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return kept.ToArray();
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    ServiceSettings Validated()
    {
        var s = this;
        var d = Defaults;
        if (s.LatencyMs < 0) { Bad(nameof(LatencyMs), s.LatencyMs); s = s with { LatencyMs = d.LatencyMs }; }
        if (s.SignInDelayMs < 0) { Bad(nameof(SignInDelayMs), s.SignInDelayMs); s = s with { SignInDelayMs = d.SignInDelayMs }; }
        if (s.AdLoadDelayMs < 0) { Bad(nameof(AdLoadDelayMs), s.AdLoadDelayMs); s = s with { AdLoadDelayMs = d.AdLoadDelayMs }; }
        if (!(s.AdVideoSeconds >= 0) || float.IsInfinity(s.AdVideoSeconds)) { Bad(nameof(AdVideoSeconds), s.AdVideoSeconds); s = s with { AdVideoSeconds = d.AdVideoSeconds }; }
        if (!Enum.IsDefined(s.SignInMode)) { Bad(nameof(SignInMode), s.SignInMode); s = s with { SignInMode = d.SignInMode }; }
        if (!Enum.IsDefined(s.BackendMode)) { Bad(nameof(BackendMode), s.BackendMode); s = s with { BackendMode = d.BackendMode }; }
        if (!Enum.IsDefined(s.Ads)) { Bad(nameof(Ads), s.Ads); s = s with { Ads = d.Ads }; }
        if (!SafeUrl.TryParse(s.TermsUrl, out _)) { Bad(nameof(TermsUrl), s.TermsUrl); s = s with { TermsUrl = d.TermsUrl }; }
        if (!SafeUrl.TryParse(s.StorePageUrl, out _)) { Bad(nameof(StorePageUrl), s.StorePageUrl); s = s with { StorePageUrl = d.StorePageUrl }; }
        if (string.IsNullOrWhiteSpace(s.SupportAddress)) { Bad(nameof(SupportAddress), s.SupportAddress); s = s with { SupportAddress = d.SupportAddress }; }
        if (string.IsNullOrWhiteSpace(s.BackendTitleId)) { Bad(nameof(BackendTitleId), s.BackendTitleId); s = s with { BackendTitleId = d.BackendTitleId }; }
        return s;
    }

    static void Bad(string name, object? value) =>
        Log.Error($"Service settings: {name} = \"{value}\" is not allowed, using the default");
}
