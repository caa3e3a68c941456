/*
 * Checks which events the analytics controller hands to the analytics service, with which
 * parameters, and the one event the attribution manager sends for a video reward. The constructor
 * installs fake services before a test creates the controller, because creation itself starts the
 * service. A test then triggers an event and reads it back from the fake by name. The source of
 * crystal and island is a static delegate on the controller, so tests may swap it and Dispose puts
 * the live one back. Results of the session start show only after frames have run.
 */
using Calverin.Engine;
using Calverin.Game.Analytics;
using Calverin.Game.ServicesScripts;
using Calverin.Platform;
using Calverin.Platform.Fakes;

namespace Calverin.Game.Tests.ServicesTests;

public sealed class AnalyticsFunnelTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly FakeServices _fakes;
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture already exists when the
    /// host, the fakes and the controller are made.
    /// </summary>
    readonly LogCapture _log = new();

    public AnalyticsFunnelTests()
    {
        _host = new HeadlessHost();
        _fakes = Services.InstallFakes();
        // The exact parameter texts below end with osVersion, so the description must not depend
        // on the machine running the tests.
        _fakes.Device.OperatingSystemDescription = "Test OS 7";
    }

    public void Dispose()
    {
        // The delegate is static and outlives the test object; a fixed record left behind would
        // feed tests that expect the live player or none.
        deltaDNAController.PlayerRecord = deltaDNAController.LivePlayerRecord;
        _log.Dispose();
    }

    static deltaDNAController Create(string name = "Analytics") => new SceneObject(name).AddComponent<deltaDNAController>();

    /// <summary>
    /// Joins the parameters in recorded order as name:kind=value, so one string comparison checks
    /// order, type and value together.
    /// </summary>
    static string Describe(AnalyticsEvent e) => string.Join(", ", e.Parameters.Select(p => p.Name + ":" + p.Kind + "=" + (p.Value ?? "null")));

    /// <summary>
    /// The error line gives the count of names, then of values: two names with one value read 2/1.
    /// In the first row the counts agree, so the empty name alone causes the refusal.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "a" }, 1, "DNA Event Error 1/1, ")]
    [InlineData("x", new[] { "a", "b" }, 1, "DNA Event Error 2/1, x")]
    [InlineData("y", new string[0], 2, "DNA Event Error 0/2, y")]
    public void Events_with_an_empty_name_or_unequal_lists_are_refused(string name, string[] names, int valueCount, string line)
    {
        var dna = Create();
        // Drops whatever creation recorded, so the empty check below covers only the call under
        // test.
        _fakes.Analytics.Events.Clear();
        dna.RecordDNAEvent(name, names, Enumerable.Repeat<object?>(1, valueCount).ToList());
        Assert.Empty(_fakes.Analytics.Events);
        Assert.Contains(line, _log.Errors);
    }

    [Fact]
    public void Missing_lists_and_unsupported_values_are_refused_with_an_error_line()
    {
        var dna = Create();
        _fakes.Analytics.Events.Clear();
        dna.RecordDNAEvent("e", null, null);
        // The counts match here, so it is the bool that is refused; the line then goes on after
        // the name with a reason, hence the prefix check. Null lists above count as 0/0.
        dna.RecordDNAEvent("flag", new[] { "on" }, new object?[] { true });
        Assert.Empty(_fakes.Analytics.Events);
        Assert.Contains("DNA Event Error 0/0, e", _log.Errors);
        Assert.Contains(_log.Errors, l => l.StartsWith("DNA Event Error 1/1, flag: "));
    }

    [Fact]
    public void Common_parameters_follow_the_own_ones_in_a_fixed_order_with_their_types()
    {
        var dna = Create();
        // Replaces the live lookup with fixed values, so no player object is needed.
        deltaDNAController.PlayerRecord = () => (125.5, 3);
        Preferences.SetInt("sessionCount", 4);
        Preferences.SetInt("adsCount", 12);
        dna.RecordDNAEvent("tutorial", new[] { "tutorialID", "tutorialStepID" }, new object?[] { 2, 7 });

        var e = _fakes.Analytics.Named("tutorial").Single();
        Assert.Equal("tutorialID:Int=2, tutorialStepID:Int=7, totalCrystal:Double=125.5, islandId:Int=3, sessionCount:Int=4, adsCount:Int=12, osVersion:String=Test OS 7", Describe(e));
    }

    [Fact]
    public void The_live_player_record_gives_the_crystal_and_island()
    {
        // Leaves the delegate alone, so the values must come from the PlayerController created
        // next. The two counters were not set and are sent as -1.
        var dna = Create();
        var player = new SceneObject("Player").AddComponent<PlayerController>();
        player._userData.HardMoney = 42.5;
        player._userData.CurrentIslandID = 5;
        dna.SendIslandData();
        var e = _fakes.Analytics.Named("buyIsland").Single();
        Assert.Equal("islandName:String=nevada, totalCrystal:Double=42.5, islandId:Int=5, sessionCount:Int=-1, adsCount:Int=-1, osVersion:String=Test OS 7", Describe(e));
    }

    /// <summary>
    /// No player exists, so totalCrystal and islandId are omitted, not sent as zero. A missing
    /// counter differs: it is still sent, as -1.
    /// </summary>
    [Fact]
    public void Without_a_player_record_the_crystal_and_island_are_left_out_and_absent_counters_read_minus_one()
    {
        var dna = Create();
        dna.RecordDNAEvent("appLoadingStep", new[] { "step" }, new object?[] { 1 });
        var e = _fakes.Analytics.Named("appLoadingStep").Single();
        Assert.Equal("step:Int=1, sessionCount:Int=-1, adsCount:Int=-1, osVersion:String=Test OS 7", Describe(e));
    }

    [Fact]
    public void Value_types_are_kept_as_given()
    {
        var dna = Create();
        dna.RecordDNAEvent("rateUsWindowsClose", new[] { "stars" }, new object?[] { "4" });
        dna.RecordDNAEvent("rateUsButtonClick", new[] { "starsint", "callContext" }, new object?[] { 4, "call donat" });
        // A bare null is recorded as a nullable double without a value, and the float 1.5f becomes
        // a Double. The EventParameter is made with an empty name yet is found as "known", so the
        // list of names decides.
        dna.RecordDNAEvent("adImpression", new[] { "adEcpmUsd", "known", "ratio" },
            new object?[] { null, EventParameter.NullableDouble("", 0.25), 1.5f });

        Assert.Equal(EventValueKind.String, _fakes.Analytics.Named("rateUsWindowsClose")[0].Find("stars")!.Value.Kind);
        Assert.Equal(4, _fakes.Analytics.Named("rateUsButtonClick")[0].Find("starsint")!.Value.IntValue);
        var ad = _fakes.Analytics.Named("adImpression")[0];
        Assert.Equal(EventValueKind.NullableDouble, ad.Find("adEcpmUsd")!.Value.Kind);
        Assert.Null(ad.Find("adEcpmUsd")!.Value.DoubleValue);
        Assert.Equal(EventValueKind.NullableDouble, ad.Find("known")!.Value.Kind);
        Assert.Equal(0.25, ad.Find("known")!.Value.DoubleValue);
        Assert.Equal(EventValueKind.Double, ad.Find("ratio")!.Value.Kind);
    }

    /// <summary>
    /// Null means that no event is sent at all, as for island 1. An empty text means that the event
    /// is sent with an empty name, as for the unlisted island 8.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "miami")]
    [InlineData(3, "dubai")]
    [InlineData(4, "ibiza")]
    [InlineData(5, "nevada")]
    [InlineData(6, "seul")]
    [InlineData(7, "maldives")]
    [InlineData(8, "")]
    public void Island_names(int island, string? name)
    {
        var dna = Create();
        deltaDNAController.PlayerRecord = () => (0, island);
        dna.SendIslandData();
        var sent = _fakes.Analytics.Named("buyIsland");
        if (name == null) Assert.Empty(sent);
        else Assert.Equal(name, sent.Single().Find("islandName")!.Value.StringValue);
    }

    [Theory]
    [InlineData(1, "mainStage")]
    [InlineData(2, "foodCourt")]
    [InlineData(3, "campingArea")]
    [InlineData(4, "atlantisStage")]
    [InlineData(5, "waterslides3000")]
    [InlineData(6, "poolStage")]
    [InlineData(7, "artInstallation")]
    [InlineData(8, "ferrisWheel")]
    [InlineData(9, "")]
    [InlineData(0, "")]
    public void Business_names_and_the_level_as_text(int business, string name)
    {
        var dna = Create();
        // A record is needed for the event to be sent; the business name depends on the first
        // argument of the call below.
        deltaDNAController.PlayerRecord = () => (0, 2);
        dna.SendBusinessData(business, 3);
        var e = _fakes.Analytics.Named("buyBusiness").Single();
        Assert.Equal(name, e.Find("businessName")!.Value.StringValue);
        Assert.Equal(EventValueKind.String, e.Find("businessLvl")!.Value.Kind);
        Assert.Equal("3", e.Find("businessLvl")!.Value.StringValue);
    }

    /// <summary>
    /// With no player the live record gives nothing, and both calls send nothing. A plain
    /// RecordDNAEvent is still recorded in that state, only without the two player values.
    /// </summary>
    [Fact]
    public void Island_and_business_events_need_a_player_record()
    {
        var dna = Create();
        dna.SendIslandData();
        dna.SendBusinessData(1, 2);
        Assert.Empty(_fakes.Analytics.Named("buyIsland"));
        Assert.Empty(_fakes.Analytics.Named("buyBusiness"));
    }

    [Fact]
    public void The_video_reward_attribution_event_carries_the_type_and_the_offer_id_as_text_in_order()
    {
        AfManager.GetInstance().SendApplyVideoRewardsEvent("viewedExpressTickets", 2);
        var (name, values) = _fakes.Attribution.Events.Single();
        Assert.Equal("af_ads_show", name);
        // Compares pairs in sequence, so swapping the two keys would fail. The offer id goes in as
        // the number 2 and comes out as text.
        Assert.Equal(new[] { new KeyValuePair<string, string>("ads_video_type", "viewedExpressTickets"), new("offer_id", "2") }, values);
        Assert.Same(AfManager.GetInstance(), AfManager.GetInstance());
    }

    [Fact]
    public void Creation_starts_the_service_in_debug_mode_without_its_automatic_events()
    {
        var dna = Create();
        Assert.Same(dna, deltaDNAController.Instance);
        // No frame has run yet, so the start call and its settings must happen during creation.
        Assert.Equal(1, _fakes.Analytics.StartCalls);
        Assert.True(_fakes.Analytics.DebugMode);
        Assert.False(_fakes.Analytics.SendNewPlayerEvent);
        Assert.False(_fakes.Analytics.SendGameStartedEvent);
        Assert.False(_fakes.Analytics.SendClientDeviceEvent);
    }

    [Fact]
    public void A_configured_session_names_the_attribution_user_and_records_one_app_launch_even_with_a_duplicate()
    {
        var first = Create("Analytics");
        var duplicate = Create("Analytics (2)");
        Assert.Same(first, deltaDNAController.Instance);
        _host.RunFrames(2);

        // Uses == because a destroyed component is meant to compare equal to null while the
        // variable still holds a reference, which Assert.Null would not notice. Frames run first
        // so that the removal and the session reply can take effect.
        Assert.True(duplicate == null);
        Assert.True(first != null);
        Assert.Equal(1, _fakes.Analytics.StartCalls);
        Assert.Single(_fakes.Analytics.Named("appLaunch"));
        Assert.Equal("fake-analytics-user", _fakes.Attribution.CustomerUserId);
        Assert.Single(_fakes.Attribution.CustomerUserIds);
        Assert.Contains(_log.Infos, l => l.Contains("fake-analytics-user"));
    }

    [Fact]
    public void The_first_controller_survives_a_scene_load()
    {
        var dna = Create();
        Scenes.Register("Other", () => new SceneObject("Something"));
        // Loads a scene that does not contain the controller; it must stay alive and remain the
        // Instance.
        Scenes.LoadNow("Other");
        _host.RunFrames(2);
        Assert.True(dna != null);
        Assert.Same(dna, deltaDNAController.Instance);
    }

    [Fact]
    public void A_failed_session_is_logged_and_records_no_app_launch()
    {
        // Must be set before Create, since creation starts the service and would otherwise get the
        // default reply.
        _fakes.Analytics.StartReply = FakeReply.Fail("Offline", "no network");
        Create();
        _host.RunFrames(2);
        Assert.Empty(_fakes.Analytics.Named("appLaunch"));
        Assert.Contains(_log.Errors, l => l.Contains("no network"));

        // events still go to the service, which deals with them
        deltaDNAController.Instance!.RecordDNAEvent("openStore", Array.Empty<string>(), Array.Empty<object?>());
        Assert.Single(_fakes.Analytics.Named("openStore"));
    }

    [Fact]
    public void Recording_without_a_controller_is_skipped()
    {
        deltaDNAController.RecordIfPresent("appLoadingStep", new[] { "step" }, new object?[] { 1 });
        Assert.Empty(_fakes.Analytics.Events);
    }
}
