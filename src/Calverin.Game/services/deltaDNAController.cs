using System.Globalization;
using Calverin.Engine;
using Calverin.Platform;

namespace Calverin.Game.ServicesScripts;

/// <summary>The one road to the event-analytics service: checks each event, adds the parameters every event carries
/// and hands it on. Starts the service when created; once the service has a session it passes the user id to the
/// attribution service and records "appLaunch". The first instance wins and survives scene loads; a later one
/// destroys its own object and does nothing else.</summary>
public sealed class deltaDNAController : Behaviour
{
    public const string RefusedTemplate = "DNA Event Error {0}/{1}, {2}";

    public static deltaDNAController? Instance;

    static void ResetStatics() => Instance = null;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    /// <summary>Hard money and island of the live player record, or null while there is none (the launcher scene).</summary>
    internal static Func<(double HardMoney, int IslandId)?> PlayerRecord = LivePlayerRecord;

    internal static (double, int)? LivePlayerRecord()
    {
        var player = PlayerController.instance;
        if (player == null || player._userData == null) return null;
        return (player._userData.HardMoney, player._userData.CurrentIslandID);
    }

    static readonly IReadOnlyList<string> NoNames = Array.Empty<string>();
    static readonly IReadOnlyList<object?> NoValues = Array.Empty<object?>();

    IEventAnalytics? _analytics;

    protected override void OnCreated()
    {
        if (Instance == null)
        {
            Instance = this;
            SceneObject.KeepAcrossLoads();
        }
        else if (!ReferenceEquals(Instance, this))
        {
            // a duplicate must not start the service again nor answer its reports a second time
            Destroy(SceneObject);
            return;
        }

        var analytics = Services.Analytics;
        _analytics = analytics;
        if (!analytics.IsStarted) analytics.Start(new AnalyticsSettings());
        analytics.DebugMode = true;
        analytics.SendNewPlayerEvent = false;
        analytics.SendGameStartedEvent = false;
        analytics.SendClientDeviceEvent = false;
        analytics.SessionConfigured += OnSessionConfigured;
        analytics.ConfigurationFailed += OnConfigurationFailed;
    }

    protected override void OnDestroyed()
    {
        if (_analytics == null) return;
        _analytics.SessionConfigured -= OnSessionConfigured;
        _analytics.ConfigurationFailed -= OnConfigurationFailed;
        _analytics = null;
    }

    void OnSessionConfigured(bool newPlayer)
    {
        var userId = _analytics?.UserId ?? "";
        Log.Info("Analytics session configured, user id " + userId);
        Services.Attribution.SetCustomerUserId(userId);
        RecordDNAEvent("appLaunch", NoNames, NoValues);
    }

    void OnConfigurationFailed(string reason) => Log.Error("Analytics session could not be configured: " + reason);

    /// <summary>Records one event: the i-th name of <paramref name="paramsList"/> names the i-th value of
    /// <paramref name="dataList"/>. Values are int, double (or float), string, or null for an empty nullable double;
    /// an <see cref="EventParameter"/> keeps its own kind (a nullable double with a value). An empty name or lists
    /// of unequal length are refused with an error line.</summary>
    public void RecordDNAEvent(string eventType, IReadOnlyList<string>? paramsList, IReadOnlyList<object?>? dataList)
    {
        int names = paramsList?.Count ?? 0, values = dataList?.Count ?? 0;
        if (string.IsNullOrEmpty(eventType) || paramsList == null || dataList == null || names != values)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, RefusedTemplate, names, values, eventType ?? ""));
            return;
        }

        var e = new AnalyticsEvent(eventType);
        try
        {
            for (int i = 0; i < names; i++)
                e.Add(ToParameter(paramsList[i] ?? "", dataList[i]));
        }
        catch (ArgumentException ex)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, RefusedTemplate, names, values, eventType) + ": " + ex.Message);
            return;
        }

        var player = PlayerRecord();
        if (player is { } p)
        {
            e.Add("totalCrystal", p.HardMoney);
            e.Add("islandId", p.IslandId);
        }
        e.Add("sessionCount", Preferences.GetInt("sessionCount", -1));
        e.Add("adsCount", Preferences.GetInt("adsCount", -1));
        e.Add("osVersion", Services.Device.OperatingSystemDescription);
        Services.Analytics.RecordEvent(e);
    }

    static EventParameter ToParameter(string name, object? value) => value switch
    {
        EventParameter p => p.Kind switch
        {
            EventValueKind.Int => EventParameter.Int(name, p.IntValue),
            EventValueKind.Double => EventParameter.Double(name, p.DoubleValue ?? 0),
            EventValueKind.NullableDouble => EventParameter.NullableDouble(name, p.DoubleValue),
            _ => EventParameter.String(name, p.StringValue),
        },
        _ => EventParameter.FromObject(name, value),
    };

    /// <summary>"buyIsland" for the current island; nothing on island 1 or without a player record.</summary>
    public void SendIslandData()
    {
        if (PlayerRecord() is not { } p) return;
        if (p.IslandId == 1) return;
        RecordDNAEvent("buyIsland", new[] { "islandName" }, new object?[] { IslandName(p.IslandId) });
    }

    /// <summary>"buyBusiness" with the business's analytics name and its level as decimal text.</summary>
    public void SendBusinessData(int businessID, int levelID)
    {
        if (PlayerRecord() == null) return;
        RecordDNAEvent("buyBusiness", new[] { "businessName", "businessLvl" },
            new object?[] { BusinessName(businessID), levelID.ToString(CultureInfo.InvariantCulture) });
    }

    /// <summary>The analytics name of an island; "" for island 1 and ids outside the table.</summary>
    public static string IslandName(int islandId) => islandId switch
    {
        2 => "miami",
        3 => "dubai",
        4 => "ibiza",
        5 => "nevada",
        6 => "seul",
        7 => "maldives",
        _ => "",
    };

    /// <summary>The analytics name of a business; "" for ids outside the table.</summary>
    public static string BusinessName(int businessId) => businessId switch
    {
        1 => "mainStage",
        2 => "foodCourt",
        3 => "campingArea",
        4 => "atlantisStage",
        5 => "waterslides3000",
        6 => "poolStage",
        7 => "artInstallation",
        8 => "ferrisWheel",
        _ => "",
    };

    /// <summary>Records through <see cref="Instance"/> when it exists; nothing otherwise.</summary>
    public static void RecordIfPresent(string eventType, IReadOnlyList<string> paramsList, IReadOnlyList<object?> dataList)
    {
        var instance = Instance;
        if (instance != null) instance.RecordDNAEvent(eventType, paramsList, dataList);
    }
}
